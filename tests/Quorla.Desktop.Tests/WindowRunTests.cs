/*
 * Starts the game as a separate process on the virtual display and judges it by its exit code, its
 * output, the saved screenshots and the files in its data folder. Runs made with QuorlaProcess.Run
 * get a frame count and end by themselves, while games made with QuorlaProcess.Start stay open so
 * that xdotool can resize the window or press keys in it. Those tests wait for a line in the log
 * before they act, because the window and its new size arrive at their own pace. Where a test
 * starts the game twice, both runs share one data folder, since what the first leaves for the
 * second is the point.
 */
namespace Quorla.Desktop.Tests;

/// <summary>The real game in a real window: what it draws, at what size, and what it leaves behind.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowRunTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a size, log or lock left by one
    /// test cannot reach another.
    /// </summary>
    readonly string work = Directory.CreateTempSubdirectory("quorla-run-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void A_screenshot_run_saves_a_drawn_picture_of_the_default_window_and_keeps_its_files_in_the_data_folder()
    {
        string data = Path.Combine(work, "data");
        string shot = Path.Combine(work, "shot.png");

        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", data, "--screenshot", shot, "--frames", "30");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The right size alone would also pass for a window that was never painted, so the number
        // of colours has to show that something was drawn.
        Assert.True(png.DistinctColours() > 20, "the picture is (nearly) one flat colour");
        Assert.Contains("first frame drawn", File.ReadAllText(Path.Combine(data, "quorla.log")));
        // An automated run must not change the size the player's next window opens at.
        Assert.False(File.Exists(Path.Combine(data, WindowSizeStore.FileName)));
    }

    [Fact]
    public void The_window_option_sets_the_window_size()
    {
        string shot = Path.Combine(work, "big.png");

        // The data folder is new and 720x1280 is not the default 540x960, so the size can only
        // have come from the option.
        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", Path.Combine(work, "data"), "--window", "720x1280", "--screenshot", shot, "--frames", "2");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var png = Png.Load(shot);
        Assert.Equal((720, 1280), (png.Width, png.Height));
    }

    [Fact]
    public void The_window_comes_back_at_the_size_it_had_when_it_was_closed()
    {
        string data = Path.Combine(work, "data");
        using (var game = QuorlaProcess.Start(display, "--data-dir", data))
        {
            game.WaitForLog(data, "first frame drawn");
            // The search may print several ids, one to a line, and the first is used. The anchors
            // in the pattern keep out windows whose title only contains the word.
            string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
            Tools.Run(display, "xdotool", "windowsize", "--sync", window, "600", "900");
            // xdotool's own --sync waits for the server, not for the game. Without this wait the
            // game could be told to quit before it has handled the new size, and would then save
            // the old one.
            game.WaitForLog(data, "window resized to 600x900");
            game.Terminate();
            Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
        }
        Assert.Contains("600", File.ReadAllText(Path.Combine(data, WindowSizeStore.FileName)));

        string shot = Path.Combine(work, "again.png");
        // No --window is passed, so 600x900 can only come from the file the first run saved.
        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", data, "--screenshot", shot, "--frames", "2");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var png = Png.Load(shot);
        Assert.Equal((600, 900), (png.Width, png.Height));
    }

    [Fact]
    public void Ctrl_Q_quits_like_closing_the_window_and_the_log_stays_open_while_the_game_runs()
    {
        string data = Path.Combine(work, "data");
        using (var game = QuorlaProcess.Start(display, "--data-dir", data))
        {
            game.WaitForLog(data, "first frame drawn");
            string log = Path.Combine(data, "quorla.log");
            // Linux shows each open file of a process as a link in /proc/<id>/fd, so a link that
            // points at the log proves the game holds it open at this moment.
            Assert.Contains(Directory.GetFiles($"/proc/{game.Id}/fd"), fd => new FileInfo(fd).LinkTarget == log);
            string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
            Tools.Run(display, "xdotool", "windowsize", "--sync", window, "600", "900");
            game.WaitForLog(data, "window resized to 600x900");
            Tools.Run(display, "xdotool", "keydown", "--window", window, "ctrl+q"); // the window is gone before a key-up could reach it
            // The exit code is kept and judged only after the key-up, so a wrong code cannot end
            // the test while Ctrl is still held.
            int exit = game.WaitForExit();
            // Let go of the keys on the server, or Ctrl stays held for every later test on this screen.
            Tools.Run(display, "xdotool", "keyup", "ctrl+q");
            Assert.True(exit == 0, game.Output + game.Error);
            // The terminal hears warnings and errors only; the file has everything.
            Assert.DoesNotContain("[info]", game.Error);
        }
        Assert.Contains("Ctrl+Q: quitting", File.ReadAllText(Path.Combine(data, "quorla.log")));
        Assert.Contains("600", File.ReadAllText(Path.Combine(data, WindowSizeStore.FileName)));
        // A fresh Prefs reads the file from disk, so the level data must have been written by the
        // time the game had ended.
        Assert.True(new Engine.Prefs(Path.Combine(data, "prefs.json"), new Engine.DebugLog()).HasKey("Glimbo_LevelData"));

        // The next run starts its log afresh and keeps this one beside it; --verbose shows everything.
        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", data, "--frames", "2", "--verbose");
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("[info]", error);
        Assert.Contains("Ctrl+Q: quitting", File.ReadAllText(Path.Combine(data, "quorla.previous.log")));
        Assert.DoesNotContain("Ctrl+Q", File.ReadAllText(Path.Combine(data, "quorla.log")));
    }

    [Fact]
    public void One_game_runs_per_data_folder_and_a_killed_game_leaves_the_folder_free()
    {
        string data = Path.Combine(work, "data");
        using (var game = QuorlaProcess.Start(display, "--data-dir", data))
        {
            game.WaitForLog(data, "first frame drawn");

            var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", data, "--frames", "2");
            Assert.True(code == 1, $"exit {code}\n{output}\n{error}");
            // Assert.Single allows exactly one non-empty line, so a stack trace or a second
            // message would fail here.
            Assert.Contains("already running on the data folder", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // The second start did not touch the first one's log.
            Assert.False(File.Exists(Path.Combine(data, "quorla.previous.log")));

            // If only an orderly exit released the folder, the run below would end with code 1 as
            // the second start did.
            game.Kill();
        }

        var again = QuorlaProcess.Run(display, "--data-dir", data, "--frames", "2");
        Assert.True(again.Code == 0, $"exit {again.Code}\n{again.Output}\n{again.Error}");
    }

    [Fact]
    public void F11_fills_the_screen_and_the_remembered_size_stays_the_windowed_one()
    {
        string data = Path.Combine(work, "data");
        // The tool prints width and height with a space between them; the loop below builds the
        // window's size in the same form, so the two compare as plain text.
        string screen = Tools.Run(display, "xdotool", "getdisplaygeometry").Trim();
        using (var game = QuorlaProcess.Start(display, "--data-dir", data, "--window", "540x960"))
        {
            game.WaitForLog(data, "first frame drawn");
            string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
            Tools.Run(display, "xdotool", "keydown", "--window", window, "F11", "sleep", "0.15", "keyup", "--window", window, "F11");
            string size = "";
            // Looks up to 100 times, 50 ms apart, so it waits at least five seconds before giving
            // up. The assertion after it then reports the last size seen.
            for (int i = 0; i < 100 && size != screen; i++)
            {
                Thread.Sleep(50);
                // The output has one NAME=value pair to a line. Keeping WIDTH and HEIGHT and
                // joining their values turns "WIDTH=540" and "HEIGHT=960" into "540 960".
                size = Tools.Run(display, "xdotool", "getwindowgeometry", "--shell", window)
                    .Split('\n').Where(l => l.StartsWith("WIDTH=") || l.StartsWith("HEIGHT="))
                    .Select(l => l.Split('=')[1]).Aggregate((w, h) => w + " " + h);
            }
            Assert.Equal(screen, size);
            game.Terminate();
            Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
        }
        // The game was closed while it filled the screen, so saving the size at exit without
        // regard to that would give the screen's size here.
        Assert.Equal(new Cli.WindowSize(540, 960), new WindowSizeStore(data, new Engine.DebugLog()).Load());
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_fails_instead_of_crashing()
    {
        var (code, output, error) = QuorlaProcess.Run(null, "--data-dir", Path.Combine(work, "data"), "--frames", "2");

        Assert.Equal(1, code);
        Assert.Contains("could not open a window", output + error);
    }
}
