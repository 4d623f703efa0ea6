/*
 * Gathers the keys the plain and shifted maps yield, and fails on a Key value, None excepted, that
 * neither reaches.
 */
using Quorla.Engine;

namespace Quorla.Desktop.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_listens_to_can_be_pressed_on_the_keyboard()
    {
        var reachable = KeyMap.All.Concat(KeyMap.Shifted).Select(p => p.Value).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k));

        Assert.Empty(missing);
    }
}
