/*
 * Checks how UIManager opens, closes, stacks and forgets panels, mostly with a popup that logs the
 * calls it gets. Scene registers that popup under two names and wraps the board's popup event, so
 * that events and popup calls land in one static log in the order they happen. The last test opens
 * real popups instead, and only the event entries reach the log there.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class PanelManagerTests
{
    /// <summary>A popup that writes down what the manager did to it, in order.</summary>
    sealed class RecordingPopup : Panel
    {
        /// <summary>
        /// Static because the template factory creates the popups, out of the tests' reach. Scene
        /// replaces the list, so that no entry carries over from an earlier test.
        /// </summary>
        public static List<string> Log = [];
        protected override void OnShow() { Log.Add("OnShow"); base.OnShow(); }
        /// <summary>
        /// Neither this nor HidePanel calls its base, so a change of ActiveSelf seen by a test is
        /// not made by them.
        /// </summary>
        public override void ShowPanel() => Log.Add("ShowPanel");
        public override void HidePanel() => Log.Add("HidePanel");
    }

    static GameSceneHarness Scene()
    {
        var game = GameSceneHarness.Start(3);
        RecordingPopup.Log = [];
        foreach (var name in new[] { "TestPopup", "OtherPopup" })
            game.World.Templates.Register(name, () =>
            {
                var go = new GameObject(name);
                go.AddComponent<RectTransform>();
                go.AddComponent<RecordingPopup>();
                return go;
            });
        // Keep the board's listener and write the event down beside it.
        var board = UIManager.Instance.m_onPopupShowEvent!;
        // The old delegate is captured first, because reading the property inside the lambda would
        // make it call itself without end.
        UIManager.Instance.m_onPopupShowEvent = on => { RecordingPopup.Log.Add($"event {on}"); board(on); };
        return game;
    }

    [Fact]
    public void The_event_comes_before_the_popup_opens_and_before_it_closes()
    {
        var game = Scene();

        UIManager.Instance.ShowPopup("TestPopup");
        // OnShow is logged after ShowPanel, so a frame runs before closing to let it happen.
        game.Host.Frame();
        UIManager.Instance.HidedPopup("TestPopup");

        Assert.Equal(["event True", "ShowPanel", "OnShow", "event False", "HidePanel"], RecordingPopup.Log);
        Assert.False(UIManager.Instance.IsOpen("TestPopup"));
    }

    [Fact]
    public void A_popup_opened_again_is_the_same_object_and_fills_its_anchors_only_once()
    {
        var game = Scene();
        UIManager.Instance.ShowPopup("TestPopup");
        game.Host.Frame();
        var first = game.Game.m_canvas.Find("TestPopup")!.GameObject;
        UIManager.Instance.HidedPopup("TestPopup");
        Assert.False(first.ActiveSelf);

        UIManager.Instance.ShowPopup("TestPopup");
        game.Host.Frame();

        Assert.True(first.ActiveSelf);
        Assert.Same(first.Transform, game.Game.m_canvas.Find("TestPopup"));
        // OnShow belongs to the object's first showing, ShowPanel to each opening. Two openings of
        // one object therefore log one and two entries.
        Assert.Equal(1, RecordingPopup.Log.Count(e => e == "OnShow"));
        Assert.Equal(2, RecordingPopup.Log.Count(e => e == "ShowPanel"));
    }

    [Fact]
    public void A_full_screen_panel_raises_no_event_and_is_not_a_popup()
    {
        var game = Scene();

        UIManager.Instance.ShowPanel("TestPopup");

        Assert.Equal(["ShowPanel"], RecordingPopup.Log);
        Assert.Equal(0, UIManager.Instance.OpenCount);
        Assert.Same(game.Game.m_canvas, game.Game.m_canvas.Find("TestPopup")!.Parent);
    }

    [Fact]
    public void Clear_forgets_open_popups_but_leaves_them_up()
    {
        var game = Scene();
        UIManager.Instance.ShowPopup("TestPopup");

        UIManager.Instance.Clear();

        Assert.Equal(0, UIManager.Instance.OpenCount);
        Assert.True(game.Game.m_canvas.Find("TestPopup")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_popup_opened_last_is_on_top_also_when_it_comes_back_from_the_pool()
    {
        var game = Scene();
        var ui = UIManager.Instance;
        Assert.Null(ui.TopPopup);

        ui.ShowPopup("TestPopup");
        ui.ShowPopup("OtherPopup");
        Assert.Equal("OtherPopup", ui.TopPopup!.Name);
        // Closes the lower popup, then opens it again. Its object already sits below the other in
        // the canvas, so it has to be moved to the last sibling to be on top.
        ui.HidedPopup("TestPopup");
        ui.ShowPopup("TestPopup"); // the pooled object, opened again

        var top = ui.TopPopup!;
        Assert.Equal("TestPopup", top.Name);
        Assert.Equal(game.Game.m_canvas.ChildCount - 1, top.Transform.SiblingIndex);
        ui.HidedPopup("TestPopup");
        Assert.Equal("OtherPopup", ui.TopPopup!.Name);
    }

    [Fact]
    public void Going_from_the_settings_to_the_level_list_closes_then_opens_and_the_board_stays_untappable()
    {
        var game = Scene();
        var settings = game.Open<SettingPopup>(SettingPopup.Name);
        // Drops the event raised by opening the settings, leaving just what the click causes.
        RecordingPopup.Log.Clear();

        game.Host.Click(settings.m_levelMenuButton);

        // The order matters to the board, which hears False and then True and so stays untappable.
        // Opening before closing would end on False.
        Assert.Equal(["event False", "event True"], RecordingPopup.Log);
        Assert.Equal(LevelPopup.Name, UIManager.Instance.TopPopup!.Name);
        Assert.All(game.Game.m_bottleArray!, b => Assert.False(b.GetComponent<BoxCollider2D>()!.Enabled));
    }
}
