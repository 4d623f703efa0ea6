using System.Numerics;
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Tests;

/// <summary>
/// A player's road through every screen in one run of the real window, by real clicks, keys and wheel turns:
/// two levels won and gone on from, the special level taken from the offer and left again, the sound switched
/// off and on, and a level picked from the list. The stored settings and the event log show each step once.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PlayThroughWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    readonly string data = Directory.CreateTempSubdirectory("quorla-play-through-").FullName;
    QuorlaProcess? game;
    string window = "";

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Win_two_levels_play_and_leave_the_special_one_switch_sound_off_and_on_and_pick_level_3_from_the_list()
    {
        var layout = new PopupWindowLayout(Width, Height);
        var (win4, next) = PopupWindowLayout.WinningPresses(Width, Height, 4);
        var (win5, _) = PopupWindowLayout.WinningPresses(Width, Height, 5);
        var (win3, _) = PopupWindowLayout.WinningPresses(Width, Height, 3);
        Progress(level: 4);
        Launch();

        Play(win4);
        WaitFor(() => Tokens().Count(t => t == "game_start") == 2, "level 4 won"); // the first one came with the first run
        Thread.Sleep(2400); // the popup opens 1.2 s after the win and its Next fades in over a second
        Click(next);
        WaitFor(() => Stored(LevelManager.LevelKey) == 5, "level 5");
        Thread.Sleep(600);

        Play(win5);
        WaitFor(() => Tokens().Count(t => t == "game_start") == 3, "level 5 won");
        Thread.Sleep(2400);
        var won = Shot();
        PressKey("Return"); // Enter presses Next
        WaitForPicture(p => p.PixelsDifferentFrom(won, 0, 0, Width, Height) > Width * Height / 10, "the special-level offer");
        Assert.Equal(5, Stored(LevelManager.LevelKey));

        Click(layout.Play);
        WaitFor(() => Stored(LevelManager.LevelKey) == 10005, "the special level");
        Thread.Sleep(400);
        var special = Shot();
        Click(layout.Back);
        WaitForPicture(p => p.PixelsDifferentFrom(special, 0, 0, Width, Height) > Width * Height / 4, "the leave confirmation");
        Click(layout.Quit);
        WaitFor(() => Stored(LevelManager.LevelKey) == 6, "level 6 after leaving");
        Thread.Sleep(400);

        var board = Shot();
        PressKey("Escape"); // Esc opens the settings
        var settings = WaitForPicture(p => p.PixelsDifferentFrom(board, 0, 0, Width, Height) > Width * Height / 4, "the settings popup");
        Click(layout.Sound);
        WaitFor(() => Stored("Glimbo_Audio") == 0, "sound switched off");
        Click(layout.Sound);
        WaitFor(() => Stored("Glimbo_Audio") == 1, "sound switched on");

        Click(layout.Levels);
        WaitForPicture(p => p.PixelsDifferentFrom(settings, 0, 0, Width, Height) > Width * Height / 10, "the level list");
        var over = new Vector2(layout.FirstEntry.Center.X, layout.FirstEntry.Y + 2 * layout.EntryPitch);
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)over.X).ToString(), ((int)over.Y).ToString(), "sleep", "0.4");
        var top = Shot();
        Tools.Run(display, "xdotool", "click", "--repeat", "6", "--delay", "60", "5");
        WaitForPicture(p => ListDiffers(p, top, layout) > 2000, "the list scrolled down by the wheel");
        Tools.Run(display, "xdotool", "click", "--repeat", "12", "--delay", "60", "4");
        WaitForPicture(p => ListDiffers(p, top, layout) < 50, "the list back at its top");
        Click(layout.Entry(3));
        WaitFor(() => Stored(LevelManager.LevelKey) == 3, "level 3 chosen");
        Thread.Sleep(600);

        // Level 3 is laid out as it always deals: the presses that win it from its start win it here.
        Play(win3);
        WaitFor(() => Tokens().Count(t => t == "game_start") == 4, "level 3 won");

        Assert.Equal(1, Stored("Glimbo_Audio"));
        Assert.Equal(3, Stored(LevelManager.LevelKey));
        var events = Events();
        foreach (var (name, times) in new[] { ("start_itl_request", 2), ("special_play", 1), ("quit_itl_request", 1),
                     ("special_quit", 1), ("level_itl_request", 1), ("special_skip", 0), ("special_complete", 0) })
            Assert.True(events.Count(e => e == name) == times, $"{name} logged {events.Count(e => e == name)} times, not {times}: {string.Join(", ", events)}");
        Assert.True(Array.IndexOf(events, "special_play") < Array.IndexOf(events, "special_quit"));
        Assert.True(Array.LastIndexOf(events, "start_itl_request") < Array.IndexOf(events, "special_play"));
        game!.Terminate();
        Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
    }

    /// <summary>A player who has got as far as that level; no interstitial covers the board, so every click lands.</summary>
    void Progress(int level)
    {
        Managers.ResetAll();
        try
        {
            _ = new HeadlessHost(data);
            LevelManager.Instance.SetNowLevel(level);
            UserData.Instance.SetLevel(level);
        }
        finally { Managers.ResetAll(); }
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"ads": {"interstitial": "never"}}""");
    }

    void Launch()
    {
        game = QuorlaProcess.Start(display, "--data-dir", data, "--window", $"{Width}x{Height}");
        game.WaitForLog(data, "first frame drawn");
        window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window);
        Thread.Sleep(500);
    }

    void Play(IReadOnlyList<Vector2> presses)
    {
        foreach (var press in presses)
        {
            Click(press);
            Thread.Sleep(250);
        }
    }

    /// <summary>Held for a moment, as a hand would: the game reads the button once a frame.</summary>
    void Click(Vector2 point) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.05");

    void PressKey(string name) => Tools.Run(display, "xdotool", "key", "--window", window, name);

    Png Shot() => WindowShot.Take(display, window);

    static int ListDiffers(Png p, Png top, PopupWindowLayout layout) =>
        p.PixelsDifferentFrom(top, (int)layout.FirstEntry.X, (int)layout.FirstEntry.Y, (int)layout.FirstEntry.Width, (int)(3 * layout.EntryPitch));

    int Stored(string key)
    {
        string path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path)) return -1;
        var prefs = new Prefs(path, new DebugLog());
        return prefs.HasKey(key) ? prefs.GetInt(key) : -1;
    }

    string[] Events() => Read("events.jsonl", "event");
    string[] Tokens() => Read("tokens.jsonl", "type");

    string[] Read(string file, string field)
    {
        string path = Path.Combine(data, "analytics", file);
        if (!File.Exists(path)) return [];
        // A line being written may be cut short; it is read whole the next time.
        return [.. File.ReadAllLines(path).Where(l => l.EndsWith('}'))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty(field).GetString()!)];
    }

    void WaitFor(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (game!.HasExited) throw new InvalidOperationException($"quorla ended while waiting for {what}.\n{game.Output}\n{game.Error}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"no sign of {what} within {Patience.TotalSeconds} s.\n{game.Output}");
            Thread.Sleep(50);
        }
    }

    Png WaitForPicture(Func<Png, bool> shows, string what)
    {
        Png? last = null;
        WaitFor(() => shows(last = Shot()), what);
        Thread.Sleep(300); // let a fade or a scroll settle
        return Shot();
    }
}
