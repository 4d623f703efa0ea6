/*
 * Checks the keyboard shortcuts of the game screen and its popups by comparing click counts,
 * analytics events and board state before and after each key. A key goes to the top popup if one
 * is open, otherwise to the screen's buttons, and Enter or Space with no popup open presses no
 * button. The counters are read or cleared just before the keys under test, so that setup does not
 * blur the totals.
 */
using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>Keys press the buttons that wear them, so each does its button's work once: one click, one event.</summary>
public class GameKeysTests
{
    static GamePanel Panel(GameSceneHarness game) => game.Game.m_canvas.Find("GamePanel")!.GameObject.GetComponent<GamePanel>()!;

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_press_Next_once_it_has_faded_in(Key key)
    {
        var game = GameSceneHarness.Start(6);
        game.Lay("AAAB", "BBBA");
        // Wins the board: B goes to bottle 2 and A to bottle 3, then B completes BBBB in bottle 1
        // and A completes AAAA in bottle 0.
        foreach (var (from, to) in new[] { (0, 2), (1, 3), (2, 1), (3, 0) }) game.Move(from, to);
        // Long enough for the end popup to open, but not for Next to finish fading in.
        game.Host.Advance(1.3);
        game.Analytics.Clear();
        int clicks = game.Clicks();

        // A press during the fade must be dropped, not kept for later; otherwise the level would
        // advance without the second press.
        game.Host.PressKey(key); // still fading in
        Assert.True(game.PopupOpen);
        Assert.Equal(clicks, game.Clicks());

        game.Host.Advance(LevelEndPopup.FadeSeconds);
        game.Host.PressKey(key);

        Assert.False(game.PopupOpen);
        Assert.Equal(7, LevelManager.Instance.GetNowLevel());
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.Single(game.Analytics.Entries, "start_itl_request");
    }

    [Fact]
    public void R_U_and_T_press_the_screen_buttons_each_with_one_click_and_its_events()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("AAAB", "BBBA");
        game.Move(0, 2);
        game.Settle();
        game.Analytics.Clear();
        int clicks = game.Clicks();
        int tubes = game.Game.AddCount;

        game.Host.PressKey(Key.U);
        Assert.Equal("AAAB", game.Column(0));
        game.Host.PressKey(Key.T);
        Assert.Equal(tubes - 1, game.Game.AddCount);
        // U has already undone the first move, so another is made to give R something to reset.
        game.Move(0, 2);
        game.Host.PressKey(Key.R);

        Assert.Equal("AAAB", game.Column(0));
        // One click for each of U, T and R; the board moves add none to this count.
        Assert.Equal(clicks + 3, game.Clicks());
        // The order matters: the ad request goes unfilled, and the reset still follows.
        Assert.Equal(["retract_rwdbtn_click", "item_retract", "tube_rwdbtn_click", "item_tube",
            "reset_itl_request", "reset_itl_noFill", "item_reset"], game.Analytics.Entries);
    }

    [Theory]
    [InlineData(3, SettingPopup.Name)]
    [InlineData(10005, SurePopup.Name)]
    public void Esc_opens_the_settings_or_in_a_special_level_the_leave_confirmation_and_closes_it_again(int level, string popup)
    {
        var game = GameSceneHarness.Start(level);
        int clicks = game.Clicks();

        game.Host.PressKey(Key.Escape);
        // The second Esc can close the popup only once it is up, so the test waits for it first.
        game.WaitForTopPopup();
        Assert.True(PopupHarness.IsOpen(popup));
        Assert.Equal(1, UIManager.Instance.OpenCount);

        game.Host.PressKey(Key.Escape);
        Assert.Equal(0, UIManager.Instance.OpenCount);
        // Closing the leave confirmation with Esc must not count as agreeing to leave the level.
        Assert.Equal(level, LevelManager.Instance.GetNowLevel());
        Assert.Equal(clicks + 2, game.Clicks());
    }

    [Fact]
    public void The_top_popup_takes_the_keys_so_the_screen_below_never_sees_them()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("AAAB", "BBBA");
        game.Move(0, 2);
        game.Settle();
        game.Host.PressKey(Key.Escape);
        // Counted after Esc, whose own click would otherwise be included.
        int clicks = game.Clicks();

        foreach (var key in new[] { Key.U, Key.T, Key.R, Key.H }) game.Host.PressKey(key);

        Assert.Equal("AAA.", game.Column(0)); // the move stands
        Assert.Single(game.Game.m_lastArray);
        Assert.Equal(clicks, game.Clicks());
        Assert.True(PopupHarness.IsOpen(SettingPopup.Name));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void With_no_popup_open_Enter_and_Space_are_left_to_the_board(Key key)
    {
        var game = GameSceneHarness.Start(3);
        int clicks = game.Clicks();

        game.Host.PressKey(key);

        Assert.Equal(0, UIManager.Instance.OpenCount);
        Assert.Equal(clicks, game.Clicks());
    }
}
