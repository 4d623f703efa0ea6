using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class ParTableTests
{
    // The table is a file of the game's resources: made again from the records, it must come out the same.
    [Fact]
    public void The_shipped_par_table_is_what_the_solver_works_out_for_every_level_and_all_are_proved()
    {
        Fresh.Run();
        var rows = ParTable.Compute(LevelManager.Instance).ToList();

        Assert.Equal(ParTable.EmbeddedText, ParTable.Write(rows));
        Assert.Equal(299 + 59, rows.Count);
        Assert.All(rows, r => Assert.True(r.Par.Proved && r.Par.Moves > 0, $"level {r.Level}: {r.Par}"));
    }

    // Par is never above the short solution the editor's readout shows, and a searched level agrees with the table.
    [Theory]
    [InlineData(2, 10)]
    [InlineData(3, 6)]
    [InlineData(8, 10)]     // hidden rows: the solver knows the pieces
    [InlineData(60, 34)]
    [InlineData(101, 53)]
    [InlineData(300, 32)]
    [InlineData(10005, 5)]  // height 3
    [InlineData(10160, 70)] // height 5, the most searched of all
    public void Shipped_levels_have_a_proved_par_no_longer_than_the_readouts_solution(int level, int expected)
    {
        Fresh.Run();
        var (record, height) = LevelBoards.Find(LevelManager.Instance, level)!.Value;
        var board = LevelBoards.Start(record, height, level);
        var readout = new EditorReadout();
        readout.Solve(LevelGenerator.Generate(record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd, level), record.bottleCount, height);

        var par = new ParSolver().Solve(board);

        Assert.Equal(expected, par.Moves);
        Assert.True(par.Proved);
        Assert.True(par.Moves <= readout.Check!.Result.Moves.Count);
        Assert.Equal(par, ParTable.Find(level, record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd));
    }

    [Fact]
    public void A_board_other_than_the_one_the_table_was_made_for_gets_no_par_from_it()
    {
        Fresh.Run();
        var r = LevelManager.Instance.GetLevel(40)!;
        Assert.NotNull(ParTable.Find(40, r.bottleCount, 4, r.randomCount, r.randomStart, r.randomEnd));
        Assert.Null(ParTable.Find(40, r.bottleCount, 4, r.randomCount, r.randomStart + 1, r.randomEnd));
        Assert.Null(ParTable.Find(40, r.bottleCount, 5, r.randomCount, r.randomStart, r.randomEnd));
        Assert.Null(ParTable.Find(1, 4, 4, 200, 1, 2));
    }
}
