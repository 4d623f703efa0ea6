/*
 * Plays and draws the daily puzzle in a separate game process, then judges it by the exit code,
 * the files in its data folder and its screenshots. Each run gets a data folder of its own, so no
 * saved progress passes from one to the next. Shot returns the picture with the day the game
 * logged, so a comparison can tell a different board from a change of date.
 */
using System.Text.RegularExpressions;

namespace Quorla.Desktop.Tests;

/// <summary>Today's puzzle in the real window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class DailyWindowTests(VirtualDisplay display) : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-daily-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void Autoplay_wins_todays_puzzle_and_exits_0_leaving_the_current_level_alone()
    {
        string data = Path.Combine(work, "won");

        // --level 7 sets the current level, which winning the daily puzzle must not move.
        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", data, "--level", "7", "--daily", "--autoplay", "--exit-on-win");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("autoplay: the board is won on today's puzzle", File.ReadAllText(Path.Combine(data, "quorla.log")));
        string events = File.ReadAllText(Path.Combine(data, "analytics", "events.jsonl"));
        Assert.Contains("\"daily_open\"", events);
        Assert.Contains("\"daily_win\"", events);
        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        // The \b keeps a longer number such as 70 from passing as 7.
        Assert.Matches("\"Glimbo_LevelData\": 7\\b", prefs);
        Assert.Contains("Quorla_Daily", prefs);
    }

    [Fact]
    public void Two_runs_on_one_day_draw_the_same_board()
    {
        var (firstDay, first) = Shot("a");
        var (secondDay, second) = Shot("b");
        // Midnight fell between the two: a third run shares the second's day.
        if (firstDay != secondDay) (firstDay, first) = Shot("c");

        // Shot gives an empty day when the log names none, and two empty days would pass as equal
        // below.
        Assert.Matches(@"^\d{4}-\d\d-\d\d$", firstDay);
        Assert.Equal(firstDay, secondDay);
        Assert.Equal(0, first.PixelsDifferentFrom(second, 0, 0, first.Width, first.Height));
        // And it is a board of its own, not the level the fresh run would open.
        var (_, level) = Shot("level", "--level", "3");
        // The picture has 540 x 960 = 518,400 pixels, so 2,000 is under half a percent: more than
        // a few stray pixels, yet far less than a whole board.
        Assert.True(level.PixelsDifferentFrom(first, 0, 0, first.Width, first.Height) > 2_000);
    }

    (string Day, Png Picture) Shot(string name, params string[] instead)
    {
        string data = Path.Combine(work, name);
        string shot = Path.Combine(work, name + ".png");
        // The extra arguments replace --daily, they do not join it: Shot("level", "--level", "3")
        // opens level 3. Window size and frame count are fixed, so the pictures can be compared
        // pixel for pixel.
        string[] args = ["--data-dir", data, "--window", "540x960", "--frames", "30", "--screenshot", shot, .. instead.Length > 0 ? instead : ["--daily"]];
        var (code, output, error) = QuorlaProcess.Run(display, args);
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var day = Regex.Match(File.ReadAllText(Path.Combine(data, "quorla.log")), @"today's puzzle of (\d{4}-\d\d-\d\d)");
        return (day.Success ? day.Groups[1].Value : "", Png.Load(shot));
    }
}
