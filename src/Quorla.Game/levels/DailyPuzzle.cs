using System.Globalization;

namespace Quorla.Game.Levels;

/// <summary>
/// Today's puzzle: one board a day, the same for every player on the same date. Its record is made from the
/// date by a fixed rule, with integer arithmetic only (no calendar of the machine's culture, no time zone
/// beyond the player's own clock giving the date): the bottles follow the day of the week, 7 on a Monday up
/// to 12 at the weekend, the moves are 1765 a bottle as on the rule-made levels, and the seeds come from the
/// date written as yyyymmdd. A candidate that starts with a sorted bottle or that the solver cannot prove
/// winnable is passed over for the next seed, so the puzzle offered is always proved solvable.
/// </summary>
public sealed class DailyPuzzle
{
    /// <summary>Bottles by day of the week, Monday first: a gentle start, the hardest boards at the weekend.</summary>
    static readonly int[] WeekBottles = [7, 8, 9, 10, 11, 12, 12];
    const int MovesPerBottle = 1765;
    const int SeedStep = 7919;
    const int MaxTries = 64;
    /// <summary>
    /// The par search's budget: the puzzle is made as it is opened, and this keeps the search within a frame
    /// (bench: DailyPuzzleBenchmarks); a board that needs more gets the shortest solution found as its par.
    /// </summary>
    public const int ParStates = 20_000;

    DailyPuzzle(DateOnly date, LevelData record, int tries, ParResult par)
    {
        Date = date;
        Record = record;
        Tries = tries;
        Par = par;
    }

    public DateOnly Date { get; }
    /// <summary>The date as one number, yyyymmdd: the puzzle's level number and the base of its seeds.</summary>
    public int Number => Record.levelIndex;
    public LevelData Record { get; }
    public int Height => LevelBoards.OrdinaryHeight;
    /// <summary>Candidates looked at before one was proved solvable: 1 when the first one was.</summary>
    public int Tries { get; }
    public ParResult Par { get; }

    /// <summary>The yyyymmdd number of a date.</summary>
    public static int NumberOf(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>Monday 0 to Sunday 6, from the count of days since 1 January of year 1, which was a Monday.</summary>
    public static int DayOfWeek(DateOnly date) => date.DayNumber % 7;

    /// <summary>The puzzle of a date (the local date of the player's clock).</summary>
    public static DailyPuzzle For(DateOnly date)
    {
        int number = NumberOf(date);
        int bottles = WeekBottles[DayOfWeek(date)];
        var solver = new ParSolver { MaxStates = ParStates };
        for (int tries = 1; tries <= MaxTries; tries++)
        {
            var record = new LevelData(number, bottles, bottles * MovesPerBottle, number + bottles + (tries - 1) * SeedStep, number - bottles, "today's puzzle");
            var board = LevelBoards.Start(record, LevelBoards.OrdinaryHeight, number);
            if (board.HasSortedBottle()) continue;
            // The par search starts from a solution of the quick solver: no solution, no puzzle.
            var par = solver.Solve(board);
            if (par.Moves == null) continue;
            return new DailyPuzzle(date, record, tries, par);
        }
        // Never met on any day tried (a test goes through years of them); a fault in the rule, not a state of play.
        throw new InvalidOperationException($"no solvable puzzle for {date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} in {MaxTries} tries");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"today's puzzle of {Date:yyyy-MM-dd}: {Record.bottleCount} bottles, seeds {Record.randomStart}/{Record.randomEnd}, par {Par.Moves}{(Par.Proved ? "" : " (not proved)")}");
}
