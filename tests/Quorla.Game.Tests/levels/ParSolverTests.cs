/*
 * Holds ParSolver to a plain breadth-first search on 400 small random boards, where both the move
 * count and the proof must agree. Two further tests cover a search cut off by its state budget,
 * whose answer must match the quick Solver's, and a board with an extra tube, which must be
 * refused with an exception.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class ParSolverTests
{
    // Par must be the true minimum: a breadth-first search over every one-piece move is the reference.
    [Fact]
    public void Par_is_the_shortest_solution_on_boards_small_enough_to_search_completely()
    {
        var pick = new Random(2027);
        var par = new ParSolver();
        int solvable = 0, shorterThanQuick = 0;
        for (int i = 0; i < 400; i++)
        {
            var board = PlainSearch.RandomBoard(pick);
            int shortest = PlainSearch.Shortest(board);
            var result = par.Solve(board);

            Assert.True(result.Proved, $"not proved on {board}: {result}");
            // Shortest gives -1 for a board without a solution; the solver must then report null
            // moves and still count as proved.
            Assert.Equal(shortest < 0 ? null : shortest, result.Moves);
            if (shortest < 0) continue;
            solvable++;
            if (new Solver().Solve(board).Moves.Count > shortest) shorterThanQuick++;
        }
        // The sample must hold both kinds of board, and boards where the quick solution is not the shortest.
        Assert.InRange(solvable, 40, 360);
        Assert.True(shorterThanQuick >= 10, $"only {shorterThanQuick} boards where par beats the quick solver");
    }

    [Fact]
    public void When_the_budget_runs_out_par_is_the_shortest_solution_found_and_says_it_is_not_proved()
    {
        Fresh.Run();
        var (record, height) = LevelBoards.Find(Quorla.Game.Levels.LevelManager.Instance, 101)!.Value;
        var board = LevelBoards.Start(record, height, 101);
        int quick = new Solver().Solve(board).Moves.Count;

        var cut = new ParSolver { MaxStates = 100 }.Solve(board);
        var full = new ParSolver().Solve(board);

        // After 100 states nothing shorter than the quick solution is known, so its length is the
        // answer. States is copied from the result itself, so only the first two values are really
        // tested.
        Assert.Equal(new ParResult(quick, false, cut.States), cut);
        Assert.True(full.Proved);
        Assert.True(full.Moves < quick, $"par {full.Moves}, quick {quick}");
    }

    [Fact]
    public void A_board_with_the_extra_tube_has_no_par_of_its_own()
    {
        Assert.Throws<ArgumentException>(() => new ParSolver().Solve(new BoardState([[0, 1], [1, 0]], 2, extraCells: 1)));
    }
}
