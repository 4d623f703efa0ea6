/*
 * Drives the in-level screen in a full headless game scene and compares its caption, badges,
 * buttons and move count with the state of the board and the level manager. Changes reach the
 * panel by several paths: the level manager's change event, the board's undo and move events, its
 * AddCount property, and real clicks on the buttons. Tests start the scene first and then fetch
 * the panel from the canvas; stored counts must be prepared before that start. The last tests
 * measure laid-out text at many window shapes, so a change to sizes or positions can fail them
 * too.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class GamePanelTests
{
    /// <summary>
    /// Finds the panel by its object name under the game canvas, so it works only once the scene
    /// has started.
    /// </summary>
    static GamePanel Panel(GameSceneHarness game) => game.Game.m_canvas.Find("GamePanel")!.GameObject.GetComponent<GamePanel>()!;

    /// <summary>
    /// The values 9999 and 10000 stand on the two sides of the border where special levels begin.
    /// The rows with a special level come in pairs: started from level 2 the first-time line stays
    /// shown, started from level 3 it stays hidden, because a special level doesn't touch it.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "Level 2", true)]
    [InlineData(2, 3, "Level 3", false)]
    [InlineData(2, 10005, "SPECIAL LEVEL", true)] // a special level leaves the first-time line alone
    [InlineData(3, 10005, "SPECIAL LEVEL", false)]
    [InlineData(3, 9999, "Level 9999", false)]
    [InlineData(2, 10000, "SPECIAL LEVEL", true)]
    public void The_caption_follows_the_current_level(int start, int level, string caption, bool firstTimeLine)
    {
        var game = GameSceneHarness.Start(start);
        var panel = Panel(game);
        Assert.Equal($"Level {start}", panel.m_levelText.Text);
        // The start level is checked as well, so the result below is known to come from the change
        // and not from a panel that was never filled in.
        Assert.Equal(start == 2, panel.level_2_txt.ActiveSelf);

        LevelManager.Instance.SetNowLevel(level);

        Assert.Equal(caption, panel.m_levelText.Text);
        Assert.Equal(firstTimeLine, panel.level_2_txt.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(4, true, false)]
    public void A_badge_shows_its_count_and_gives_way_to_the_video_mark_at_zero(int count, bool badge, bool videoMark)
    {
        var game = GameSceneHarness.Start(3);
        var panel = Panel(game);

        game.Game.AddCount = count;
        // The tube badge takes its number from the property set above, the undo badge from the
        // argument of this event.
        game.Game.m_onLastButtonClickedEvent!(count);

        foreach (var (label, mark) in new[] { (panel.m_addCount, panel.m_addVideoObj), (panel.m_lastCount, panel.m_lastVideoObj) })
        {
            Assert.Equal(badge, label.GameObject.ActiveSelf);
            Assert.Equal(count.ToString(), label.Text); // written even while hidden
            Assert.Equal(videoMark, mark.ActiveSelf);
        }
    }

    [Fact]
    public void With_every_cell_of_the_extra_tube_open_the_button_shows_it_complete_until_the_level_changes()
    {
        // Four stored tubes match the four cells of the extra tube. Three clicks leave a count of
        // 1, so the badge still shows; the fourth brings the count to 0 at the same moment as the
        // tube is complete.
        var game = GameSceneHarness.Start(3, prepare: p => p.SetInt(GameManager.AddCountKey, 4));
        var panel = Panel(game);
        for (int i = 0; i < 3; i++) game.Host.Click(panel.m_addbuttlebtn);
        Assert.False(panel.m_addCompleteObj.ActiveSelf);
        Assert.True(panel.m_addCount.GameObject.ActiveSelf);

        game.Host.Click(panel.m_addbuttlebtn); // the fourth and last cell: the count is used up too
        Assert.Equal(game.Height, game.Game.m_addClickedCound);
        Assert.True(panel.m_addCompleteObj.ActiveSelf);
        // A count of 0 would normally bring up the video mark, but the complete mark takes
        // precedence over it.
        Assert.False(panel.m_addVideoObj.ActiveSelf);
        Assert.False(panel.m_addCount.GameObject.ActiveSelf);

        game.Game.RePlay(); // a replay keeps the tube
        Assert.True(panel.m_addCompleteObj.ActiveSelf);
        Assert.False(panel.m_addVideoObj.ActiveSelf);

        // The next level starts with the extra tube closed again while the count is still 0, so
        // the video mark returns.
        game.Game.NextLevel();
        Assert.False(panel.m_addCompleteObj.ActiveSelf);
        Assert.True(panel.m_addVideoObj.ActiveSelf);
    }

    [Fact]
    public void Showing_the_screen_reads_the_stored_tube_count_and_the_level_reports_its_undos()
    {
        // The 0 is stored before the scene starts, so the panel has to read it by itself when it
        // is shown. The 5 undos are not prepared here; they come from the level.
        var game = GameSceneHarness.Start(3, prepare: p => p.SetInt(GameManager.AddCountKey, 0));
        var panel = Panel(game);

        Assert.True(panel.m_addVideoObj.ActiveSelf);
        Assert.False(panel.m_addCount.GameObject.ActiveSelf);
        Assert.Equal("5", panel.m_lastCount.Text);
        Assert.False(panel.m_lastVideoObj.ActiveSelf);
    }

    /// <summary>
    /// The expected distances agree with (9/16 - width / height) x 540: a 9:16 window gives 0,
    /// 1080x2340 gives (0.5625 - 0.4615) x 540 = 54.52, and 1536x2048 gives (0.5625 - 0.75) x 540 =
    /// -101.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2340, 54.52f)]
    [InlineData(1536, 2048, -101.25f)]
    public void The_buttons_shift_sideways_for_the_screen_shape(int width, int height, float distance)
    {
        var game = GameSceneHarness.Start(3, width, height);
        var panel = Panel(game);
        // A freshly built template keeps the positions as designed, so subtracting them leaves
        // only the shift that the screen made.
        var template = GamePanelTemplate.Build().GetComponent<GamePanel>()!;

        Assert.Equal(distance, panel.distance, 0.01f);
        // Menu, replay and back move by minus the distance, undo and tube by plus the distance, so
        // the two groups shift by equal amounts in opposite directions.
        foreach (var (shown, placed, sign) in new[]
        {
            (panel.m_menubtn, template.m_menubtn, -1f), (panel.m_replaybtn, template.m_replaybtn, -1f),
            (panel.m_goBackButton, template.m_goBackButton, -1f),
            (panel.m_lasttimebtn, template.m_lasttimebtn, 1f), (panel.m_addbuttlebtn, template.m_addbuttlebtn, 1f),
        })
        {
            var moved = At(shown) - At(placed);
            Assert.Equal(sign * distance, moved.X, 0.01f);
            Assert.Equal(0f, moved.Y);
        }
    }

    static Vector2 At(Button b) => b.GameObject.GetComponent<RectTransform>()!.AnchoredPosition;

    [Fact]
    public void Replay_asks_for_an_interstitial_and_lays_the_level_out_again_at_once()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("AAAB", "BBBA");
        game.Move(0, 2);
        game.Settle();
        // Starting the level has already logged entries and played sounds. Clearing the one and
        // counting the other leaves only what the replay click causes.
        game.Analytics.Clear();
        int sounds = game.SoundsPlayed.Count;

        game.Host.Click(Panel(game).m_replaybtn);

        // The request finds no advertisement to show, so the reset follows within the same click
        // and no time has to be advanced.
        Assert.Equal(["reset_itl_request", "reset_itl_noFill", "item_reset"], game.Analytics.Entries);
        Assert.Equal("AAAB", game.Column(0));
        Assert.Empty(game.Game.m_lastArray);
        Assert.Equal([Sounds.Click.Name], game.SoundsPlayed.Skip(sounds));
    }

    [Fact]
    public void Undo_and_tube_click_and_call_the_board()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("AAAB", "BBBA");
        game.Move(0, 2);
        game.Settle();
        var panel = Panel(game);

        game.Host.Click(panel.m_lasttimebtn);
        Assert.Equal("AAAB", game.Column(0));
        Assert.Equal("4", panel.m_lastCount.Text);

        // Read before the click, so the test holds for whatever count the scene starts with.
        int tubes = game.Game.AddCount;
        game.Host.Click(panel.m_addbuttlebtn);
        Assert.Equal(tubes - 1, game.Game.AddCount);
        Assert.Equal((tubes - 1).ToString(), panel.m_addCount.Text);
        // One click sound for undo and one for the tube; the move made on the board earlier adds
        // none.
        Assert.Equal(2, game.SoundsPlayed.Count(s => s == Sounds.Click.Name));
    }

    [Fact]
    public void A_special_level_swaps_menu_for_back_and_a_normal_one_swaps_them_back()
    {
        var game = GameSceneHarness.Start(10005);
        var panel = Panel(game);
        Assert.Equal("SPECIAL LEVEL", panel.m_levelText.Text);
        Assert.True(panel.m_goBackButton.GameObject.ActiveSelf);
        Assert.False(panel.m_menubtn.GameObject.ActiveSelf);

        // NextLevel steps on from the level set here, so 5 leads to the caption of level 6.
        LevelManager.Instance.SetNowLevel(5);
        game.Game.NextLevel();

        Assert.Equal("Level 6", panel.m_levelText.Text);
        Assert.False(panel.m_goBackButton.GameObject.ActiveSelf);
        Assert.True(panel.m_menubtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_button_has_exactly_one_listener_and_the_screen_leaves_the_catalogue_when_it_goes()
    {
        var game = GameSceneHarness.Start(3);
        var panel = Panel(game);
        foreach (var b in new[] { panel.m_menubtn, panel.m_replaybtn, panel.m_lasttimebtn, panel.m_addbuttlebtn, panel.m_goBackButton })
            Assert.Equal(1, b.OnClick.Count);
        // A delegate becomes null when its last handler is removed. Non-null here and null after
        // the destruction therefore shows that the panel was subscribed and took its own handler
        // off.
        Assert.NotNull(LevelManager.Instance.M_nowLevelChangeEvent);

        GameObject.Destroy(panel.GameObject);
        // The frame lets the destruction run its course before the event is looked at.
        game.Host.Frame();

        Assert.Null(LevelManager.Instance.M_nowLevelChangeEvent);
        LevelManager.Instance.SetNowLevel(4); // nothing left to call into
    }

    [Theory]
    [MemberData(nameof(TextFitTests.Windows), MemberType = typeof(TextFitTests))]
    public void Every_text_of_the_screen_and_of_the_level_end_popup_fits_at_every_window_shape(int width, int height)
    {
        // Level 2 is the start because its first-time line is then on screen and gets measured
        // too.
        var game = GameSceneHarness.Start(2, width, height);
        var panel = Panel(game);
        // An ordinary level, the last one and a special one give captions of different lengths.
        foreach (int level in new[] { 2, LevelManager.LastLevel, 10295 })
        {
            LevelManager.Instance.SetNowLevel(level);
            // Two digits make the tube badge wider than the counts used in the other tests.
            game.Game.AddCount = 99;
            game.Game.m_onLastButtonClickedEvent!(5);
            Assert.Empty(Fits.Problems(game.Host, panel.Transform));
        }
        UIManager.Instance.ShowPopup(LevelEndPopup.Name);
        game.Host.Advance(LevelEndPopup.FadeSeconds);
        Assert.Empty(Fits.Problems(game.Host, game.Game.m_canvas.Find(LevelEndPopup.Name)!));
    }

    // Landscape and the narrowest phones too: the bar's buttons move with the window's shape, the moves stay between them.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 800)]  // 9:20
    [InlineData(443, 960)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_moves_stand_under_the_caption_clear_of_every_button_at_every_window_shape(int width, int height)
    {
        var game = GameSceneHarness.Start(3, width, height);
        var panel = Panel(game);
        game.Game.PlayDaily();
        // Three digits are put in by hand to make the line long without playing that many moves.
        game.Game.m_onMoveCountEvent!(999);
        game.Host.Frame();

        Assert.Equal("Moves 999", panel.m_movesText.Text);
        Assert.Equal(GamePanel.DailyCaption, panel.m_levelText.Text);
        // Index 0 is the moves line and index 1 the caption; the checks below rely on this order.
        var texts = new[] { panel.m_movesText, panel.m_levelText }.Select(l => game.World.Ui.TextLayoutOf(l)).ToList();
        Assert.All(texts, t => Assert.True(t.Fits));
        // Screen Y grows downwards, so the caption's lower edge has to end at or above the upper
        // edge of the moves, with half a pixel allowed for rounding.
        Assert.True(texts[1].Bounds.YMax <= texts[0].Bounds.Y + 0.5f, "the moves are not under the caption");
        // Hidden buttons are not left out, so the texts must also keep clear of the place of
        // whichever of menu and back is not shown.
        foreach (var button in new[] { panel.m_menubtn, panel.m_replaybtn, panel.m_lasttimebtn, panel.m_addbuttlebtn, panel.m_goBackButton })
        {
            var rect = game.Host.ScreenRectOf(button.Rect());
            foreach (var text in texts)
            {
                var overlap = rect.Intersect(text.Bounds);
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"'{button.GameObject.Name}' covers {text.Bounds} at {width}x{height}");
            }
        }
        Assert.Empty(Fits.Problems(game.Host, panel.Transform));
    }

    [Fact]
    public void The_moves_follow_the_board_and_the_caption_comes_back_when_todays_puzzle_is_left()
    {
        var game = GameSceneHarness.Start(7);
        var panel = Panel(game);
        Assert.Equal("Moves 0", panel.m_movesText.Text);
        game.Move(0, game.Game.m_bottleArrayLength - 1);
        game.Settle();
        Assert.Equal("Moves 1", panel.m_movesText.Text);

        game.Game.PlayDaily();
        Assert.Equal((GamePanel.DailyCaption, "Moves 0"), (panel.m_levelText.Text, panel.m_movesText.Text));
        // The daily puzzle has not changed the current level, so leaving it brings back the
        // caption of level 7.
        game.Game.LeaveDaily();
        Assert.Equal("Level 7", panel.m_levelText.Text);
    }
}
