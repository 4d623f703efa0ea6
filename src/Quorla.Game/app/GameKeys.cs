using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// Keyboard help for a desktop player. A key is a second way to press a button: it finds the button that
/// wears the key and presses it, so the click sound, the ad request and the analytics happen once, in the
/// button's handler. The top popup takes every key: Esc presses its close button and Enter or Space its
/// default one (Next, Play, OK); a popup with keys of its own reads them itself. With no popup open the game screen's
/// buttons take theirs (Esc the menu, or back in a special level; R replay, U undo, T the extra tube) and H
/// shows a hint; Enter, Space and the rest are left to the board. While an ad covers the game, the keys
/// wait, as the buttons are out of reach.
/// </summary>
public sealed class GameKeys : Component
{
    protected override void Update()
    {
        if (HouseAdNetwork.CoversGame(World) || World.Ui.Focused != null) return;
        var input = World.Input;
        if (UIManager.Instance.TopPopup is { } popup)
        {
            if (input.WasPressed(Key.Escape)) Find(popup, b => b.Key == Key.Escape)?.Press();
            else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)) DefaultButton()?.Press();
            return;
        }
        if (GameManager.InstanceOrNull?.m_canvas.Find(GameManager.GamePanelName) is { } screen
            && Pressed(screen.GameObject, input) is { } button)
            button.Press();
        else if (input.WasPressed(Key.H)) GameObject.GetOrAddComponent<Hint>().Show();
    }

    /// <summary>The default button of the top popup (the one Enter presses) when it can be pressed now.</summary>
    internal static Button? DefaultButton() =>
        UIManager.Instance.TopPopup is { } popup ? Find(popup, b => b.Key == Key.Enter) : null;

    static Button? Pressed(GameObject root, InputQueue input) => Find(root, b => b.Key != Key.None && input.WasPressed(b.Key));

    /// <summary>The first button at or under <paramref name="root"/> that can be pressed now and matches.</summary>
    static Button? Find(GameObject root, Func<Button, bool> match)
    {
        if (!root.ActiveSelf) return null;
        if (root.GetComponent<Button>() is { CanPress: true } button && match(button)) return button;
        foreach (var child in root.Transform.Children)
            if (Find(child.GameObject, match) is { } found) return found;
        return null;
    }
}
