/*
 * Checks the puzzle made from a date: its number, bottle count and seeds, and the board that
 * follows from them. Colours turns a puzzle into its starting list of colours, which lets two
 * puzzles be compared by content. The last test goes through a whole year and hands each board to
 * the solver.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class DailyPuzzleTests
{
    /// <summary>
    /// The puzzle's number goes in as the last argument along with the record's seeds, so the list
    /// depends on nothing but the puzzle.
    /// </summary>
    static List<int> Colours(DailyPuzzle p) =>
        LevelGenerator.Generate(p.Record.bottleCount, p.Height, p.Record.randomCount, p.Record.randomStart, p.Record.randomEnd, p.Number);

    // The record comes from the date alone by integer arithmetic, so these numbers hold on every machine
    // (the game runs without culture data, so no calendar of the machine can take part either).
    [Theory]
    [InlineData(2026, 12, 25, 11, 20261236, 20261214)]
    [InlineData(2027, 1, 1, 11, 20270112, 20270090)]
    [InlineData(2024, 2, 29, 10, 20240239, 20240219)]
    public void A_dates_record_is_made_from_the_date_alone(int y, int m, int d, int bottles, int source, int target)
    {
        var puzzle = DailyPuzzle.For(new DateOnly(y, m, d));

        // For 25 December 2026 this is 20260000 + 1200 + 25 = 20261225. In these rows the source
        // seed is the number plus the bottle count, 20261236, and the target seed the number minus
        // it, 20261214.
        Assert.Equal(y * 10000 + m * 100 + d, puzzle.Number);
        Assert.Equal((bottles, bottles * 1765, source, target), (puzzle.Record.bottleCount, puzzle.Record.randomCount, puzzle.Record.randomStart, puzzle.Record.randomEnd));
        // Making the puzzle a second time must give the same colours, so no state may carry over
        // from one call to the next.
        Assert.Equal(Colours(DailyPuzzle.For(new DateOnly(y, m, d))), Colours(puzzle));
    }

    /// <summary>
    /// Saturday and Sunday share the largest count; Friday's 11 is covered by the rows of the test
    /// above.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 21, 7)]  // a Monday
    [InlineData(2026, 12, 24, 10)] // Thursday
    [InlineData(2026, 12, 26, 12)] // Saturday
    [InlineData(2026, 12, 27, 12)] // Sunday
    [InlineData(2000, 2, 29, 8)]   // a Tuesday in a leap year
    public void The_bottle_count_follows_the_day_of_the_week(int y, int m, int d, int bottles)
    {
        Assert.Equal(bottles, DailyPuzzle.For(new DateOnly(y, m, d)).Record.bottleCount);
    }

    [Fact]
    public void Every_day_of_a_year_has_its_own_board_proved_solvable_with_no_bottle_sorted_at_the_start()
    {
        var boards = new HashSet<string>();
        var solver = new Solver();
        var day = new DateOnly(2027, 1, 1);
        // 2027 is not a leap year, so 365 steps from 1 January cover it exactly.
        for (int i = 0; i < 365; i++, day = day.AddDays(1))
        {
            var puzzle = DailyPuzzle.For(day);
            var board = LevelBoards.Start(puzzle.Record, puzzle.Height, puzzle.Number);
            Assert.False(board.HasSortedBottle(), $"{day}: {board}");
            var solution = solver.Solve(board);
            Assert.True(solution.Solved, $"{day}: {solution}");
            Assert.NotNull(puzzle.Par.Moves);
            // The solver's solution is one way to win, so a par above its length could not be the
            // fewest moves known.
            Assert.InRange(puzzle.Par.Moves!.Value, 1, solution.Moves.Count);
            // Add returns false for a colour list already in the set, which is how a repeated
            // board is noticed.
            Assert.True(boards.Add(string.Join(",", Colours(puzzle))), $"{day} repeats an earlier day's board");
        }
    }
}
