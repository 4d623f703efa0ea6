/*
 * Plays the puzzle of the day in the headless game scene and checks that it stays apart from
 * ordinary progress. Opened starts on an ordinary level, raises the reached level to 12 and
 * switches to the puzzle, so each test can compare the current level, the reached level and the
 * bests with what they were before. The tests then win, quit, alter the board or pick another
 * level. A win must go to DailyRecord and not to BestMoves.
 */
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Levels;

public class DailyPlayTests
{
    /// <summary>
    /// Must be the day that the headless run takes for today: PlayDaily is given no date, and its
    /// puzzle is compared with the one made for this day.
    /// </summary>
    static readonly DateOnly Today = new(2026, 1, 1);

    /// <summary>The game on <paramref name="level"/> with levels up to 12 reached, and today's puzzle opened.</summary>
    static GameSceneHarness Opened(int level)
    {
        var game = GameSceneHarness.Start(level);
        UserData.Instance.SetLevel(12);
        // Clears what the start and the raised level have logged, so that the entries afterwards
        // come from the puzzle alone.
        game.Analytics.Clear();
        game.Game.PlayDaily();
        game.Host.Frame();
        return game;
    }

    [Theory]
    [InlineData(2)]  // the fixed layout of level 2 must not leak into it
    [InlineData(11)] // nor the hidden rows of level 11
    public void Todays_puzzle_lays_out_its_own_board_and_leaves_the_progress_as_it_is(int level)
    {
        var game = Opened(level);
        var puzzle = DailyPuzzle.For(Today);

        Assert.Equal(puzzle.Number, game.Game.Daily!.Number);
        Assert.Equal(puzzle.Record.bottleCount, game.Columns);
        // The puzzle's number stands where an ordinary level passes its own, so the same board
        // comes out whatever level the player is on.
        var colours = LevelGenerator.Generate(puzzle.Record.bottleCount, 4, puzzle.Record.randomCount, puzzle.Record.randomStart, puzzle.Record.randomEnd, puzzle.Number);
        Assert.Equal(colours, game.Game.m_nowLevelMonsters);
        // The last two bottles are empty. For this day, a Thursday with 10 bottles, that leaves
        // bottles 0 to 7, whose lowest pieces must all show their colour.
        Assert.All(Enumerable.Range(0, puzzle.Record.bottleCount - 2), b => Assert.True(game.Grid[b, 0]!.m_isColor));
        Assert.Equal(puzzle.Par, game.Game.Par);
        Assert.Equal(0, game.Game.MoveCount);
        // The current level is checked in the manager and in the preferences, since a change in
        // either would move the player.
        Assert.Equal(level, LevelManager.Instance.GetNowLevel());
        Assert.Equal(level, game.World.Prefs.GetInt(LevelManager.LevelKey));
        Assert.Equal(12, UserData.Instance.GetLevel());
        Assert.Equal([DailyEvents.Open], game.Analytics.Entries);
    }

    [Fact]
    public void A_win_keeps_the_days_best_and_streak_offers_no_special_level_and_Next_goes_back_to_the_current_level()
    {
        // Level 10 is one whose ordinary win brings the special offer, so its absence here is down
        // to the daily puzzle.
        var game = Opened(10);
        game.Lay("AAAB", "BBBA");
        game.Analytics.Clear();
        LevelEndPopupTests.WinLaidBoard(game);

        // The laid board is won in 4 moves, and the first win ever makes a streak of 1.
        Assert.Equal(4, DailyRecord.Instance.BestOn(Today));
        Assert.Equal(1, DailyRecord.Instance.StreakOn(Today));
        Assert.Contains("\"best\":4", game.World.Prefs.GetString(DailyRecord.Key));
        Assert.False(game.Game.m_isSpecial);
        Assert.True(game.Game.LastWin!.Daily);
        // The best of level 10 must stay empty, although it is the current level during the win.
        Assert.Null(BestMoves.Instance.Get(10));
        Assert.Contains(DailyEvents.Win, game.Analytics.Entries);

        // Drops the entries of the win, so that the checks below see only what Next logs.
        game.Analytics.Clear();
        game.Host.Click(LevelEndPopupTests.Popup(game).m_nextbtn);

        Assert.Null(game.Game.Daily);
        Assert.False(game.PopupOpen);
        Assert.Equal(10, LevelManager.Instance.GetNowLevel());
        // The laid board had 4 columns; the count of level 10's record shows that its own board is
        // back.
        Assert.Equal(LevelManager.Instance.GetLevel(10)!.bottleCount, game.Columns);
        Assert.Null(BestMoves.Instance.Get(10));
        // Next asks for the interstitial as every Next does: the daily has no placement of its own.
        Assert.Equal(["start_itl_request"], game.Analytics.Entries.Where(e => !e.StartsWith('[')).Take(1));
        Assert.DoesNotContain(game.Analytics.Entries, e => e.StartsWith("daily_") || e.StartsWith("special_"));
    }

    [Fact]
    public void A_quit_at_the_popup_of_todays_puzzle_leaves_the_current_and_reached_levels_alone()
    {
        // The current and the reached level are both 12, so a win taken for the level's own would
        // show up as a level-up in the checks after the quit.
        var game = Opened(12);
        game.Lay("AAAB", "BBBA");
        LevelEndPopupTests.WinLaidBoard(game);

        game.World.Quit();

        Assert.Equal(12, game.World.Prefs.GetInt(LevelManager.LevelKey));
        Assert.Equal(12, UserData.Instance.GetLevel());
        Assert.Equal(4, DailyRecord.Instance.BestOn(Today));
    }

    [Fact]
    public void A_board_changed_from_the_one_made_for_the_day_has_no_par()
    {
        var game = Opened(7);
        // Makes sure that there is a par to lose; otherwise the null below would prove nothing.
        Assert.NotNull(game.Game.Par);

        // A source seed one higher gives other settings than the day's record, and the par holds
        // for that record alone.
        game.Game.SetRandomStart(game.Game.Daily!.Record.randomStart + 1);

        Assert.Null(game.Game.Par);
    }

    [Fact]
    public void Choosing_a_level_from_the_list_while_on_todays_puzzle_leaves_it()
    {
        var game = Opened(7);
        LevelManager.Instance.SetNowLevel(4);
        // SetNowLevel only picks the number; ChangeLevel then builds that level's board and ends
        // the daily puzzle.
        game.Game.ChangeLevel();

        Assert.Null(game.Game.Daily);
        Assert.Equal(LevelManager.Instance.GetLevel(4)!.bottleCount, game.Columns);
    }
}
