/*
 * Checks the level records the game ships with, by building each start board and running Solver on
 * it. One test replays the solutions of levels 3 to 100, one checks that bottle counts and
 * solution lengths rise, and one makes the level text again with LevelDesigner and compares it
 * with the embedded text.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_is_solvable_without_props_and_starts_with_no_sorted_bottle()
    {
        Fresh.Run();
        var levels = LevelManager.Instance;
        var solver = new Solver();
        // Unsolved or presorted levels are gathered here, so one run names them all instead of
        // stopping at the first.
        var faults = new List<string>();
        for (int level = 3; level <= 100; level++)
        {
            var record = levels.GetLevel(level)!;
            var board = LevelBoards.Start(record, LevelBoards.OrdinaryHeight, level);
            if (board.HasSortedBottle()) faults.Add($"level {level} starts with a sorted bottle: {board}");
            var result = solver.Solve(board);
            if (!result.Solved) faults.Add($"level {level}: {result}");
            else
            {
                // The moves are played on the board itself, which is why this comes after the
                // sorted-bottle check and the solving.
                foreach (var move in result.Moves) Assert.True(board.TryMove(move));
                Assert.True(board.IsWon());
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Difficulty_rises_from_four_bottles_to_fourteen_with_thoroughly_mixed_shuffles()
    {
        Fresh.Run();
        // Range takes a start and a count: 98 numbers from 3 run up to level 100.
        var records = Enumerable.Range(3, 98).Select(l => LevelManager.Instance.GetLevel(l)!).ToList();
        Assert.Equal(4, records[0].bottleCount);
        Assert.Equal(14, records[^1].bottleCount);
        for (int i = 1; i < records.Count; i++)
            Assert.True(records[i].bottleCount >= records[i - 1].bottleCount, $"level {records[i].levelIndex} has fewer bottles than the one before");
        Assert.All(records, r => Assert.True(r.randomCount >= 200, $"level {r.levelIndex} shuffles only {r.randomCount} moves"));
        Assert.Equal(3, LevelManager.Instance.GetLevel(2)!.bottleCount);

        // Solutions grow with the bottle count: each count's levels take more moves on average than the last's.
        var solver = new Solver();
        // GroupBy keeps the order in which keys first appear. The bottle counts were just shown
        // never to fall, so the means run from the fewest bottles to the most.
        var means = records.GroupBy(r => r.bottleCount)
            .Select(g => g.Average(r => solver.Solve(LevelBoards.Start(r, LevelBoards.OrdinaryHeight, r.levelIndex)).Moves.Count))
            .ToList();
        for (int i = 1; i < means.Count; i++)
            Assert.True(means[i] > means[i - 1], $"solution lengths by bottle count do not rise: {string.Join(", ", means.Select(m => m.ToString("F1")))}");
    }

    [Fact]
    public void The_designer_makes_the_shipped_text_again()
    {
        Fresh.Run();
        Assert.Equal(LevelsText.Embedded, LevelsJson.Write(LevelDesigner.Design()));
    }
}
