/*
 * Checks which text covers which by reading the order of the draw commands, where a later command
 * is painted over an earlier one. Each test opens toasts and popups in an order that would go
 * wrong if objects simply stayed where they were first hung under the canvas.
 */
using Quorla.Engine;
using Quorla.Game.Content;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

/// <summary>The game canvas draws the in-level screen, then the popups (the last opened on top), then the toasts.</summary>
public sealed class LayerTests
{
    static List<string> Drawn(GameSceneHarness game)
    {
        var list = new List<UiDrawCommand>();
        game.World.Ui.CollectDraw(list);
        return [.. list.OfType<UiTextCommand>().Select(t => t.Text)];
    }

    [Fact]
    public void A_toast_from_the_pool_is_drawn_above_the_level_end_popup_opened_after_an_earlier_toast()
    {
        var game = GameSceneHarness.Start(3);
        Toast.Show("Can't undo more steps.");
        game.Host.Advance(2.1); // back in the pool, still hung under the canvas
        UIManager.Instance.ShowPopup("LevelEndPopup");
        // The pooled toast was hung under the canvas before the popup, so showing it again must
        // also bring it forward.
        Toast.Show("Congratulations");
        game.Host.Frame();

        var drawn = Drawn(game);
        Assert.True(drawn.IndexOf("Congratulations") > drawn.IndexOf(LevelEndPopupTemplate.Praise));
    }

    [Fact]
    public void A_popup_opened_while_a_toast_rises_stays_below_it_and_a_reopened_popup_comes_back_on_top()
    {
        var game = GameSceneHarness.Start(3);
        Toast.Show("You can't add more space for the tube.");
        UIManager.Instance.ShowPopup("LevelEndPopup");
        UIManager.Instance.HidedPopup("LevelEndPopup");
        // This object is added after the popup, so the popup can come out on top only if reopening
        // moves it.
        var other = new GameObject("Other", game.Game.m_canvas);
        other.AddComponent<RectTransform>().Stretch();
        other.AddComponent<Label>().Text = "other popup";
        UIManager.Instance.ShowPopup("LevelEndPopup");
        game.Host.Frame();

        var drawn = Drawn(game);
        Assert.True(drawn.IndexOf(LevelEndPopupTemplate.Praise) > drawn.IndexOf("other popup"));
        // The toast's lines come last, above the popup opened after it.
        string all = string.Join(" ", drawn);
        // A long toast is drawn as several commands, one per line, so the texts are joined before
        // the whole message is looked for.
        Assert.EndsWith(" You can't add more space for the tube.", all);
        Assert.True(all.IndexOf(LevelEndPopupTemplate.Praise) < all.IndexOf("You can't add more space for the tube."));
    }
}
