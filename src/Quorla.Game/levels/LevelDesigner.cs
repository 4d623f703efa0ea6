using System.Globalization;

namespace Quorla.Game.Levels;

/// <summary>
/// Makes the shipped levels text: for each level a bottle count from a rising schedule, then seeds tried
/// in a fixed order until enough candidates are proven solvable without props and start with no sorted
/// bottle; among those, one is picked by solution length, shorter early in a bottle count's run of
/// levels and longer towards its end. Everything is seeded, so the same program makes the same text.
/// </summary>
public static class LevelDesigner
{
    /// <summary>The first level played with each bottle count: 4 bottles (two colours) at first, 14 by the last levels.</summary>
    static readonly (int FirstLevel, int Bottles)[] Schedule =
        [(3, 4), (7, 5), (13, 6), (20, 7), (28, 8), (36, 9), (45, 10), (54, 11), (64, 12), (74, 13), (86, 14)];

    public const int MinMoves = 200;
    const int Candidates = 16;
    const int MaxTries = 400;

    /// <summary>Scores candidates; a lower weight than the default gives solution lengths closer to the shortest.</summary>
    static Solver NewSolver() => new() { Weight = 2, MaxStates = 1_000_000 };

    public static int BottlesFor(int level)
    {
        int bottles = Schedule[0].Bottles;
        foreach (var (first, b) in Schedule)
            if (level >= first) bottles = b;
        return bottles;
    }

    /// <summary>The records of levels 0 to 100; one line per designed level goes to <paramref name="report"/>.</summary>
    public static LevelDatas Design(Action<string>? report = null)
    {
        var solver = NewSolver();
        var datas = new LevelDatas();
        // Level 1 is taught in the tutorial and level 2 has a fixed layout; the records keep the list's numbering.
        datas.levelDataArray.Add(new LevelData(0, 4, MinMoves, 1, 2, "placeholder"));
        datas.levelDataArray.Add(new LevelData(1, 4, MinMoves, 1, 2, "tutorial level, taught in its own scene"));
        datas.levelDataArray.Add(new LevelData(2, 3, 0, 0, 0, "fixed layout"));
        for (int level = 3; level <= LevelManager.LastTextLevel; level++)
        {
            var record = DesignLevel(level, solver, out string note);
            datas.levelDataArray.Add(record);
            report?.Invoke(note);
        }
        return datas;
    }

    static LevelData DesignLevel(int level, Solver solver, out string note)
    {
        int bottles = BottlesFor(level);
        var pick = new SubtractiveRandom(level * 7919 + 17);
        var accepted = new List<(int Length, LevelData Record)>();
        int tries = 0;
        while (accepted.Count < Candidates && tries < MaxTries)
        {
            tries++;
            int moves = MinMoves + bottles * 40 + pick.NextInRange(0, 100);
            var record = new LevelData(level, bottles, moves, pick.NextInRange(1, 1_000_000), pick.NextInRange(1, 1_000_000), "");
            var board = LevelBoards.Start(record, LevelBoards.OrdinaryHeight, level);
            if (board.HasSortedBottle()) continue;
            var result = solver.Solve(board);
            if (result.Solved) accepted.Add((result.Moves.Count, record));
        }
        if (accepted.Count == 0)
            throw new InvalidOperationException($"no solvable layout found for level {level} after {tries} tries");

        // Stable by try order among equal lengths, so the choice does not depend on the sort's whims.
        var ranked = accepted.Select((c, i) => (c.Length, c.Record, i)).OrderBy(c => c.Length).ThenBy(c => c.i).ToList();
        var chosen = ranked[(int)Math.Round(Quantile(level) * (ranked.Count - 1))];
        bool hidden = LevelBoards.HasHiddenPieces(level);
        chosen.Record.message = string.Create(CultureInfo.InvariantCulture,
            $"{bottles} bottles{(hidden ? ", hidden rows" : "")}, solved in {chosen.Length} moves");
        note = string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {bottles} bottles, {chosen.Record.randomCount} moves, seeds {chosen.Record.randomStart}/{chosen.Record.randomEnd}, solution {chosen.Length} (of {ranked[0].Length}..{ranked[^1].Length}, {accepted.Count} solvable in {tries} tries){(hidden ? ", hidden" : "")}");
        return chosen.Record;
    }

    /// <summary>
    /// Where among the candidates' solution lengths a level is picked: low at the first level of a bottle
    /// count, high at its last; a level with hidden rows is eased a little, since the player sees less.
    /// </summary>
    static double Quantile(int level)
    {
        int index = Array.FindLastIndex(Schedule, s => level >= s.FirstLevel);
        int first = Schedule[index].FirstLevel;
        int last = index + 1 < Schedule.Length ? Schedule[index + 1].FirstLevel - 1 : LevelManager.LastTextLevel;
        double along = last == first ? 1 : (double)(level - first) / (last - first);
        double q = 0.15 + 0.75 * along;
        if (LevelBoards.HasHiddenPieces(level)) q -= 0.15;
        return Math.Clamp(q, 0, 1);
    }
}
