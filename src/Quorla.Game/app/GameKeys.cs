using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// Keyboard help for a desktop player. A key is a second way to press a button: it finds the button that
/// wears the key and presses it, so the click sound, the ad request and the analytics happen once, in the
/// button's handler. Every layer takes its keys through the one <see cref="KeyRoute"/>, and only the top one
/// does: an ad over the game first, else the top popup (Esc its close button, Enter or Space its default
/// one, and whatever else its buttons wear), else the game screen (Esc the menu, or back in a special level;
/// R replay, U undo, T the extra tube), and then H shows a hint. Enter, Space and the rest are left to the board.
/// </summary>
public sealed class GameKeys : Component
{
    protected override void Update()
    {
        if (World.Ui.Focused != null) return;
        var input = World.Input;
        if (HouseAdNetwork.OverlayOver(World) is { } ad)
        {
            KeyRoute.Route(ad, input);
            return;
        }
        if (UIManager.Instance.TopPopup is { } popup)
        {
            KeyRoute.Route(popup, input);
            return;
        }
        if (GameManager.InstanceOrNull?.m_canvas.Find(GameManager.GamePanelName) is { } screen
            && KeyRoute.Route(screen.GameObject, input))
            return;
        if (input.WasPressed(Key.H)) GameObject.GetOrAddComponent<Hint>().Show();
    }

    /// <summary>The default button of the top popup (the one Enter presses) when it can be pressed now.</summary>
    internal static Button? DefaultButton() =>
        UIManager.Instance.TopPopup is { } popup ? KeyRoute.ButtonFor(popup, Key.Enter) : null;
}
