using System.Globalization;
using System.Reflection;
using System.Text;

namespace Quorla.Game.Levels;

/// <summary>
/// The par of every level the game ships, worked out once by <see cref="ParSolver"/> and kept in the game's
/// resources: the biggest boards take the solver a third of a second, far more than a frame, so it is
/// looked up rather than searched when a level is laid out. Each row carries the record it was worked out
/// for, so a board the editor changed, or a levels text changed since, gets no par rather than a wrong one.
/// </summary>
public static class ParTable
{
    internal const string ResourceName = "Quorla.Game.content.levels.par.txt";
    const string Header = "# level bottles height moves source target par proved states";

    public sealed record Row(int Level, int Bottles, int Height, int Moves, int Source, int Target, ParResult Par);

    static readonly Lazy<Dictionary<int, Row>> embedded = new(() => Read(EmbeddedText).ToDictionary(r => r.Level));

    /// <summary>The shipped table's text.</summary>
    public static string EmbeddedText
    {
        get
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
                               ?? throw new InvalidOperationException($"the par table {ResourceName} is not in the game's resources");
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }

    /// <summary>The shipped par of a level as the game plays it; none when the board is not the one the table was made for.</summary>
    public static ParResult? Find(int level, int bottles, int height, int moves, int source, int target)
    {
        if (!embedded.Value.TryGetValue(level, out var row)) return null;
        // Level 2 plays its fixed layout whatever its record says.
        if (level == LevelGenerator.FixedLevel) return bottles == row.Bottles && height == row.Height ? row.Par : null;
        return row.Bottles == bottles && row.Height == height && row.Moves == moves && row.Source == source && row.Target == target
            ? row.Par
            : null;
    }

    /// <summary>Every level the game can lay out, in play order: 2 to 300, then the special levels.</summary>
    public static IEnumerable<int> Levels(LevelManager levels)
    {
        for (int level = LevelGenerator.FixedLevel; level <= LevelManager.LastLevel; level++)
            if (LevelBoards.Find(levels, level) != null) yield return level;
        for (int level = LevelManager.SpecialOffset + 5; level <= LevelManager.SpecialOffset + LevelManager.LastLevel; level += 5)
            if (LevelBoards.Find(levels, level) != null) yield return level;
    }

    /// <summary>Works the table out afresh from the level records, one row per level as it is done.</summary>
    public static IEnumerable<Row> Compute(LevelManager levels, ParSolver? solver = null)
    {
        solver ??= new ParSolver();
        foreach (int level in Levels(levels))
        {
            var (record, height) = LevelBoards.Find(levels, level)!.Value;
            var par = solver.Solve(LevelBoards.Start(record, height, level));
            yield return new Row(level, record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd, par);
        }
    }

    public static string Write(IEnumerable<Row> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
            text.Append(inv, $"{r.Level} {r.Bottles} {r.Height} {r.Moves} {r.Source} {r.Target} {(r.Par.Moves is { } p ? p.ToString(inv) : "-")} {(r.Par.Proved ? "proved" : "found")} {r.Par.States}\n");
        return text.ToString();
    }

    public static List<Row> Read(string text)
    {
        var rows = new List<Row>();
        foreach (string line in text.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split(' ');
            if (f.Length != 9) throw new FormatException($"a par table line needs 9 fields: {line}");
            int N(int i) => int.Parse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            int? par = f[6] == "-" ? null : N(6);
            rows.Add(new Row(N(0), N(1), N(2), N(3), N(4), N(5), new ParResult(par, f[7] == "proved", N(8))));
        }
        return rows;
    }
}
