/*
 * Runs the real game scene with autoplay at the controls and checks how a run ends. Autoplay.Begin
 * takes an exit callback: with one, a run ends with code 0 after a win or 1 when time is up; with
 * null, play moves on to further levels. Tests step the host frame by frame and read the outcome
 * from the level manager, the popups and the analytics entries.
 */
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Levels;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

public class AutoplayTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(60)]
    [InlineData(10005)]
    public void Autoplay_wins_the_level_by_pressing_bottles(int level)
    {
        var game = GameSceneHarness.Start(level);
        int? code = null;
        // Keeps the first code only, so a later call cannot hide it. The loop below allows twice
        // autoplay's own limit, so its timeout code is seen before the loop gives up.
        Autoplay.Begin(game.World, c => code ??= c);

        while (code == null && game.World.Time < 2 * Autoplay.TimeLimit) game.Host.Frame();

        Assert.True(code == 0, string.Join("\n", game.World.Log.Lines.TakeLast(10)) + "\n" + string.Join(" ", Enumerable.Range(0, game.Columns).Select(game.Column)));
        Assert.True(game.Game.isWin);
        // With an exit callback the run stops at the win, so the current level has not moved on.
        Assert.Equal(level, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void Autoplay_ends_the_run_with_1_when_no_board_is_won_in_time()
    {
        var game = GameSceneHarness.Start(3);
        int? code = null;
        Autoplay.Begin(game.World, c => code ??= c);
        // A popup keeps the board out of reach, so nothing can be won.
        Quorla.Game.Screens.UIManager.Instance.ShowPopup("LevelEndPopup");

        // Checked on both sides of the limit: one second before it there is no code, one second
        // after it the code is 1.
        game.Host.Advance(Autoplay.TimeLimit - 1);
        Assert.Null(code);
        game.Host.Advance(2);

        Assert.Equal(1, code);
    }

    [Fact]
    public void Without_an_exit_autoplay_goes_on_to_the_next_level_after_a_win()
    {
        var game = GameSceneHarness.Start(2);
        Autoplay.Begin(game.World, null);

        while (LevelManager.Instance.GetNowLevel() == 2 && game.World.Time < Autoplay.TimeLimit) game.Host.Frame();

        Assert.Equal(3, LevelManager.Instance.GetNowLevel());
        Assert.False(game.PopupOpen);
        // Through the popup's Next, as a player goes on: one request for an interstitial.
        Assert.Single(game.Analytics.Entries, "start_itl_request");
    }

    [Fact]
    public void After_every_fifth_level_autoplay_takes_up_the_offered_special_level_through_its_play_button()
    {
        var game = GameSceneHarness.Start(10);
        Autoplay.Begin(game.World, null);

        while (LevelManager.Instance.GetNowLevel() == 10 && game.World.Time < Autoplay.TimeLimit) game.Host.Frame();

        Assert.Equal(10010, LevelManager.Instance.GetNowLevel());
        // The order matters as well: the interstitial request from leaving level 10 comes before
        // the special level is accepted.
        Assert.Equal(["start_itl_request", "special_play"], game.Analytics.Entries.Where(e => e.StartsWith("start_itl_r") || e.StartsWith("special_")));
        Assert.Equal(0, Quorla.Game.Screens.UIManager.Instance.OpenCount);
    }
}
