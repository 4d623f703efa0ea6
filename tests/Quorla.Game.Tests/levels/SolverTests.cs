/*
 * Tests Solver on small hand-made boards, on random boards compared with PlainSearch, and on
 * generated levels. A claimed solution is not taken on trust: AssertSolves plays it move by move
 * and checks that the board is won. The hand-made boards pin down the rules for winning, above all
 * those of the extra bottle.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class SolverTests
{
    /// <summary>
    /// Plays on a clone, so the caller's board keeps its start position; a single illegal move
    /// fails the test even if the end would be right.
    /// </summary>
    static void AssertSolves(BoardState board, SolveResult result)
    {
        Assert.True(result.Solved, result.ToString());
        var replay = board.Clone();
        foreach (var move in result.Moves)
            Assert.True(replay.TryMove(move), $"illegal move {move} on {replay}");
        Assert.True(replay.IsWon(), $"not won after the solution: {replay}");
    }

    [Fact]
    public void A_won_board_needs_no_moves_and_a_colour_that_cannot_fill_bottles_is_unsolvable()
    {
        var solver = new Solver();
        Assert.Equal(SolveStatus.Solved, solver.Solve(new BoardState([[0, 0], [1, 1], []], 2)).Status);
        Assert.Empty(solver.Solve(new BoardState([[0, 0], [1, 1], []], 2)).Moves);
        // Bottles hold three here, but colour 0 has only two pieces, so it can never fill one.
        Assert.Equal(SolveStatus.Unsolvable, solver.Solve(new BoardState([[0, 1], [1, 1], [0]], 3)).Status);
    }

    [Fact]
    public void Moves_follow_the_rules_and_use_the_callers_bottle_order()
    {
        // Bottle 2 is empty: the only way in is to put a piece there.
        var board = new BoardState([[1, 0], [0, 1], []], 2);
        var result = new Solver { Weight = 1 }.Solve(board);
        AssertSolves(board, result);
        // The 0 on bottle 0 goes to bottle 2, the 1 on bottle 1 goes to bottle 0, and the last 0
        // joins the first in bottle 2.
        Assert.Equal(3, result.Moves.Count);
    }

    [Fact]
    public void The_extra_bottle_must_end_empty_unless_it_is_fully_open()
    {
        // No empty bottle: the board is stuck without help, one open cell is enough.
        var stuck = new BoardState([[0, 1], [1, 0]], 2);
        Assert.Equal(SolveStatus.Unsolvable, new Solver().Solve(stuck).Status);

        // With one cell open, the 1 on bottle 0 steps aside, the 0 on bottle 1 goes to bottle 0,
        // and the 1 comes back onto bottle 1, leaving the extra cell empty.
        var oneCell = new BoardState([[0, 1], [1, 0]], 2, extraCells: 1);
        var result = new Solver().Solve(oneCell);
        AssertSolves(oneCell, result);

        // A part-open extra bottle holding a colour is not a sorted bottle; a fully open one is.
        Assert.False(new BoardState([[0], [1, 1]], 2, 1, [0]).IsWon());
        Assert.True(new BoardState([[], [1, 1]], 2, 2, [0, 0]).IsWon());
        Assert.Empty(new Solver().Solve(new BoardState([[], [1, 1]], 2, 2, [0, 0])).Moves);
        AssertSolves(new BoardState([[0], [1, 1]], 2, 1, [0]), new Solver().Solve(new BoardState([[0], [1, 1]], 2, 1, [0])));
    }

    [Fact]
    public void It_says_when_it_gives_up()
    {
        var board = BoardState.FromLayout(LevelGenerator.Generate(14, 4, 24710, 115, 87, 101), 14, 4);
        var result = new Solver { MaxStates = 50 }.Solve(board);
        Assert.Equal(SolveStatus.GaveUp, result.Status);
        Assert.Empty(result.Moves);
        Assert.Equal($"gave up after {result.States} states", result.ToString());
        // The budget may be passed by one state before the search stops.
        Assert.InRange(result.States, 50, 51);
    }

    // Searching whole runs must win exactly the boards that a plain search of every one-piece move wins.
    [Fact]
    public void Agrees_with_a_plain_search_of_every_one_piece_move_on_small_boards()
    {
        var pick = new Random(77);
        var solver = new Solver { MaxStates = 5_000_000 };
        int unsolvable = 0;
        for (int i = 0; i < 400; i++)
        {
            var board = PlainSearch.RandomBoard(pick, mayHaveExtra: true);
            int shortest = PlainSearch.Shortest(board);
            var result = solver.Solve(board);
            // Giving up says nothing about solvability, so such a result could not be compared
            // with the plain search; the large budget is there to prevent it.
            Assert.True(result.Status != SolveStatus.GaveUp, board.ToString());
            Assert.True((shortest >= 0) == result.Solved, $"plain search {shortest}, solver {result} on {board}");
            if (result.Solved)
            {
                AssertSolves(board, result);
                // The solver need not find the shortest solution, but one shorter than the full
                // search's would mean that one of the two is wrong.
                Assert.True(result.Moves.Count >= shortest);
            }
            else unsolvable++;
        }
        // Agreement means little if nearly all boards fall on one side, so both kinds must be well
        // represented.
        Assert.InRange(unsolvable, 40, 360);
    }

    [Fact]
    public void Generated_levels_start_unsolved_and_are_solved()
    {
        // Covers heights 3, 4 and 5, with ordinary and special level numbers.
        foreach (var (bottles, height, level) in new[] { (5, 4, 9), (9, 4, 40), (14, 4, 101), (11, 3, 10005), (14, 5, 10010) })
        {
            var board = BoardState.FromLayout(LevelGenerator.Generate(bottles, height, 8765, level, -level, level), bottles, height);
            Assert.False(board.IsWon());
            AssertSolves(board, new Solver().Solve(board));
        }
    }
}
