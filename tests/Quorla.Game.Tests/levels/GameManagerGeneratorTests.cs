/*
 * Checks how GameManager turns its record fields into a board layout through its setters. Each
 * test begins with Fresh.Run, because the current level lives in a shared LevelManager and decides
 * whether the fields are used at all. The setters rebuild m_nowLevelMonsters, and GetMassage
 * returns the fields in the order bottles, moves, source seed, target seed.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class GameManagerGeneratorTests
{
    static GameManager NewController() => new GameObject("GameManager").AddComponent<GameManager>();

    [Fact]
    public void The_setters_regenerate_the_layout_and_GetMassage_reports_the_record()
    {
        Fresh.Run();
        var game = NewController();
        game.SetBottlesLenth(5);
        game.SetRandomIndex(20);
        game.SetRandomStart(7);
        game.SetRandomInIndex(3);

        Assert.Equal([1, 1, 1, 0, 0, 2, 2, 0, 2, 0, 2, 1], game.m_nowLevelMonsters);
        Assert.Equal([5, 20, 7, 3], game.GetMassage());
    }

    [Fact]
    public void Level_two_gets_its_fixed_layout_whatever_the_fields_hold()
    {
        Fresh.Run();
        LevelManager.Instance.SetNowLevel(2);
        var game = NewController();
        game.SetBottlesLenth(9);

        Assert.Equal([0, 1, 0, 1, 1, 0, 1, 0], game.m_nowLevelMonsters);
        // The fixed layout is made without creating a random source, so the nine bottles set above
        // have no effect on it.
        Assert.Null(game.m_random);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void A_bottle_count_the_shuffle_cannot_use_is_logged_and_changes_neither_count_nor_layout(int bottles)
    {
        var host = Fresh.Run();
        var game = NewController();
        game.SetRandomIndex(20);
        // Copied with ToList so that a change made inside the existing list would also be noticed.
        var before = game.m_nowLevelMonsters.ToList();
        int linesBefore = host.Platform.Log.Messages.Count;

        game.SetBottlesLenth(bottles);

        Assert.Equal(before, game.m_nowLevelMonsters);
        // The count was not set before the refused call, so 5 is the value a new controller starts
        // with.
        Assert.Equal(5, game.GetMassage()[0]);
        var lines = host.Platform.Log.Messages.Skip(linesBefore).ToList();
        Assert.Single(lines);
        Assert.Contains($"not {bottles}", lines[0]);
    }
}
