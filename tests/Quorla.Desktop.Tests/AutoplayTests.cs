/*
 * Runs the game as a process of its own on the virtual display and judges it from outside, by its
 * exit code, its error text and the quorla.log in its data folder. xUnit makes a new instance for
 * each test case, so each case gets a fresh temporary directory, which Dispose deletes. The focus
 * test needs the game still running while it acts, so it starts the process and waits later; the
 * others run it to its end.
 */
namespace Quorla.Desktop.Tests;

/// <summary>The game playing itself in the real window, pressing bottles through the mouse's path.</summary>
[Collection(DesktopCollection.Name)]
public sealed class AutoplayTests(VirtualDisplay display) : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-autoplay-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Theory]
    [InlineData(9)]
    [InlineData(2)]
    [InlineData(5)]     // lower pieces start hidden
    [InlineData(60)]
    [InlineData(10005)] // a special level, three high
    public void Autoplay_wins_the_level_and_exits_0(int level)
    {
        string data = Path.Combine(work, $"data-{level}");

        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", data, "--level", level.ToString(), "--autoplay", "--exit-on-win");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains($"autoplay: the board is won on level {level}", File.ReadAllText(Path.Combine(data, "quorla.log")));
    }

    [Fact]
    public void Autoplay_keeps_playing_when_another_window_takes_the_focus()
    {
        string data = Path.Combine(work, "data-away");
        using var game = QuorlaProcess.Start(display, "--data-dir", data, "--level", "9", "--autoplay", "--exit-on-win");
        // The focus is taken only once a frame is on the screen, so it is taken from a running
        // game.
        game.WaitForLog(data, "first frame drawn");
        var info = new System.Diagnostics.ProcessStartInfo("xlogo") { Environment = { ["DISPLAY"] = display.Display } };
        info.ArgumentList.Add("-geometry");
        info.ArgumentList.Add("80x80+0+0");
        using var other = System.Diagnostics.Process.Start(info)!;
        // Disposing a Process does not end the program, so xlogo is killed here even when an
        // assert throws.
        try
        {
            // --sync waits until such a window exists. The search may print several ids, one a
            // line; the first is used.
            string window = Tools.Run(display, "xdotool", "search", "--sync", "--class", "xlogo").Split('\n')[0].Trim();
            Tools.Run(display, "xdotool", "windowfocus", "--sync", window);

            int code = game.WaitForExit();

            Assert.True(code == 0, $"exit {code}\n{game.Output}\n{game.Error}");
        }
        finally { other.Kill(); }
    }

    [Fact]
    public void A_level_that_does_not_exist_is_refused_with_a_usage_error()
    {
        // 301 is one past the ordinary levels, 1 to 300. The frame count ends the run should the
        // level be accepted.
        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", Path.Combine(work, "data"), "--level", "301", "--frames", "5");

        Assert.True(code == 2, $"exit {code}\n{output}\n{error}");
        Assert.Contains("there is no level 301", error);
    }
}
