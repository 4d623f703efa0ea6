/*
 * Checks that the board stays blocked while one of two stacked popups is still open, even when the
 * lower one closes first. A bare popup is registered as a template and shown over the end popup,
 * then the two are hidden in turn.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class StackedPopupTests
{
    /// <summary>
    /// Adds nothing to Panel, so only the shared popup handling is at work.
    /// </summary>
    sealed class PlainPopup : Panel;

    [Fact]
    public void The_board_takes_presses_again_only_when_the_last_of_two_popups_closes()
    {
        var game = GameSceneHarness.Start(3);
        game.World.Templates.Register("PlainPopup", () =>
        {
            var go = new GameObject("PlainPopup");
            go.AddComponent<RectTransform>();
            go.AddComponent<PlainPopup>();
            return go;
        });
        var ui = UIManager.Instance;
        // True as soon as one bottle's collider is enabled, so a false result means that the whole
        // board is blocked.
        bool Taps() => game.Game.m_bottleArray!.Any(b => b.GetComponent<BoxCollider2D>()!.Enabled);

        ui.ShowPopup(GameManager.EndPopupName);
        ui.ShowPopup("PlainPopup");
        ui.HidedPopup(GameManager.EndPopupName); // the lower one goes first, as Next does under a popup opened over it
        game.Host.Frame();

        Assert.False(Taps());
        game.Press(0);
        Assert.Null(game.Game.m_isSelect);

        ui.HidedPopup("PlainPopup");
        Assert.True(Taps());
    }
}
