/*
 * Follows the level-end popup from the win to the level that comes after it, in a headless game
 * scene. Most tests lay a small board, win it in four moves through WinLaidBoard and then click
 * Next, checking the level, the confetti, the analytics entries and the popup itself. What Next
 * does depends on the level just won: ordinary, every fifth, special or last. Next answers only
 * once it has faded in, and after a closing click the board ignores presses for a short hold, so
 * the waits between the steps are part of each test.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class LevelEndPopupTests
{
    /// <summary>Wins the level on a board of our own and waits until the popup is up and Next has faded in.</summary>
    internal static GameSceneHarness Won(int level, int width = 1080, int height = 1920)
    {
        var game = GameSceneHarness.Start(level, width, height);
        game.Lay("AAAB", "BBBA");
        WinLaidBoard(game);
        return game;
    }

    /// <summary>
    /// Expects "AAAB" and "BBBA" in tubes 0 and 1, with 2 and 3 empty. The first two moves park the
    /// top B in 2 and the top A in 3, leaving AAA and BBB; the last two put each on its own colour,
    /// so the win takes four moves.
    /// </summary>
    internal static void WinLaidBoard(GameSceneHarness game)
    {
        game.Move(0, 2);
        game.Move(1, 3);
        game.Move(2, 1);
        game.Move(3, 0);
        game.Settle();
        // The wait covers the delay before the popup opens and then the fade of Next, so a caller
        // can click at once.
        game.Host.Advance(GameManager.EndPopupDelay + LevelEndPopup.FadeSeconds);
        Assert.True(game.PopupOpen);
    }

    internal static LevelEndPopup Popup(GameSceneHarness game) =>
        game.Game.m_canvas.Find(LevelEndPopup.Name)!.GameObject.GetComponent<LevelEndPopup>()!;

    /// <summary>
    /// Reads the confetti from the active flag of its controller, which must already exist in the
    /// scene.
    /// </summary>
    static bool Raining => EndConfettController.Instance!.GameObject.ActiveSelf;

    [Fact]
    public void Next_after_an_ordinary_level_stops_the_confetti_moves_on_and_closes()
    {
        var game = Won(7);
        var popup = Popup(game);
        Assert.True(Raining);
        // With the log cleared, the first entry below is the first thing that the click itself
        // caused.
        game.Analytics.Clear();

        game.Host.Click(popup.m_nextbtn);

        Assert.Equal(8, LevelManager.Instance.GetNowLevel());
        Assert.False(game.PopupOpen);
        Assert.False(Raining);
        Assert.Equal("start_itl_request", game.Analytics.Entries[0]);
        Assert.False(game.Game.isWin);
    }

    [Fact]
    public void A_double_click_on_Next_opens_the_next_level_with_nothing_lifted()
    {
        var game = Won(7);
        var popup = Popup(game);
        // The place is taken while the popup is still open, because the second tap must land on
        // the same spot after it has closed.
        var next = game.Host.ScreenRectOf(popup.m_nextbtn.GameObject.GetComponent<RectTransform>()!).Center;

        game.Host.Click(popup.m_nextbtn);
        game.Host.Advance(0.15);
        game.Host.Tap(next);
        // This press comes within the hold that follows the closing click, so it lifts nothing.
        // The same press after the hold lifts a piece, which shows that the hold, not the board,
        // stopped it.
        game.Press(0);

        Assert.Equal(8, LevelManager.Instance.GetNowLevel());
        Assert.Null(game.Game.m_isSelect);
        game.WaitOutCloseHold();
        game.Press(0);
        Assert.NotNull(game.Game.m_isSelect);
    }

    [Fact]
    public void Next_after_every_fifth_level_offers_the_special_level_without_changing_the_level()
    {
        var game = Won(10);
        var events = new List<bool>();
        var board = UIManager.Instance.m_onPopupShowEvent!;
        // The wrapper takes the place of the existing handler, so it has to pass each call on or
        // the board would no longer learn that a popup is open.
        UIManager.Instance.m_onPopupShowEvent = on => { events.Add(on); board(on); };
        game.Analytics.Clear();

        game.Host.Click(Popup(game).m_nextbtn);

        // False comes from the level-end popup closing and true from the offer opening, in that
        // order, so the board ends up knowing that a popup is open.
        Assert.Equal([false, true], events);
        Assert.False(game.PopupOpen);
        Assert.Same(game.Game.m_canvas.Find(SpecialPopup.Name)!.GameObject, UIManager.Instance.TopPopup);
        Assert.Equal(10, LevelManager.Instance.GetNowLevel());
        Assert.True(game.Game.m_isSpecial);
        Assert.True(Raining); // until the offer is answered
        Assert.Equal("start_itl_request", game.Analytics.Entries[0]);
        Assert.DoesNotContain("special_complete", game.Analytics.Entries);
    }

    [Fact]
    public void Next_after_a_special_level_returns_to_its_level_logs_it_and_goes_on_to_the_following_one()
    {
        var game = GameSceneHarness.Start(10005);
        game.Lay("AAAB", "BBBA");
        WinLaidBoard(game);
        var levels = new List<int>();
        var panelListener = LevelManager.Instance.M_nowLevelChangeEvent!;
        // Records each level and still calls the handler that was there, so the panel keeps
        // following the changes.
        LevelManager.Instance.M_nowLevelChangeEvent = l => { levels.Add(l); panelListener(l); };
        game.Analytics.Clear();

        game.Host.Click(Popup(game).m_nextbtn);

        // Special level 10005 leads back to level 5 first, and the step to the following level
        // then gives 6; the listener hears both.
        Assert.Equal([5, 6], levels);
        Assert.Contains("special_complete", game.Analytics.Entries);
        Assert.True(game.Analytics.Entries.IndexOf("start_itl_request") < game.Analytics.Entries.IndexOf("special_complete"));
        Assert.False(game.PopupOpen);
        Assert.False(Raining);
        Assert.Equal(4, game.Game.m_bottleCount); // an ordinary board again
    }

    [Fact]
    public void After_the_last_level_the_closing_message_rises_while_Next_is_inert_then_the_level_starts_again()
    {
        var game = Won(LevelManager.LastLevel);
        var popup = Popup(game);
        game.Analytics.Clear();

        game.Host.Click(popup.m_nextbtn);
        // The closing message is recognised by its MoveAni component. Single also makes sure that
        // only one such message is rising.
        var toast = game.World.AllObjects().Single(o => o.GetComponent<MoveAni>() != null && o.ActiveSelf);
        Assert.Equal(LevelEndPopup.LastLevelMessage, toast.GetComponentInChildren<Label>()!.Text);
        game.Host.Advance(1.0);
        // This click falls in the middle of the message's two seconds; a second request in the log
        // would show that Next had still answered.
        game.Host.Click(popup.m_nextbtn);

        Assert.Single(game.Analytics.Entries, "start_itl_request");
        Assert.True(game.PopupOpen);
        Assert.True(Raining);

        // Together with the second before it this makes 2.1 s, just past the end of the message,
        // which is what closes the popup.
        game.Host.Advance(1.1);
        Assert.False(game.PopupOpen);
        Assert.False(Raining);
        Assert.Equal(LevelManager.LastLevel, LevelManager.Instance.GetNowLevel());
        Assert.Equal("AAAB", game.Column(0)); // the same board from its start
        Assert.False(game.Game.isWin);
    }

    /// <summary>
    /// No press closes the popup after the last level, the closing message does: the level laid out again takes
    /// a press at once, with none dropped as after a closing click.
    /// </summary>
    [Fact]
    public void After_the_closing_message_the_level_laid_out_again_takes_a_press_at_once()
    {
        var game = Won(LevelManager.LastLevel);
        game.Host.Click(Popup(game).m_nextbtn);
        // The hold that a click can cause is over before the popup closes, so a press dropped
        // below could only come from the closing itself.
        game.WaitOutCloseHold();
        while (game.PopupOpen) game.Host.Frame();

        game.Press(0);

        Assert.NotNull(game.Game.m_isSelect);
    }

    [Fact]
    public void Next_does_nothing_before_it_has_faded_in_even_on_a_later_opening()
    {
        // The second opening is the one under test: Next was left fully visible by the first, so
        // its fade has to start again from the beginning. The level goes from 6 to 7 here and to 8
        // at the end.
        var game = Won(6);
        game.Host.Click(Popup(game).m_nextbtn);
        game.WaitOutCloseHold();
        game.Lay("AAAB", "BBBA");
        game.Move(0, 2);
        game.Move(1, 3);
        game.Move(2, 1);
        game.Move(3, 0); // the win is judged at this press
        // Ends about 0.1 s into the popup's life, while Next is still partly transparent.
        game.Host.Advance(GameManager.EndPopupDelay + 0.1);
        var popup = Popup(game);
        Assert.True(game.PopupOpen);
        Assert.True(popup.m_nextSpri.Color.A < 1f);

        game.Host.Click(popup.m_nextbtn);
        Assert.True(game.PopupOpen);
        Assert.Equal(7, LevelManager.Instance.GetNowLevel());

        game.Host.Advance(LevelEndPopup.FadeSeconds);
        Assert.Equal(1f, popup.m_nextSpri.Color.A);
        game.Host.Click(popup.m_nextbtn);
        Assert.Equal(8, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void The_light_turns_only_while_the_popup_is_open_and_each_opening_shows_one_emote_that_its_close_hides()
    {
        var game = GameSceneHarness.Start(7);
        var ui = UIManager.Instance;
        for (int round = 0; round < 4; round++)
        {
            ui.ShowPopup(LevelEndPopup.Name);
            var popup = Popup(game);
            float before = popup.background.LocalRotationZ;
            game.Host.Advance(0.45);
            // At that speed 0.45 s turns the light by 4.5 degrees; the range leaves one degree on
            // either side for whole frames.
            Assert.InRange(popup.background.LocalRotationZ - before, 3.5f, 5.5f); // 10 degrees a second
            var shown = Assert.Single(popup.m_emoteArray, e => e.ActiveSelf);
            Assert.Same(popup.m_emoteArray[popup.m_emoteIndex], shown);
            Assert.True(game.Game.m_camera!.ActiveSelf);
            Assert.Equal(1, popup.m_nextbtn.OnClick.Count); // wired anew at each opening, never twice

            ui.HidedPopup(LevelEndPopup.Name);
            // The angle is taken after the close, so any later change would mean that the light
            // went on turning while hidden.
            float stopped = popup.background.LocalRotationZ;
            game.Host.Advance(1.0);
            Assert.Equal(stopped, popup.background.LocalRotationZ);
            Assert.DoesNotContain(popup.m_emoteArray, e => e.ActiveSelf);
            Assert.False(game.Game.m_camera.ActiveSelf);
            Assert.False(popup.m_nextbtn.Interactable);
        }
    }

    /// <summary>
    /// A window of exactly 9:16 keeps the normal size, so only shapes strictly narrower than that
    /// are doubled.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 1f)]
    public void The_stars_are_doubled_on_screens_narrower_than_9_16(int width, int height, float scale)
    {
        var game = GameSceneHarness.Start(7, width, height);
        UIManager.Instance.ShowPopup(LevelEndPopup.Name);

        Assert.Equal(new Vector3(scale), Popup(game).animator.Transform.LocalScale);
    }

    [Fact]
    public void The_stars_fill_in_frame_by_frame_and_the_last_frame_stays()
    {
        var game = GameSceneHarness.Start(7);
        UIManager.Instance.ShowPopup(LevelEndPopup.Name);
        var animator = Popup(game).animator;
        Assert.Same(animator.m_spriteArray[0], animator.m_image.Sprite);

        // Waits for the full run of frames and a second more, so an animation that started over
        // would have had time to leave the last frame.
        game.Host.Advance(animator.m_time * animator.m_spriteArray.Count + 1.0);

        Assert.Same(animator.m_spriteArray[^1], animator.m_image.Sprite);
    }

    [Fact]
    public void The_popup_shows_the_moves_the_best_and_the_par_in_one_line_and_marks_a_new_best()
    {
        var game = GameSceneHarness.Start(7);
        var r = LevelManager.Instance.GetLevel(7)!;
        // The par is looked up from level 7's own values, not from the board laid by hand, so the
        // expected line follows the table if it changes.
        int par = ParTable.Find(7, r.bottleCount, 4, r.randomCount, r.randomStart, r.randomEnd)!.Moves!.Value;
        // A best of 6 is planted so that the win in four moves beats it. The line still shows the
        // old best of 6 beside the mark.
        BestMoves.Instance.Record(7, 6);
        game.Lay("AAAB", "BBBA");
        WinLaidBoard(game);
        var popup = Popup(game);

        Assert.Equal($"4 moves · best 6 · par {par}", popup.m_movesLine.Text);
        Assert.Equal(LevelEndPopup.NewBestMark, popup.m_bestMark.Text);
        Assert.Empty(Fits.Problems(game.Host, popup.Transform));

        game.Host.Click(popup.m_nextbtn);
        game.Host.Advance(1);
        // Next has moved on to level 8, so the test sets level 7 again and has it laid out before
        // winning it a second time.
        LevelManager.Instance.SetNowLevel(7);
        game.Game.ChangeLevel();
        game.Lay("AAAB", "BBBA");
        WinLaidBoard(game);
        Assert.Equal($"4 moves · best 4 · par {par}", Popup(game).m_movesLine.Text);
        // Four moves only equal the best of 4 now stored, and a tie earns no mark.
        Assert.Equal("", Popup(game).m_bestMark.Text);
    }
}
