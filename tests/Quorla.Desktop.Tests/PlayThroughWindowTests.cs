using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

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
    readonly string data = Directory.CreateTempSubdirectory("quorla-play-through-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Win_two_levels_play_and_leave_the_special_one_switch_sound_off_and_on_and_pick_level_3_from_the_list()
    {
        var layout = new PopupWindowLayout(Width, Height);
        var (win4, next) = PopupWindowLayout.WinningPresses(Width, Height, 4);
        var (win5, _) = PopupWindowLayout.WinningPresses(Width, Height, 5);
        var (win3, _) = PopupWindowLayout.WinningPresses(Width, Height, 3);
        Progress(level: 4);
        using var game = GameWindow.Open(display, data, Width, Height);
        int Level() => game.Stored(LevelManager.LevelKey);
        int Wins() => game.Tokens().Count(t => t == "game_start") - 1; // the first one came with the first run

        // The popup opens 1.2 s after the win and its Next fades in over a second.
        game.Step(() => game.ClickAll(win4), "level-end popup: Next takes presses");
        Assert.Equal(1, Wins());
        game.Step(() => game.Click(next), GameWindow.LaidOut(5), World.PressesCountAgain);
        Assert.Equal(5, Level());

        game.Step(() => game.ClickAll(win5), "level-end popup: Next takes presses");
        Assert.Equal(2, Wins());
        var won = game.Shot();
        game.Step(() => game.Key("Return"), GameWindow.Ready(SpecialPopup.Name), World.PressesCountAgain); // Enter presses Next
        game.WaitForPicture(p => p.PixelsDifferentFrom(won, 0, 0, Width, Height) > Width * Height / 10, "the special-level offer");
        Assert.Equal(5, Level());

        game.Step(() => game.Click(layout.Play), GameWindow.LaidOut(10005), World.PressesCountAgain);
        var special = game.Shot();
        game.Step(() => game.Click(layout.Back), GameWindow.Ready(SurePopup.Name));
        game.WaitForPicture(p => p.PixelsDifferentFrom(special, 0, 0, Width, Height) > Width * Height / 4, "the leave confirmation");
        game.Step(() => game.Click(layout.Quit), GameWindow.LaidOut(6), World.PressesCountAgain);
        Assert.Equal(6, Level());

        var board = game.Shot();
        game.Step(() => game.Key("Escape"), GameWindow.Ready(SettingPopup.Name)); // Esc opens the settings
        var settings = game.WaitForPicture(p => p.PixelsDifferentFrom(board, 0, 0, Width, Height) > Width * Height / 4, "the settings popup");
        game.Click(layout.Sound);
        game.WaitFor(() => game.Stored("Glimbo_Audio") == 0, "sound switched off");
        game.Click(layout.Sound);
        game.WaitFor(() => game.Stored("Glimbo_Audio") == 1, "sound switched on");

        game.Step(() => game.Click(layout.Levels), GameWindow.Ready(LevelPopup.Name), World.PressesCountAgain);
        game.WaitForPicture(p => p.PixelsDifferentFrom(settings, 0, 0, Width, Height) > Width * Height / 10, "the level list");
        game.PointAt(new Vector2(layout.FirstEntry.Center.X, layout.FirstEntry.Y + 2 * layout.EntryPitch));
        var top = game.Shot();
        game.Wheel(6, down: true);
        game.WaitForPicture(p => ListDiffers(p, top, layout) > 2000, "the list scrolled down by the wheel");
        game.Wheel(12, down: false);
        game.WaitForPicture(p => ListDiffers(p, top, layout) < 50, "the list back at its top");
        game.Step(() => game.Click(layout.Entry(3)), GameWindow.LaidOut(3), World.PressesCountAgain);
        Assert.Equal(3, Level());

        // Level 3 is laid out as it always deals: the presses that win it from its start win it here.
        game.ClickAll(win3);
        game.WaitFor(() => Wins() == 3, "level 3 won");

        Assert.Equal(1, game.Stored("Glimbo_Audio"));
        Assert.Equal(3, Level());
        var events = game.Events();
        foreach (var (name, times) in new[] { ("start_itl_request", 2), ("special_play", 1), ("quit_itl_request", 1),
                     ("special_quit", 1), ("level_itl_request", 1), ("special_skip", 0), ("special_complete", 0) })
            Assert.True(events.Count(e => e == name) == times, $"{name} logged {events.Count(e => e == name)} times, not {times}: {string.Join(", ", events)}");
        Assert.True(Array.IndexOf(events, "special_play") < Array.IndexOf(events, "special_quit"));
        Assert.True(Array.LastIndexOf(events, "start_itl_request") < Array.IndexOf(events, "special_play"));
        game.Close();
    }

    /// <summary>The window closed (here by a polite kill) while "Well done!" shows: the next start opens the next level.</summary>
    [Fact]
    public void A_quit_at_the_level_end_popup_keeps_the_win()
    {
        var (win4, _) = PopupWindowLayout.WinningPresses(Width, Height, 4);
        Progress(level: 4);
        using var game = GameWindow.Open(display, data, Width, Height);

        game.ClickAll(win4);
        // The win's token is logged as the popup opens.
        game.WaitFor(() => game.Tokens().Count(t => t == "game_start") == 2, "the level-end popup");
        game.Close();

        Assert.Equal(5, game.Stored(LevelManager.LevelKey));
        var prefs = new Prefs(Path.Combine(data, "prefs.json"), new DebugLog());
        Assert.Contains("\"m_level\":5", prefs.GetString(UserData.Key));
        Assert.DoesNotContain("start_itl_request", game.Events());
        Assert.Contains("quit at the end of a won level: level 5 stored", File.ReadAllText(Path.Combine(data, "quorla.log")));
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

    static int ListDiffers(Png p, Png top, PopupWindowLayout layout) =>
        p.PixelsDifferentFrom(top, (int)layout.FirstEntry.X, (int)layout.FirstEntry.Y, (int)layout.FirstEntry.Width, (int)(3 * layout.EntryPitch));
}
