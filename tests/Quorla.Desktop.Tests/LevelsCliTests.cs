/*
 * Runs quorla as a child process and checks its `levels` and `stats` commands by exit code,
 * standard output and standard error. Every test goes through the Quorla helpers, which start the
 * process, wait for its end and hand back a Run. Tests that need files put them in temporary
 * places of their own and delete them in a finally block. Some expected values are fixed numbers;
 * others are worked out here with LevelGenerator, LevelsJson and LevelsText, so a change to the
 * generator or the shipped levels shows up too. The tests expect exit code 1 for records or stored
 * data that fail a check, and 2 for bad arguments or unusable input.
 */
using System.Diagnostics;
using System.Text.Json;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Tests;

public class LevelsCliTests
{
    sealed record Run(int ExitCode, string Output, string Error);

    /// <summary>
    /// A dataHome replaces both XDG_DATA_HOME and HOME, for the child process only; with null the
    /// child keeps the environment that QuorlaProcess.StartInfo gives it.
    /// </summary>
    static Run Quorla(string[] args, string? dataHome = null)
    {
        var start = QuorlaProcess.StartInfo(args);
        if (dataHome != null)
        {
            start.Environment["XDG_DATA_HOME"] = dataHome;
            start.Environment["HOME"] = dataHome;
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill up, and the child would block on writing and not reach its exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "quorla did not finish");
        return new Run(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Lets a test write the arguments one after another. The explicit null picks the two-parameter
    /// overload; without it this method would call itself.
    /// </summary>
    static Run Quorla(params string[] args) => Quorla(args, null);

    [Fact]
    public void Generate_prints_the_colour_list_as_one_json_line()
    {
        var run = Quorla("levels", "generate", "--bottles", "5", "--height", "4", "--moves", "20", "--source", "7", "--target", "3");
        // The twelve values are three colours four times each, enough to fill three of the five
        // bottles at height 4.
        Assert.Equal((0, "[1,1,1,0,0,2,2,0,2,0,2,1]\n"), (run.ExitCode, run.Output));

        // The moves and seeds are those of the run above, but --level 2 gives that level's fixed
        // board: two bottles' worth, 0101 and 1010.
        var fixedLevel = Quorla("levels", "generate", "--bottles", "3", "--height", "4", "--moves", "20", "--source", "7", "--target", "3", "--level", "2");
        Assert.Equal("[0,1,0,1,1,0,1,0]\n", fixedLevel.Output);
    }

    /// <summary>
    /// A -1 marks a value that has no fixed number to compare with. The row for 10010 pins height
    /// 5, 8765 moves and par 15, while its bottle count and seeds are taken from the output.
    /// </summary>
    [Theory]
    [InlineData(101, 14, 4, 24710, 115, 87, 53)]
    [InlineData(300, 11, 4, 19415, 311, 289, 32)]
    [InlineData(10010, -1, 5, 8765, -1, -1, 15)]
    public void Show_prints_the_record_its_par_and_its_starting_colours(int level, int bottles, int height, int moves, int source, int target, int par)
    {
        var run = Quorla("levels", "show", level.ToString());
        Assert.Equal(0, run.ExitCode);
        // With the trailing line ends trimmed, the split gives a single element only if the whole
        // record stands on one line.
        Assert.Single(run.Output.TrimEnd('\n').Split('\n'));
        using var json = JsonDocument.Parse(run.Output);
        var root = json.RootElement;
        // The names are compared as a sequence, so a property that is added, renamed or moved
        // fails here.
        Assert.Equal(["level", "bottleCount", "height", "randomCount", "randomStart", "randomEnd", "par", "parProved", "colours"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal((par, true), (root.GetProperty("par").GetInt32(), root.GetProperty("parProved").GetBoolean()));
        int b = root.GetProperty("bottleCount").GetInt32();
        Assert.Equal(level, root.GetProperty("level").GetInt32());
        if (bottles > 0) Assert.Equal(bottles, b);
        Assert.Equal(height, root.GetProperty("height").GetInt32());
        Assert.Equal(moves, root.GetProperty("randomCount").GetInt32());
        if (source > 0) Assert.Equal((source, target), (root.GetProperty("randomStart").GetInt32(), root.GetProperty("randomEnd").GetInt32()));
        var colours = root.GetProperty("colours").EnumerateArray().Select(c => c.GetInt32()).ToList();
        // Builds the board again from the printed values and compares it with the printed colours.
        // This covers the row without fixed seeds as well, since it uses whatever seeds the
        // program printed.
        Assert.Equal(LevelGenerator.Generate(b, height, moves, root.GetProperty("randomStart").GetInt32(), root.GetProperty("randomEnd").GetInt32(), level), colours);
    }

    /// <summary>
    /// Each command line is split at its spaces, so no argument in these rows can contain one. The
    /// counts 2 and 15 lie just outside the 3 to 14 bottles a level may have.
    /// </summary>
    [Theory]
    [InlineData("levels generate --bottles 2 --height 4 --moves 20 --source 7 --target 3", "not 2")]
    [InlineData("levels generate --bottles 15 --height 4 --moves 20 --source 7 --target 3", "not 15")]
    [InlineData("levels generate --bottles 5 --height 0 --moves 20 --source 7 --target 3", "not 0")]
    [InlineData("levels generate --bottles x --height 4 --moves 20 --source 7 --target 3", "'x'")]
    [InlineData("levels generate --bottles 5 --height 4 --moves 20 --source 7", "--target")]
    [InlineData("levels generate --bottles 5 --height 4 --moves 20 --source 7 --target 3 --colour red", "--colour")]
    [InlineData("levels show 1", "no level 1")]
    [InlineData("levels show 301", "no level 301")]
    [InlineData("levels show 10003", "no level 10003")]
    [InlineData("levels show 10300", "no level 10300")]
    [InlineData("levels show", "argument missing")]
    [InlineData("levels verify --from 1 --to 5", "1 to 5")]
    [InlineData("levels verify --from 50 --to 301", "50 to 301")]
    [InlineData("levels verify --levels /nonexistent/levels.json", "could not read /nonexistent/levels.json")]
    [InlineData("levels merge", "argument missing")]
    [InlineData("levels merge /nonexistent/saved.txt", "could not read /nonexistent/saved.txt")]
    public void Bad_input_gets_a_clear_error_and_exit_code_2(string commandLine, string mentioned)
    {
        var run = Quorla(commandLine.Split(' '));
        Assert.Equal(2, run.ExitCode);
        // The message belongs on standard error alone; a caller that pipes standard output onwards
        // must get nothing from a failed command.
        Assert.Equal("", run.Output);
        Assert.Contains(mentioned, run.Error);
    }

    [Fact]
    public void Verify_solves_every_shipped_level_and_exits_0()
    {
        var run = Quorla("levels", "verify", "--from", "2", "--to", "100");
        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.TrimEnd('\n').Split('\n');
        Assert.StartsWith(" level bottles height  solvable", lines[0]);
        // The first six characters of a table row parse as the level number, leading spaces
        // included, which leaves out the heading and the summary. The length check comes first
        // because the slice would throw on a shorter line.
        var rows = lines.Skip(1).Where(l => l.Length > 6 && int.TryParse(l[..6], out _)).ToList();
        // Levels 2 to 100 with both ends counted make 99 rows.
        Assert.Equal(99, rows.Count);
        Assert.All(rows, r => Assert.Contains("  yes ", r));
        Assert.Contains("shipped levels 2-100: 99 levels; solvable without props 99,", run.Output);
        // Standard output is a pipe here, so an escape character would mean that terminal codes
        // had got into plain text.
        Assert.DoesNotContain("\u001b", run.Output);
    }

    [Fact]
    public void Verify_with_specials_covers_the_special_levels_and_the_one_that_cannot_be_built()
    {
        var run = Quorla("levels", "verify", "--from", "294", "--to", "300", "--specials");
        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"\n 10295 +11 +5  yes ", run.Output);
        // Level 10300 has no record, so its row shows dashes in place of numbers, and the run
        // still exits with 0.
        Assert.Matches(@"\n 10300 +- +-  no record ", run.Output);
        Assert.Contains("rule-made levels 101-300: 7 levels; solvable without props 7", run.Output);
    }

    [Fact]
    public void Design_makes_the_shipped_levels_text_again_and_leaves_the_players_data_alone()
    {
        string home = Path.Combine(Path.GetTempPath(), "quorla-cli-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        string file = Path.Combine(home, "levels.json");
        try
        {
            // The new empty folder stands in for the user's home, so data the command wrote there
            // would show up beside levels.json in the listing below.
            var run = Quorla(["levels", "design", "--out", file], dataHome: home);
            Assert.Equal(0, run.ExitCode);
            // Compares the text itself and not the parsed records, so a difference in spacing or
            // order fails as well.
            Assert.Equal(LevelsText.Embedded, File.ReadAllText(file));
            Assert.Contains("rule-made levels 101-300: 200 levels", run.Output);
            Assert.Equal(["levels.json"], Directory.EnumerateFileSystemEntries(home).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
    /// <summary>
    /// The GUID in the name keeps runs at the same time out of each other's folders. The caller
    /// owns the folder and has to delete it.
    /// </summary>
    static string TempFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorla-merge-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Keeps the records in the order given. That order matters, because merge's messages number
    /// the records from 1 by their place in this list.
    /// </summary>
    static string Saved(params LevelData[] records) => LevelsJson.Write(new LevelDatas { levelDataArray = [.. records] });

    [Fact]
    public void Merge_puts_the_editors_records_in_place_of_their_levels_and_verify_accepts_the_result()
    {
        string dir = TempFolder();
        try
        {
            var late = new LevelData(30, 7, 400, 1234, 5678, "late");
            var early = new LevelData(12, 6, 300, 77, -31, "early ✓");
            string saved = Path.Combine(dir, "quorlaleveldata.txt"), merged = Path.Combine(dir, "levels.json");
            // Level 30 is saved ahead of level 12, so the message below calls it record 1 although
            // its level is the higher one.
            File.WriteAllText(saved, Saved(late, early));

            var run = Quorla("levels", "merge", saved, "--out", merged);
            Assert.True(run.ExitCode == 0, run.Error);
            var shipped = LevelsJson.Read(LevelsText.Embedded).levelDataArray;
            // The two records take the places of shipped levels 12 and 30, and the others stay as
            // they were. The comparison is on the written text, so order and format count too.
            var expected = shipped.Select(r => r.levelIndex switch { 12 => early, 30 => late, _ => r }).ToList();
            Assert.Equal(LevelsJson.Write(new LevelDatas { levelDataArray = expected }), File.ReadAllText(merged));
            Assert.Contains("record 1 (level 30)", run.Output);

            // The text under the key, as the preferences file holds it, merges the same way.
            string prefs = Path.Combine(dir, "prefs.json");
            // The levels text is JSON held as a string inside other JSON, under "quorla" in
            // "strings", so it is serialized twice.
            File.WriteAllText(prefs, JsonSerializer.Serialize(new { ints = new { }, strings = new Dictionary<string, string> { ["quorla"] = Saved(late, early) } }));
            var fromPrefs = Quorla("levels", "merge", prefs);
            // Without --out the merged text goes to standard output, with one newline more than
            // the file has.
            Assert.Equal((0, File.ReadAllText(merged) + "\n"), (fromPrefs.ExitCode, fromPrefs.Output));

            var verify = Quorla("levels", "verify", "--levels", merged, "--from", "12", "--to", "12");
            Assert.Equal(0, verify.ExitCode);
            Assert.Matches(@"\n +12 +6 +4  yes ", verify.Output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Merge_adds_records_of_new_levels_in_level_order()
    {
        string dir = TempFolder();
        try
        {
            static LevelData Record(int level) => new(level, 6, 300, 77, -31, $"level {level}");
            string into = Path.Combine(dir, "levels.json"), saved = Path.Combine(dir, "saved.txt");
            File.WriteAllText(into, Saved(Record(3), Record(5), Record(9)));
            File.WriteAllText(saved, Saved(Record(7), Record(4)));

            // --into names the text to merge into. It holds 3, 5 and 9, and the saved file gives 7
            // and then 4, so the result shows that new records are sorted in and not appended.
            var run = Quorla("levels", "merge", saved, "--into", into);
            Assert.True(run.ExitCode == 0, run.Error);
            Assert.Equal([3, 4, 5, 7, 9], LevelsJson.Read(run.Output).levelDataArray.Select(r => r.levelIndex));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Each row describes record 2, saved after a good record for level 12. Where forcible is true
    /// the fault lies in how the board plays, and --force lets it through. The other rows have a
    /// bottle count or level out of range, or a level given twice, and those are refused even with
    /// --force.
    /// </summary>
    [Theory]
    [InlineData(13, 5, 1, 7, 3, "record 2 (level 13): it starts with a sorted bottle", true)]
    [InlineData(13, 13, 2125, 302063757, 789341451, "record 2 (level 13): it cannot be solved without the extra tube (solvable: extra 1)", true)]
    [InlineData(13, 6, 0, 77, -31, "record 2 (level 13): a level needs at least 1 random move, not 0", true)]
    [InlineData(13, 2, 300, 77, -31, "record 2 (level 13): a level needs 3 to 14 bottles, not 2", false)]
    [InlineData(150, 6, 300, 77, -31, "record 2 (level 150): the levels text holds levels 3 to 100", false)]
    [InlineData(12, 7, 400, 1234, 5678, "record 2 (level 12): level 12 was already given by record 1", false)]
    public void Merge_names_a_record_that_fails_a_check_and_writes_nothing(int level, int bottles, int moves, int source, int target, string reason, bool forcible)
    {
        string dir = TempFolder();
        try
        {
            string saved = Path.Combine(dir, "saved.txt"), merged = Path.Combine(dir, "levels.json");
            File.WriteAllText(saved, Saved(new LevelData(12, 6, 300, 77, -31, "good"), new LevelData(level, bottles, moves, source, target, "")));

            var run = Quorla("levels", "merge", saved, "--out", merged);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains(reason, run.Error);
            // The good record must not be blamed. The opening bracket matters: the reason for the
            // repeated level ends in "by record 1", which a search without the bracket would find.
            Assert.DoesNotContain("record 1 (", run.Error);
            // One bad record stops the whole merge, so the good one isn't written either.
            Assert.False(File.Exists(merged));

            // Uses the same output path again. The check above has shown that no file is there, so
            // one found afterwards comes from this run.
            var forced = Quorla("levels", "merge", saved, "--out", merged, "--force");
            Assert.Equal(forcible ? 0 : 1, forced.ExitCode);
            Assert.Equal(forcible, File.Exists(merged));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The last row has the shape of a preferences file, but its "strings" has no "quorla" entry to
    /// read records from.
    /// </summary>
    [Theory]
    [InlineData("", "holds no records yet")]
    [InlineData("{\"levelDataArray\":[{\"levelIndex\":\"x\"}]}", "does not hold level records")]
    [InlineData("{\"ints\":{},\"strings\":{}}", "without the editor's key")]
    public void Merge_of_a_file_without_usable_records_exits_2_and_says_why(string content, string mentioned)
    {
        string dir = TempFolder();
        try
        {
            string saved = Path.Combine(dir, "saved.txt");
            File.WriteAllText(saved, content);
            var run = Quorla("levels", "merge", saved);
            // Exit code 2 says that no records could be read, unlike the 1 given for records that
            // were read and then failed a check.
            Assert.Equal((2, ""), (run.ExitCode, run.Output));
            Assert.Contains(mentioned, run.Error);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Report_lists_every_level_with_its_par_and_the_plot_marks_the_special_levels()
    {
        string plot = Path.Combine(Path.GetTempPath(), $"quorla-plot-{Guid.NewGuid():N}.png");
        try
        {
            var run = Quorla("levels", "report", "--plot", plot);

            Assert.Equal(0, run.ExitCode);
            var lines = run.Output.TrimEnd('\n').Split('\n');
            Assert.Equal("level  bottles  height  random moves  par  proved  states  hidden", lines[0]);
            // Counts the lines that begin with a digit after their indent. The summary line begins
            // with 358 too, and the test for "levels," keeps it out of the count.
            Assert.Equal(358, lines.Count(l => l.Length > 0 && char.IsDigit(l.TrimStart()[0]) && !l.Contains("levels,")));
            Assert.Equal("358 levels, par proved for 358", lines[^2]);
            // Splitting at runs of spaces compares the columns whatever their widths. The par of
            // 53 is the one `levels show 101` has to print as well.
            Assert.Equal(["101", "14", "4", "24710", "53", "yes", "16635", "yes"], lines.Single(l => l.TrimStart().StartsWith("101 ")).Split(' ', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("yes", lines.Single(l => l.TrimStart().StartsWith("8 ")).Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]);

            var png = Png.Load(plot);
            Assert.Equal((1600, 1000), (png.Width, png.Height));
            // Only every second pixel in each direction is looked at, 800 by 500 of them. The
            // orange limit is 59 * 2 * 10 = 1180, which is ten sampled pixels for each mark.
            int orange = 0, blue = 0;
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var (r, g, b, _) = png.At(x, y);
                    if (r > 200 && g is > 90 and < 150 && b < 80) orange++;
                    if (r < 80 && g is > 90 and < 140 && b > 190) blue++;
                }
            // 59 special levels and 299 ordinary ones, each marked twice (par and states).
            Assert.True(orange > 59 * 2 * 10, $"{orange} orange pixels");
            // There are about five times as many ordinary levels as special ones, so blue has to
            // outweigh orange.
            Assert.True(blue > orange, $"{blue} blue pixels");
        }
        finally
        {
            File.Delete(plot);
        }
    }

    [Fact]
    public void Report_takes_only_a_png_for_its_plot()
    {
        var run = Quorla("levels", "report", "--plot", "curve.txt");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--plot: 'curve.txt' must end in .png", run.Error);
    }

    [Fact]
    public void Stats_prints_the_best_of_each_won_level_beside_its_par_then_the_daily_streak()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"quorla-stats-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // The record is won today; a run that straddles midnight is made again on the new day.
            static DateOnly Today() => DateOnly.FromDateTime(DateTime.Now);
            DateOnly today;
            string before;
            Run run;
            do
            {
                // The day is noted before the file is written and compared again after the run, so
                // the loop ends only if both fell on the same day.
                today = Today();
                // The stored values are themselves JSON text, hence the escaped quotes. With three
                // dollar signs only triple braces insert a value, so the single and double braces
                // of the JSON stay as they are.
                File.WriteAllText(Path.Combine(dir, "prefs.json"), $$$"""
                    {"ints":{"Glimbo_LevelData":12},"strings":{"Quorla_BestMoves":"{\"3\":7,\"101\":60,\"10005\":9}","Quorla_Daily":"{\"lastWon\":{{{today:yyyyMMdd}}},\"best\":30,\"streak\":4}"}}
                    """);
                before = File.ReadAllText(Path.Combine(dir, "prefs.json"));
                run = Quorla("stats", "--data-dir", dir);
            } while (Today() != today);

            Assert.Equal((0, ""), (run.ExitCode, run.Error));
            Assert.Equal([
                "level 3: best 7 moves (par 6)",
                "level 101: best 60 moves (par 53)",
                "level 10005: best 9 moves (par 5)",
                $"daily: won 4 days in a row, last on {today:yyyy-MM-dd}, today's best 30 moves",
            ], run.Output.TrimEnd('\n').Split('\n'));
            // Stats may only read: the preferences keep their exact text, and the next check finds
            // no new file beside them.
            Assert.Equal(before, File.ReadAllText(Path.Combine(dir, "prefs.json")));
            Assert.Equal(["prefs.json"], Directory.GetFiles(dir).Select(Path.GetFileName));

            // The best moves are an array here, where an object from level to moves is expected.
            // The command reports that and exits with 1, yet still prints its lines as if nothing
            // had been won.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"ints":{},"strings":{"Quorla_BestMoves":"[1,2]"}}""");
            var damaged = Quorla("stats", "--data-dir", dir);
            Assert.Equal(1, damaged.ExitCode);
            Assert.Contains("the stored best moves", damaged.Error);
            Assert.Equal("no level won yet\ndaily: not won yet\n", damaged.Output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Stats_of_a_folder_that_is_not_there_says_so()
    {
        var run = Quorla("stats", "--data-dir", "/nonexistent/quorla-stats");
        Assert.Equal(2, run.ExitCode);
        // Compares the whole of standard error, so a stack trace or a second message would fail
        // the test.
        Assert.Equal("quorla: stats: there is no data folder /nonexistent/quorla-stats\n", run.Error);
    }
}
