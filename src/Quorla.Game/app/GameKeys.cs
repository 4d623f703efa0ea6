using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// Keyboard help for a desktop player. A key is a second way to press a button: it finds the button and
/// presses it, so the click sound, the ad request and the analytics happen once, in the button's handler.
/// The top popup takes every key: Esc presses its close button, Enter and Space its default one (Next,
/// Play, OK). With no popup open, Esc opens the settings (in a special level, the leave confirmation) and
/// R, U and T press replay, undo and the extra tube; H shows a hint. Enter, Space and the other keys are left
/// to the board then. While an ad covers the game, the keys wait, as the buttons are out of reach.
/// </summary>
public sealed class GameKeys : Component
{
    static readonly Key[] ScreenKeys = [Key.Escape, Key.R, Key.U, Key.T];

    protected override void Update()
    {
        if (HouseAdNetwork.CoversGame(World) || World.Ui.Focused != null) return;
        var input = World.Input;
        if (UIManager.Instance.TopPopup is { } popup)
        {
            if (input.WasPressed(Key.Escape)) Keyed(popup, Key.Escape)?.Press();
            else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)) Keyed(popup, Key.Enter)?.Press();
            return;
        }
        if (GameManager.InstanceOrNull?.m_canvas.Find(GameManager.GamePanelName) is not { } screen) return;
        foreach (var key in ScreenKeys)
        {
            if (!input.WasPressed(key)) continue;
            Keyed(screen.GameObject, key)?.Press();
            return;
        }
        if (input.WasPressed(Key.H)) GameObject.GetOrAddComponent<Hint>().Show();
    }

    /// <summary>The default button of the top popup (the one Enter presses) when it can be pressed now.</summary>
    internal static Button? DefaultButton() =>
        UIManager.Instance.TopPopup is { } popup ? Keyed(popup, Key.Enter) : null;

    /// <summary>The first button at or under <paramref name="root"/> that has the key and can be pressed now.</summary>
    static Button? Keyed(GameObject root, Key key)
    {
        if (!root.ActiveSelf) return null;
        if (root.GetComponent<Button>() is { CanPress: true } button && button.Key == key) return button;
        foreach (var child in root.Transform.Children)
            if (Keyed(child.GameObject, key) is { } found) return found;
        return null;
    }
}
