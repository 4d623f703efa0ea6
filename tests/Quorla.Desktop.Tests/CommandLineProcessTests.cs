/*
 * Starts the real executable without a display and checks its exit code and what it writes to each
 * stream. Help must exit with 0, and a command line the game cannot use with 2 and a single plain
 * complaint. The refused command lines are rows of a table, turned into arguments by the test,
 * which also makes the ordinary file that many of them point at.
 */
namespace Quorla.Desktop.Tests;

/// <summary>The executable's own answers to its command line, before any window opens.</summary>
public sealed class CommandLineProcessTests : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-cli-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void Help_lists_every_option_with_its_range_and_the_levels_tools()
    {
        var (code, output, _) = QuorlaProcess.Run(null, "--help");

        Assert.Equal(0, code);
        foreach (string option in new[] { "--data-dir", "--window", "--screenshot", "--frames", "--level", "--autoplay", "--exit-on-win", "--verbose", "levels" })
            Assert.Contains(option, output);
        // The ranges are matched as literal text, so a changed limit or a reworded help text must
        // be changed here too.
        foreach (string range in new[] { "100 to 16384", "1 to 300", "10005 to 10295", "(1 or more)" })
            Assert.Contains(range, output);
    }

    [Fact]
    public void A_bad_window_size_exits_with_a_usage_error_and_says_what_is_wrong()
    {
        var (code, output, error) = QuorlaProcess.Run(null, "--window", "big");

        Assert.Equal(2, code);
        Assert.Contains("'big' is not a window size", error);
        // The complaint belongs on the error stream alone. The help text names --window, so this
        // also fails if the help is printed to the output along with the complaint.
        Assert.DoesNotContain("window", output);
    }

    // Run without a display: a check that came after the window would answer "could not open a window" instead.
    [Theory]
    [InlineData("--level|abc", "--level: 'abc' is not a whole number")]
    [InlineData("--frames|1.5", "--frames: '1.5' is not a whole number")]
    [InlineData("--level|99999", "there is no level 99999")]
    [InlineData("--level|10003", "there is no level 10003")]
    [InlineData("--data-dir|", "--data-dir needs a folder name")]
    [InlineData("--data-dir|   ", "--data-dir needs a folder name")]
    [InlineData("--data-dir|{file}", "cannot be used")]
    [InlineData("--data-dir|{file}/below", "a-file is a file, not a folder")]
    [InlineData("--data-dir|/proc/quorla", "cannot be used")]
    [InlineData("--screenshot|{file}/below/shot.png", "--screenshot: the folder")]
    [InlineData("levels|show|10005x", "levels show: '10005x' is not a whole number")]
    [InlineData("levels|show|99999999999", "99999999999 is too large a number")]
    [InlineData("levels|generate|--bottles|4|--height|x|--moves|1|--source|1|--target|1", "--height: 'x' is not a whole number")]
    [InlineData("levels|merge|{file}.missing", "there is no such file")]
    [InlineData("levels|merge|{file}", "is not JSON of the expected form (line 1, column")]
    [InlineData("levels|report|--plot|{file}.missing/plot.png", "levels report: could not write")]
    [InlineData("stats|--data-dir|{file}.missing", "stats: there is no data folder")]
    public void A_command_line_the_game_cannot_use_gets_one_plain_line_and_exit_2_before_any_window(string line, string message)
    {
        // One file serves several rows: it stands where a folder is needed, its text is not JSON,
        // and its path with .missing added names nothing.
        string file = Path.Combine(work, "a-file");
        File.WriteAllText(file, "not a folder");
        // Split keeps empty entries, so "--data-dir|" becomes two arguments, the second an empty
        // string, and "--data-dir|   " passes the three spaces untouched. The row
        // "--data-dir|{file}/below" asks for a folder beneath a file.
        string[] args = line.Replace("{file}", file).Split('|');

        var (code, output, error) = QuorlaProcess.Run(null, args);

        Assert.True(code == 2, $"exit {code}\n{output}\n{error}");
        Assert.StartsWith("quorla: ", error);
        Assert.Contains(message, error);
        // These fragments are typical of raw .NET exception messages, type names and stack traces;
        // finding one means that an exception's own text reached the player.
        Assert.DoesNotContain("Could not find", error);
        Assert.DoesNotContain("expected type", error);
        Assert.DoesNotContain("could not open a window", error);
        Assert.DoesNotContain("System.", error);
        Assert.DoesNotContain("   at ", error);
        Assert.DoesNotContain("WARNING", output + error);
        // The final line break leaves an empty entry, which is dropped, and the hint to try --help
        // is not counted. What remains must be exactly one line.
        Assert.Equal(1, error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => !l.StartsWith("Try 'quorla --help'")));
    }
}
