/*
 * Solves a list of levels and prints one table row for each, then counts for each group of levels.
 * The command's action checks the range, builds the list and opens a LevelsWorld, whose
 * LevelManager goes to Run. Run calls Check for each level, writes the formatted Row and collects
 * it, and WriteSummary reads the finished rows. Row.ExtraCells carries the verdict from the solver
 * to both the summary counts and the exit code. A replacement levels text must be in the
 * LevelManager before Run starts.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Cli;

/// <summary>`quorla levels verify`: solves each level's starting position and prints a table.</summary>
internal static class LevelsVerify
{
    /// <summary>One level's answer. ExtraCells is the help the solution needed: 0 none, else the extra bottle's open cells.</summary>
    internal sealed record Row(int Level, LevelData? Record, int Height, BoardCheck? Check, TimeSpan Time)
    {
        public bool SortedAtStart => Check?.SortedAtStart ?? false;
        public SolveResult? Result => Check?.Result;
        /// <summary>
        /// Without a Check this is -1, which keeps a level with no record out of the solvable
        /// counts, since they need 0 or more, yet still differs from the 0 that the exit code asks
        /// for.
        /// </summary>
        public int ExtraCells => Check?.ExtraCells ?? -1;
    }

    public static Command Create()
    {
        var from = new Option<int>("--from") { DefaultValueFactory = _ => 2, Description = "First ordinary level (2 to 300)." };
        var to = new Option<int>("--to") { DefaultValueFactory = _ => LevelManager.LastLevel, Description = "Last ordinary level (2 to 300)." };
        var specials = new Option<bool>("--specials") { Description = "Also the special levels offered after the levels in the range." };
        var levelsFile = new Option<FileInfo>("--levels") { Description = "Verify this levels text instead of the one the game ships with.", HelpName = "LEVELS.json" };
        var command = new Command("verify", "Solve every level in a range and print a table; exit code 1 when a shipped level (2 to 100) cannot be solved.");
        command.Options.Add(from);
        command.Options.Add(to);
        command.Options.Add(specials);
        command.Options.Add(levelsFile);
        command.SetAction(parse =>
        {
            int first = parse.GetValue(from), last = parse.GetValue(to);
            // Refusing first > last also protects Enumerable.Range below: 5 to 3 would ask for a
            // count of -1, which throws.
            if (first < 2 || last > LevelManager.LastLevel || first > last)
                return LevelsCommand.Fail(parse, $"--from and --to must give a range within 2 to {LevelManager.LastLevel}, not {first} to {last}");

            var levels = Enumerable.Range(first, last - first + 1).ToList();
            // Each multiple of 5 in the range brings one special level, so 2 to 12 adds
            // SpecialOffset + 5 and SpecialOffset + 10. The inner ToList finishes the query before
            // AddRange grows the list it reads; a lazy query would throw there.
            if (parse.GetValue(specials))
                levels.AddRange(levels.Where(l => l % 5 == 0).Select(l => l + LevelManager.SpecialOffset).ToList());

            var output = parse.InvocationConfiguration.Output;
            using var world = new LevelsWorld();
            if (parse.GetValue(levelsFile) is { } file)
            {
                if (LevelsMerge.ReadLevelsText(file, out string problem) is not { } datas) return LevelsCommand.Fail(parse, problem);
                // Only this command's own LevelManager gets the other records, and Run must come
                // after this to see them.
                world.Levels.m_levelDatas = datas;
            }
            // The progress bar relies on terminal control codes, so it is drawn only on a real
            // console, not into a redirected stream or another writer.
            bool terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
            WriteHeader(output);
            var rows = Run(world.Levels, levels, output, terminal);
            WriteSummary(output, rows);
            // A shipped level passes only with ExtraCells 0. One that needs an extra cell, or has
            // no record (-1), makes the exit code 1 as well.
            bool shippedFails = rows.Any(r => r.Level <= LevelManager.LastTextLevel && r.ExtraCells != 0);
            return shippedFails ? 1 : 0;
        });
        return command;
    }

    /// <summary>The levels whose records come from rules rather than the levels text: 101 to 300 and every special level.</summary>
    public static IEnumerable<int> DerivedLevels() =>
        Enumerable.Range(LevelManager.LastTextLevel + 1, LevelManager.LastLevel - LevelManager.LastTextLevel)
            .Concat(Enumerable.Range(1, LevelManager.LastLevel / 5).Select(k => LevelManager.SpecialOffset + 5 * k));

    /// <summary>Solves the levels in order; with a table writer, each row is written as it is found.</summary>
    public static List<Row> Run(LevelManager levels, IEnumerable<int> numbers, TextWriter? table, bool progress = false)
    {
        // The bar needs the total before the first level is solved, and the sequence is walked
        // just once.
        var list = numbers.ToList();
        var solver = new Solver();
        var rows = new List<Row>();
        foreach (int level in list)
        {
            var row = Check(levels, solver, level);
            rows.Add(row);
            if (table == null) continue;
            // The bar sits on the last line without a line break. It is wiped first, the row takes
            // its place, and a new bar follows below.
            if (progress) table.Write("\r\u001b[2K");
            table.WriteLine(Format(row));
            if (progress) table.Write(Bar(rows.Count, list.Count));
        }
        // Wipes the last bar so that whatever is printed next starts on an empty line.
        if (table != null && progress) table.Write("\r\u001b[2K");
        return rows;
    }

    static Row Check(LevelManager levels, Solver solver, int level)
    {
        // A level without a record still gets a row, with null Record and Check and zero time, so
        // it shows in the table and in the summary.
        if (LevelBoards.Find(levels, level) is not var (record, height))
            return new Row(level, null, 0, null, TimeSpan.Zero);
        // The time covers building the boards as well as solving, because BoardCheck gets the
        // start position through the callback, by number of extra cells.
        var clock = Stopwatch.StartNew();
        var check = BoardCheck.Run(solver, height, cells => LevelBoards.Start(record, height, level, cells));
        return new Row(level, record, height, check, clock.Elapsed);
    }

    static void WriteHeader(TextWriter output) =>
        output.WriteLine($"{"level",6} {"bottles",7} {"height",6}  {"solvable",-12} {"moves",5} {"states",8} {"time",10}  notes");

    static string Format(Row row)
    {
        var inv = CultureInfo.InvariantCulture;
        if (row.Record == null)
            return string.Create(inv, $"{row.Level,6} {"-",7} {"-",6}  {"no record",-12} {"-",5} {"-",8} {"-",10}  {NoRecordReason(row.Level)}");
        // Check fills Record and Check together, so past the null test above both are present.
        string solvable = row.Check!.Verdict;
        var notes = new List<string>();
        if (LevelBoards.HasHiddenPieces(row.Level)) notes.Add("hidden rows");
        if (row.SortedAtStart) notes.Add("starts with a sorted bottle");
        string moves = row.Result!.Solved ? row.Result.Moves.Count.ToString(inv) : "-";
        // The time takes 7 characters plus " ms", which makes the 10 of the header's time column;
        // a width changed here must change there too.
        return string.Create(inv,
            $"{row.Level,6} {row.Record.bottleCount,7} {row.Height,6}  {solvable,-12} {moves,5} {row.Result.States,8} {row.Time.TotalMilliseconds,7:F1} ms  {string.Join(", ", notes)}");
    }

    /// <summary>
    /// The reason follows from the number: special level SpecialOffset + 300 depends on ordinary
    /// level 301, one past the last.
    /// </summary>
    static string NoRecordReason(int level) => LevelBoards.IsSpecial(level)
        ? $"ordinary level {level - LevelManager.SpecialOffset + 1}, whose bottle count it takes, does not exist"
        : "the levels text has no record for it";

    static string Bar(int done, int total)
    {
        const int width = 30;
        // Integer division rounds down, so 50 of 99 fills 15 of 30 places and the bar is full only
        // when done equals total. A total of zero would divide by zero and counts as full.
        int filled = total == 0 ? width : done * width / total;
        return $"[{new string('#', filled)}{new string('-', width - filled)}] {done}/{total}";
    }

    public static void WriteSummary(TextWriter output, IReadOnlyList<Row> rows)
    {
        void Group(string name, Func<Row, bool> member)
        {
            var group = rows.Where(member).ToList();
            if (group.Count == 0) return;
            var built = group.Where(r => r.Record != null).ToList();
            // The three counts nest: rows with ExtraCells 0, 1, 3 and -1 give 1 without props, 2
            // with one extra cell and 3 with a full bottle.
            int none = built.Count(r => r.ExtraCells == 0);
            int oneCell = built.Count(r => r.ExtraCells is 0 or 1);
            int full = built.Count(r => r.ExtraCells >= 0);
            // Levels without a record are left out of the level count and named apart: 10 rows
            // with 9 records print "9 levels" and "1 without a record".
            string missing = built.Count < group.Count ? $"; {group.Count - built.Count} without a record" : "";
            output.WriteLine($"{name}: {built.Count} levels; solvable without props {none}, with one extra cell {oneCell}, with a full extra bottle {full}{missing}");
        }
        Group("shipped levels 2-100", r => r.Level <= LevelManager.LastTextLevel);
        Group("rule-made levels 101-300", r => r.Level > LevelManager.LastTextLevel && r.Level <= LevelManager.LastLevel);
        Group("special levels", r => LevelBoards.IsSpecial(r.Level));
        double total = rows.Sum(r => r.Time.TotalMilliseconds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sorted bottles at the start: {rows.Count(r => r.SortedAtStart)}; generating and solving took {total:F0} ms in all (this run, warm-up included)"));
    }
}
