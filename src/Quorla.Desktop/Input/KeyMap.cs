using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>raylib's keys to the game's keys; keys the game does not know map to <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    static readonly Dictionary<KeyboardKey, Key> Map = Build();

    public static Key From(KeyboardKey key) => Map.TryGetValue(key, out var k) ? k : Key.None;

    /// <summary>The game's key for a raylib key pressed with Shift held: the key itself but where Shift makes another.</summary>
    public static Key FromShifted(KeyboardKey key) => Shifted.TryGetValue(key, out var k) ? k : From(key);

    /// <summary>The raylib keys that make another game key with Shift held (Shift+Tab walks backwards).</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> Shifted = new Dictionary<KeyboardKey, Key> { [KeyboardKey.Tab] = Key.BackTab };

    /// <summary>Every raylib key that reaches the game, for tests and help texts.</summary>
    public static IEnumerable<KeyValuePair<KeyboardKey, Key>> All => Map;

    /// <summary>Editing and scrolling keys that repeat while held, so that holding Backspace keeps deleting.</summary>
    public static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.PageUp, KeyboardKey.PageDown,
    ];

    static Dictionary<KeyboardKey, Key> Build()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
            map[KeyboardKey.Kp0 + i] = Key.Digit0 + i;
        }
        map[KeyboardKey.Enter] = Key.Enter;
        map[KeyboardKey.KpEnter] = Key.Enter;
        map[KeyboardKey.Escape] = Key.Escape;
        map[KeyboardKey.Backspace] = Key.Backspace;
        map[KeyboardKey.Delete] = Key.Delete;
        map[KeyboardKey.Left] = Key.Left;
        map[KeyboardKey.Right] = Key.Right;
        map[KeyboardKey.Up] = Key.Up;
        map[KeyboardKey.Down] = Key.Down;
        map[KeyboardKey.Home] = Key.Home;
        map[KeyboardKey.End] = Key.End;
        map[KeyboardKey.Space] = Key.Space;
        map[KeyboardKey.Tab] = Key.Tab;
        map[KeyboardKey.Minus] = Key.Minus;
        map[KeyboardKey.KpSubtract] = Key.Minus;
        map[KeyboardKey.F2] = Key.F2;
        map[KeyboardKey.F11] = Key.F11;
        map[KeyboardKey.PageUp] = Key.PageUp;
        map[KeyboardKey.PageDown] = Key.PageDown;
        return map;
    }
}
