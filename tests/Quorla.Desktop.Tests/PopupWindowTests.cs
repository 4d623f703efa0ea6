using System.Numerics;
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Tests;

/// <summary>
/// The settings popup, the level list, the special-level offer and the leave confirmation in the real window,
/// driven by real clicks, wheel turns and keys. With QUORLA_PICTURES set to a folder, the pictures for the
/// readme are saved there.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PopupWindowTests(VirtualDisplay display) : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    readonly string data = Directory.CreateTempSubdirectory("quorla-popups-").FullName;
    QuorlaProcess? game;
    string window = "";

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(443, 960)] // a narrow phone shape, 9:19.5
    [InlineData(720, 960)] // a wide tablet shape, 3:4
    public void Settings_switch_sound_off_and_on_and_the_level_list_scrolls_and_opens_a_level(int width, int height)
    {
        var layout = new PopupWindowLayout(width, height);
        Progress(current: 2, highest: 5);
        Launch(width, height);
        var board = Shot();

        Click(layout.Menu);
        var settings = WaitForPicture(p => p.PixelsDifferentFrom(board, 0, 0, width, height) > width * height / 4, "the settings popup");
        if (width == 540)
        {
            Click(layout.Sound);
            WaitFor(() => Stored("Glimbo_Audio") == 0, "sound switched off");
            var off = WaitForPicture(p => p.PixelsDifferentFrom(settings, (int)layout.Sound.X - 40, (int)layout.Sound.Y - 40, 80, 80) > 400,
                "the off mark over the sound switch");
            Keep(off, "settings-sound-off.png");
            Click(layout.Sound);
            WaitFor(() => Stored("Glimbo_Audio") == 1, "sound switched on");
        }

        Click(layout.Levels);
        WaitForPicture(p => p.PixelsDifferentFrom(settings, 0, 0, width, height) > width * height / 10, "the level list");
        // The pointer rests over the list from here on, so every picture below shows it the same way.
        var list = new Vector2(layout.FirstEntry.Center.X, layout.FirstEntry.Y + 2 * layout.EntryPitch);
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)list.X).ToString(), ((int)list.Y).ToString(), "sleep", "0.4");
        var top = Shot();
        Keep(top, width == 540 ? "level-list.png" : $"level-list-{width}x{height}.png");

        Tools.Run(display, "xdotool", "click", "--repeat", "6", "--delay", "60", "5");
        WaitForPicture(p => ListDiffers(p, top, layout) > 2000, "the list scrolled down by the wheel");
        Tools.Run(display, "xdotool", "click", "--repeat", "12", "--delay", "60", "4");
        WaitForPicture(p => ListDiffers(p, top, layout) < 50, "the list back at its top");
        Tools.Run(display, "xdotool", "key", "End");
        WaitForPicture(p => ListDiffers(p, top, layout) > 2000, "the list at its end");
        Tools.Run(display, "xdotool", "key", "Home");
        WaitForPicture(p => ListDiffers(p, top, layout) < 50, "the list back at its top");

        Click(layout.Entry(3));
        WaitFor(() => Stored("Glimbo_LevelData") == 3, "level 3 chosen");
        Assert.Equal(1, Events().Count(e => e == "level_itl_request"));
        Assert.Equal(5, Highest());
        Stop();
    }

    [Fact]
    public void After_level_5_the_special_level_is_played_from_the_offer_and_left_through_back_and_quit()
    {
        const int width = 540, height = 960;
        var layout = new PopupWindowLayout(width, height);
        var (presses, next) = PopupWindowLayout.WinningPresses(width, height, 5);
        Progress(current: 5, highest: 5);
        Launch(width, height);

        foreach (var press in presses)
        {
            Click(press);
            Thread.Sleep(250);
        }
        Thread.Sleep(3500); // the last piece lands, the popup opens 1.2 s after the win and its Next fades in over a second
        var won = Shot();
        Click(next);
        var offer = WaitForPicture(p => p.PixelsDifferentFrom(won, 0, 0, width, height) > width * height / 10, "the special-level offer");
        Keep(offer, "special-offer.png");

        Click(layout.Play);
        WaitFor(() => Stored("Glimbo_LevelData") == 10005, "the special level");
        Thread.Sleep(400);
        var special = Shot();
        Click(layout.Back);
        var sure = WaitForPicture(p => p.PixelsDifferentFrom(special, 0, 0, width, height) > width * height / 4, "the leave confirmation");
        Keep(sure, "leave-confirmation.png");

        Click(layout.Quit);
        WaitFor(() => Stored("Glimbo_LevelData") == 6, "level 6 after quitting");
        var events = Events();
        foreach (string e in new[] { "special_play", "quit_itl_request", "special_quit" })
            Assert.Equal(1, events.Count(x => x == e));
        Assert.True(Array.IndexOf(events, "special_play") < Array.IndexOf(events, "special_quit"));
        Stop();
    }

    /// <summary>Stores the current and the highest level reached, as a player who got that far leaves them.</summary>
    void Progress(int current, int highest)
    {
        Managers.ResetAll();
        try
        {
            _ = new HeadlessHost(data);
            LevelManager.Instance.SetNowLevel(current);
            UserData.Instance.SetLevel(highest);
        }
        finally { Managers.ResetAll(); }
        // No interstitial covers the board, so every click lands on the game.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"ads": {"interstitial": "never"}}""");
    }

    void Launch(int width, int height)
    {
        game = QuorlaProcess.Start(display, "--data-dir", data, "--window", $"{width}x{height}");
        game.WaitForLog(data, "first frame drawn");
        window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window);
        Thread.Sleep(500);
    }

    void Stop()
    {
        game!.Terminate();
        Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
    }

    /// <summary>Held for a moment, as a hand would: the game reads the button once a frame.</summary>
    void Click(Vector2 point) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.05");

    Png Shot() => WindowShot.Take(display, window);

    static int ListDiffers(Png p, Png top, PopupWindowLayout layout) =>
        p.PixelsDifferentFrom(top, (int)layout.FirstEntry.X, (int)layout.FirstEntry.Y, (int)layout.FirstEntry.Width, (int)(3 * layout.EntryPitch));

    static void Keep(Png picture, string name)
    {
        if (Environment.GetEnvironmentVariable("QUORLA_PICTURES") is { Length: > 0 } folder)
            PngWriter.Save(picture, Path.Combine(folder, name));
    }

    int Stored(string key)
    {
        string path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path)) return -1;
        var prefs = new Prefs(path, new DebugLog());
        return prefs.HasKey(key) ? prefs.GetInt(key) : -1;
    }

    int Highest()
    {
        var prefs = new Prefs(Path.Combine(data, "prefs.json"), new DebugLog());
        return JsonDocument.Parse(prefs.GetString("Quorla_UserData")).RootElement.GetProperty("m_level").GetInt32();
    }

    string[] Events()
    {
        string path = Path.Combine(data, "analytics", "events.jsonl");
        if (!File.Exists(path)) return [];
        // A line being written may be cut short; it is read whole the next time.
        return [.. File.ReadAllLines(path).Where(l => l.EndsWith('}'))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)];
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
        Thread.Sleep(300); // let a fade or a scroll settle before the picture is kept
        return Shot();
    }
}
