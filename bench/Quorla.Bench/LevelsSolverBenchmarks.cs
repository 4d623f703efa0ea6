using BenchmarkDotNet.Attributes;
using Quorla.Game.Levels;

namespace Quorla.Bench;

/// <summary>
/// The solver on every level the game can lay out. Goals: proving them all solvable at most 0.25 s on one
/// core; a hint from the hardest starting position among them within 20 ms.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelsSolverBenchmarks
{
    readonly Solver solver = new();
    List<BoardState> boards = [];
    BoardState hardest = null!;

    [GlobalSetup]
    public void Setup()
    {
        boards = [.. LevelsBoardSet.All().Select(e => LevelBoards.Start(e.Record, e.Height, e.Level))];
        // The hardest start is the one the solver has to look at most positions for.
        hardest = boards.MaxBy(b => solver.Solve(b).States)!;
        Console.WriteLine($"// {boards.Count} boards; hardest start needs {solver.Solve(hardest).States} states");
    }

    [Benchmark]
    public int ProveEveryLevelSolvable()
    {
        int solved = 0;
        foreach (var board in boards)
            if (solver.Solve(board).Solved) solved++;
        if (solved != boards.Count) throw new InvalidOperationException($"only {solved} of {boards.Count} levels solved");
        return solved;
    }

    [Benchmark]
    public int HintFromTheHardestStart() => solver.Solve(hardest).Moves.Count;
}
