/*
 * Drives the real game scene through each way of reaching a board: next level, chosen level,
 * replay and special level. Played leaves a board with history, used undos and open extra cells,
 * so that a reset that is left out shows up. The other tests follow the reached level kept in
 * UserData, the end of the level list, the fixed board of level 2, and the Enter and R keys.
 * LevelManager and UserData are shared singletons, so each test starts its own scene before it
 * changes them.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using static Quorla.Game.Tests.Harness.GameSceneHarness;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Levels;

public class ProgressionTests
{
    /// <summary>
    /// One string per column, bottom piece first: '.' is an open empty cell and '#' a cell of the
    /// extra tube that is not open yet.
    /// </summary>
    static string[] Columns(GameSceneHarness game) => [.. Enumerable.Range(0, game.Columns).Select(game.Column)];

    /// <summary>Level 6 with a move made, two undo steps used and two extra cells open.</summary>
    static (GameSceneHarness Game, List<int> Counts, List<bool> Specials) Played()
    {
        var game = Start(6);
        // The count is set before RePlay because the rebuild is what opens that many cells of the
        // extra tube.
        game.Game.m_addClickedCound = 2;
        game.Game.RePlay();
        game.Move(0, game.Game.m_bottleArrayLength - 1);
        // Three of five undos left, so a reset to 5 can be told from a count that was never
        // touched.
        game.Game.lastCount = 3;
        var counts = new List<int>();
        var specials = new List<bool>();
        // The handlers are attached only now, so the lists hold what the tested operation raises
        // and nothing from the setup.
        game.Game.m_onLastButtonClickedEvent = counts.Add;
        game.Game.m_onSpecialLevelSet = specials.Add;
        Assert.Single(game.Game.m_lastArray);
        return (game, counts, specials);
    }

    [Theory]
    [InlineData("NextLevel", 7, 0)]
    [InlineData("ChangeLevel", 3, 0)]
    [InlineData("RePlay", 6, 2)]
    [InlineData("SetSpecialLevel", 10005, 0)]
    public void Each_way_to_a_board_resets_what_it_should(string operation, int level, int extraCells)
    {
        var (game, counts, specials) = Played();
        var before = Columns(game);
        var g = game.Game;
        switch (operation)
        {
            case "NextLevel": g.NextLevel(); break;
            // ChangeLevel and SetSpecialLevel build whatever level is current, so the level has to
            // be set first; NextLevel moves on by itself.
            case "ChangeLevel": LevelManager.Instance.SetNowLevel(3); g.ChangeLevel(); break;
            case "RePlay": g.RePlay(); break;
            case "SetSpecialLevel": LevelManager.Instance.SetNowLevel(10005); g.SetSpecialLevel(); break;
        }

        Assert.Equal(level, LevelManager.Instance.GetNowLevel());
        Assert.Empty(g.m_lastArray);
        Assert.Equal(extraCells, g.m_addClickedCound);
        Assert.Equal(5, g.lastCount);
        Assert.Equal([5], counts);
        Assert.Null(g.m_isSelect);
        Assert.False(g.isWin);
        // The extra tube is a column of its own, present only while at least one of its cells is
        // open.
        int columns = g.m_bottleArrayLength + (extraCells > 0 ? 1 : 0);
        Assert.Equal(columns, game.Columns);
        if (operation == "RePlay")
        {
            // The start again, not the board as it was left.
            Assert.NotEqual(before, Columns(game));
            // Making the same move again must give the same columns as before, which shows that
            // the replay dealt the same start.
            game.Move(0, g.m_bottleArrayLength - 1);
            Assert.Equal(before, Columns(game));
            Assert.Equal("..##", game.Column(columns - 1));
        }
        // A special level announces true and an ordinary one false; a replay stays on its level
        // and announces nothing.
        Assert.Equal(operation switch { "SetSpecialLevel" => [true], "RePlay" => [], _ => new[] { false } }, specials);
    }

    [Fact]
    public void A_special_level_takes_the_next_levels_bottle_count_and_its_own_height()
    {
        var game = Start(5);
        LevelManager.Instance.SetNowLevel(10005);

        game.Game.SetSpecialLevel();

        Assert.Equal(3, game.Height);
        // Level 5 was current before the special level, so the bottle count comes from level 6.
        Assert.Equal(LevelManager.Instance.GetLevel(6)!.bottleCount, game.Game.m_bottleArrayLength);
        Assert.Equal(8765, game.Game.m_randomIndex);
        Assert.All(game.Game.m_bottleArray!, b => Assert.Equal("Bottle_Count_3", b.Name));
    }

    [Theory]
    [InlineData(5, 5, 6)] // going past the reached level raises it by one
    [InlineData(3, 9, 9)] // a level chosen from further back does not
    [InlineData(4, 5, 5)] // nor does going on from just below it
    public void Going_on_raises_the_reached_level_only_past_it(int level, int reached, int after)
    {
        var game = Start(level);
        UserData.Instance.SetLevel(reached);

        game.Game.NextLevel();

        Assert.Equal(level + 1, LevelManager.Instance.GetNowLevel());
        Assert.Equal(after, UserData.Instance.GetLevel());
    }

    [Fact]
    public void After_the_last_level_going_on_leaves_the_board_as_it_is()
    {
        var game = Start(300);
        var bottles = game.Game.m_bottleArray;
        game.Move(0, game.Game.m_bottleArrayLength - 1);
        game.Game.m_addClickedCound = 1;

        game.Game.NextLevel();

        Assert.Equal(300, LevelManager.Instance.GetNowLevel());
        // The same array object means that no new board was built, yet the history and the extra
        // cell count below are still cleared.
        Assert.Same(bottles, game.Game.m_bottleArray);
        Assert.Empty(game.Game.m_lastArray);
        Assert.Equal(0, game.Game.m_addClickedCound);
    }

    [Fact]
    public void Level_2_always_has_its_fixed_board()
    {
        var game = Start(4);
        LevelManager.Instance.SetNowLevel(2);
        game.Game.ChangeLevel();

        Assert.Equal(["ABAB", "BABA", "...."], Columns(game));
    }

    [Fact]
    public void Enter_after_a_win_goes_on_and_R_replays()
    {
        var game = Start(3);
        game.Lay("AAAB", "BBBA");
        // The first two moves park B in bottle 2 and A in bottle 3; the last two bring them home,
        // giving BBBB in bottle 1 and AAAA in bottle 0.
        foreach (var (from, to) in new[] { (0, 2), (1, 3), (2, 1), (3, 0) }) game.Move(from, to);
        // The popup opens some time after the winning move, so the clock has to run past the wait
        // and the fade before Enter is pressed.
        game.Host.Advance(1.3 + LevelEndPopup.FadeSeconds);
        Assert.True(game.PopupOpen);

        game.Host.PressKey(Key.Enter);

        Assert.False(game.PopupOpen);
        Assert.False(EndConfettController.Instance!.GameObject.ActiveSelf);
        Assert.Equal(4, LevelManager.Instance.GetNowLevel());
        var start = Columns(game);
        // A move changes the new board first; without it the check after R would pass even if the
        // key did nothing.
        game.Move(0, game.Game.m_bottleArrayLength - 1);
        game.Host.PressKey(Key.R);
        Assert.Equal(start, Columns(game));
    }

    [Fact]
    public void Enter_after_a_special_level_goes_on_to_the_ordinary_level_after_it()
    {
        var game = Start(10005);
        // Three pieces fill a bottle here, so the same four moves end with AAA and BBB.
        game.Lay("AAB", "BBA");
        foreach (var (from, to) in new[] { (0, 2), (1, 3), (2, 1), (3, 0) }) game.Move(from, to);
        game.Host.Advance(1.3 + LevelEndPopup.FadeSeconds);

        game.Host.PressKey(Key.Enter);

        Assert.Equal(6, LevelManager.Instance.GetNowLevel());
        Assert.Equal(4, game.Height);
    }
}
