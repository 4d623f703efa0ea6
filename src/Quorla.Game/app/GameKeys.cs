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
            if (input.WasPressed(Key.Escape)) PressKeyed(popup, Key.Escape);
            else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)) PressKeyed(popup, Key.Enter);
            return;
        }
        if (GameManager.InstanceOrNull?.m_canvas.Find(GameManager.GamePanelName) is not { } screen) return;
        foreach (var key in ScreenKeys)
        {
            if (!input.WasPressed(key)) continue;
            PressKeyed(screen.GameObject, key);
            return;
        }
        if (input.WasPressed(Key.H)) GameObject.GetOrAddComponent<Hint>().Show();
    }

    /// <summary>Presses the default button of the top popup, as Enter does; false when there is none to press now.</summary>
    internal static bool PressDefault() =>
        UIManager.Instance.TopPopup is { } popup && PressKeyed(popup, Key.Enter);

    /// <summary>Presses the first button at or under <paramref name="root"/> that has the key and can be pressed now.</summary>
    static bool PressKeyed(GameObject root, Key key)
    {
        if (!root.ActiveSelf) return false;
        if (root.GetComponent<Button>() is { } button && button.Key == key && button.Press()) return true;
        foreach (var child in root.Transform.Children)
            if (PressKeyed(child.GameObject, key)) return true;
        return false;
    }
}
