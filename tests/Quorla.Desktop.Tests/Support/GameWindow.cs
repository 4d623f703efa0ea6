using System.Numerics;
using System.Text.Json;
using Quorla.Engine;

namespace Quorla.Desktop.Tests;

/// <summary>
/// A running game window on the virtual screen, driven as a player would (clicks held for a moment, keys,
/// the wheel), with what the game has stored and logged in its data folder read back.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>Generous: on a loaded machine a frame can take a second or more.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    readonly VirtualDisplay display;
    readonly string data;
    readonly string window;

    GameWindow(VirtualDisplay display, string data, QuorlaProcess process, string window)
    {
        this.display = display;
        this.data = data;
        this.window = window;
        Process = process;
    }

    public QuorlaProcess Process { get; }

    /// <summary>Starts the game on that data folder and waits until its board is laid out and its window has the focus.</summary>
    public static GameWindow Open(VirtualDisplay display, string data, int width, int height, params string[] more) =>
        Open(display, data, width, height, null, more);

    /// <summary>As above, with some more environment variables set for the game.</summary>
    public static GameWindow Open(VirtualDisplay display, string data, int width, int height,
        IReadOnlyDictionary<string, string>? environment, params string[] more)
    {
        var process = QuorlaProcess.Start(display, environment, ["--data-dir", data, "--window", $"{width}x{height}", .. more]);
        process.WaitForLog(data, "first frame drawn");
        string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window);
        // The first scenes hand over to the game scene, which lays its board out in its first frame.
        process.WaitForLog(data, " laid out: ");
        return new GameWindow(display, data, process, window);
    }

    /// <summary>Where the game's log ends now: <see cref="WaitForLog"/> from here waits for what a step makes it say.</summary>
    public long LogMark() => QuorlaProcess.LogLength(data);

    /// <summary>Waits until the game's log says the text after <paramref name="from"/> (a <see cref="LogMark"/>).</summary>
    public void WaitForLog(string text, long from) => Process.WaitForLog(data, text, Patience.TotalSeconds, from);

    /// <summary>
    /// Does a step of the test and waits until the game's log has said each of the lines since: that the board
    /// is laid out, that a popup takes presses (<see cref="Ready"/>), that presses count again after a close
    /// (<see cref="World.PressesCountAgain"/>). A press made before then would be dropped or land early.
    /// </summary>
    public void Step(Action step, params string[] lines)
    {
        long mark = LogMark();
        step();
        foreach (string line in lines) WaitForLog(line, mark);
    }

    /// <summary>What the log says once the popup of that name has faded in and takes presses.</summary>
    public static string Ready(string popup) => $"popup {popup} takes presses";

    /// <summary>What the log says once the board of that level is laid out.</summary>
    public static string LaidOut(int level) => $"level {level} laid out";

    public void Dispose() => Process.Dispose();

    /// <summary>Held for a moment, as a hand would: the game reads the button once a frame.</summary>
    public void Click(Vector2 point) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.05");

    /// <summary>Clicks each point in turn, a quarter second apart, so that each move has begun before the next.</summary>
    public void ClickAll(IEnumerable<Vector2> points)
    {
        foreach (var point in points)
        {
            Click(point);
            Thread.Sleep(250);
        }
    }

    /// <summary>A quick click of the right button.</summary>
    public void RightClick(Vector2 point) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
            "click", "3", "sleep", "0.05");

    /// <summary>Two quick clicks at one point, the given seconds apart.</summary>
    public void DoubleClick(Vector2 point, double gapSeconds) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
            "click", "1", "sleep", gapSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1", "sleep", "0.05");

    public void PointAt(Vector2 point) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(), "sleep", "0.4");

    /// <summary>Moves the pointer off the window, past its top-left corner (the window opens away from the screen's edges).</summary>
    public void PointOutside() =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, "0", "0", "mousemove_relative", "--", "-20", "-20", "sleep", "0.4");

    /// <summary>Turns the wheel under the pointer: down shows later entries, up earlier ones.</summary>
    public void Wheel(int notches, bool down) =>
        Tools.Run(display, "xdotool", "click", "--repeat", notches.ToString(), "--delay", "60", down ? "5" : "4");

    /// <summary>Presses a key by its X name ("Return", "Escape", "u").</summary>
    public void Key(string name) => Tools.Run(display, "xdotool", "key", name);

    public Png Shot() => WindowShot.Take(display, window);

    /// <summary>Gives the window a new size as a window manager would, in the screen's top left corner so that all of it shows.</summary>
    public void Resize(int width, int height)
    {
        Tools.Run(display, "xdotool", "windowmove", "--sync", window, "0", "0");
        Tools.Run(display, "xdotool", "windowsize", "--sync", window, width.ToString(), height.ToString());
    }

    /// <summary>A stored integer setting, or −1 while there is none.</summary>
    public int Stored(string key)
    {
        string path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path)) return -1;
        var prefs = new Prefs(path, new DebugLog());
        return prefs.HasKey(key) ? prefs.GetInt(key) : -1;
    }

    /// <summary>The named events logged so far, in order.</summary>
    public string[] Events() => Read("events.jsonl", "event");

    /// <summary>The token events logged so far, by type.</summary>
    public string[] Tokens() => Read("tokens.jsonl", "type");

    string[] Read(string file, string field)
    {
        string path = Path.Combine(data, "analytics", file);
        if (!File.Exists(path)) return [];
        // A line being written may be cut short; it is read whole the next time.
        return [.. File.ReadAllLines(path).Where(l => l.EndsWith('}'))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty(field).GetString()!)];
    }

    public void WaitFor(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (Process.HasExited) throw new InvalidOperationException($"quorla ended while waiting for {what}.\n{Process.Output}\n{Process.Error}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"no sign of {what} within {Patience.TotalSeconds} s.\n{Process.Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until the window shows it, lets a fade or a scroll settle, and gives the picture then.</summary>
    public Png WaitForPicture(Func<Png, bool> shows, string what)
    {
        WaitFor(() => shows(Shot()), what);
        Thread.Sleep(300);
        return Shot();
    }

    /// <summary>Asks the game to end, as a window manager would, and checks that it ended well.</summary>
    public void Close()
    {
        Process.Terminate();
        Assert.True(Process.WaitForExit() == 0, Process.Output + Process.Error);
    }
}
