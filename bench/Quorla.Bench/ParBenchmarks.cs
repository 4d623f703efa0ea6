using BenchmarkDotNet.Attributes;
using Quorla.Game.Levels;

namespace Quorla.Bench;

/// <summary>
/// Whether par can be searched as a level is laid out, within one frame at 60 Hz (16.7 ms): the search on
/// the level that needs the most states, on a typical level, and today's puzzle of the hardest day of a
/// year with its budget. The shipped levels read their par from a table because the first two do not fit.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class ParBenchmarks
{
    readonly ParSolver solver = new();
    BoardState hardest = null!, typical = null!;
    DateOnly hardestDay;

    [GlobalSetup]
    public void Setup()
    {
        var boards = LevelsBoardSet.All().Select(e => LevelBoards.Start(e.Record, e.Height, e.Level)).ToList();
        var states = boards.Select(b => (Board: b, solver.Solve(b).States)).OrderBy(p => p.States).ToList();
        hardest = states[^1].Board;
        typical = states[states.Count / 2].Board;
        hardestDay = Enumerable.Range(0, 365).Select(i => new DateOnly(2027, 1, 1).AddDays(i))
            .MaxBy(d => DailyPuzzle.For(d).Par.States);
        Console.WriteLine($"// {boards.Count} levels; most states {states[^1].States}, median {states[states.Count / 2].States}; hardest day {hardestDay}: {DailyPuzzle.For(hardestDay)}");
    }

    [Benchmark]
    public int? ParOfTheMostSearchedLevel() => solver.Solve(hardest).Moves;

    [Benchmark]
    public int? ParOfTheMedianLevel() => solver.Solve(typical).Moves;

    /// <summary>Everything today's puzzle costs as it is opened: the record, the proof it is solvable and its par.</summary>
    [Benchmark]
    public int? TodaysPuzzleOfTheHardestDayOfAYear() => DailyPuzzle.For(hardestDay).Par.Moves;
}
