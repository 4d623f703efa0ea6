using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Desktop.Tests;

/// <summary>
/// The settings popup and the level list at three window shapes, and the special-level offer and the leave
/// confirmation answered by keys, in the real window. With QUORLA_PICTURES set to a folder, the pictures
/// for the readme are saved there.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PopupWindowTests(VirtualDisplay display) : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("quorla-popups-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(443, 960)] // a narrow phone shape, 9:19.5
    [InlineData(720, 960)] // a wide tablet shape, 3:4
    public void Settings_switch_sound_off_and_on_and_the_level_list_scrolls_by_wheel_and_keys_and_opens_a_level(int width, int height)
    {
        var layout = new PopupWindowLayout(width, height);
        Progress(current: 2, highest: 5);
        using var game = GameWindow.Open(display, data, width, height);
        var board = game.Shot();

        game.Step(() => game.Click(layout.Menu), GameWindow.Ready(SettingPopup.Name));
        var settings = game.WaitForPicture(p => p.PixelsDifferentFrom(board, 0, 0, width, height) > width * height / 4, "the settings popup");
        game.Click(layout.Sound);
        game.WaitFor(() => game.Stored("Glimbo_Audio") == 0, "sound switched off");
        var off = game.WaitForPicture(p => p.PixelsDifferentFrom(settings, (int)layout.Sound.X - 40, (int)layout.Sound.Y - 40, 80, 80) > 400,
            "the off mark over the sound switch");
        if (width == 540) Keep(off, "settings-sound-off.png");
        game.Click(layout.Sound);
        game.WaitFor(() => game.Stored("Glimbo_Audio") == 1, "sound switched on");

        game.Step(() => game.Click(layout.Levels), GameWindow.Ready(LevelPopup.Name), World.PressesCountAgain);
        game.WaitForPicture(p => p.PixelsDifferentFrom(settings, 0, 0, width, height) > width * height / 10, "the level list");
        // The pointer rests over the list from here on, so every picture below shows it the same way.
        game.PointAt(new Vector2(layout.FirstEntry.Center.X, layout.FirstEntry.Y + 2 * layout.EntryPitch));
        var top = game.Shot();
        Keep(top, width == 540 ? "level-list.png" : $"level-list-{width}x{height}.png");
        game.Wheel(6, down: true);
        game.WaitForPicture(p => ListDiffers(p, top, layout) > 2000, "the list scrolled down by the wheel");
        game.Wheel(12, down: false);
        game.WaitForPicture(p => ListDiffers(p, top, layout) < 50, "the list back at its top");
        game.Key("End");
        game.WaitForPicture(p => ListDiffers(p, top, layout) > 2000, "the list at its end");
        game.Key("Home");
        game.WaitForPicture(p => ListDiffers(p, top, layout) < 50, "the list back at its top");

        game.Click(layout.Entry(3));
        game.WaitFor(() => game.Stored(LevelManager.LevelKey) == 3, "level 3 chosen");
        Assert.Equal(1, game.Events().Count(e => e == "level_itl_request"));
        game.Close();
    }

    [Fact]
    public void The_special_level_is_taken_with_Enter_and_left_with_Esc_Esc_and_then_Esc_Enter()
    {
        const int width = 540, height = 960;
        var (presses, next) = PopupWindowLayout.WinningPresses(width, height, 5);
        Progress(current: 5, highest: 5);
        using var game = GameWindow.Open(display, data, width, height);
        int Level() => game.Stored(LevelManager.LevelKey);

        // The last piece lands, the popup opens 1.2 s after the win and its Next fades in over a second.
        game.Step(() => game.ClickAll(presses), "level-end popup: Next takes presses");
        var won = game.Shot();
        game.Step(() => game.Click(next), GameWindow.Ready(SpecialPopup.Name), World.PressesCountAgain);
        var offer = game.WaitForPicture(p => p.PixelsDifferentFrom(won, 0, 0, width, height) > width * height / 10, "the special-level offer");
        Keep(offer, "special-offer.png");

        game.Step(() => game.Key("Return"), GameWindow.LaidOut(10005), World.PressesCountAgain); // Play
        Assert.Equal(10005, Level());
        var special = game.Shot();
        game.Step(() => game.Key("Escape"), GameWindow.Ready(SurePopup.Name)); // back: the leave confirmation
        var sure = game.WaitForPicture(p => p.PixelsDifferentFrom(special, 0, 0, width, height) > width * height / 4, "the leave confirmation");
        Keep(sure, "leave-confirmation.png");
        game.Step(() => game.Key("Escape"), World.PressesCountAgain); // keep playing
        // The open confirmation dims the whole window; without it only the twinkles and the banner's tips move.
        game.WaitForPicture(p => p.PixelsDifferentFrom(special, 0, 0, width, height) < width * height / 10, "the special level again");
        Assert.Equal(10005, Level());

        game.Step(() => game.Key("Escape"), GameWindow.Ready(SurePopup.Name));
        game.WaitForPicture(p => p.PixelsDifferentFrom(special, 0, 0, width, height) > width * height / 4, "the leave confirmation again");
        game.Key("Return"); // quit
        game.WaitFor(() => Level() == 6, "level 6 after quitting");
        // The level is stored before the quit is logged, in the same frame.
        game.WaitFor(() => game.Events().Contains("special_quit"), "the quit logged");
        var events = game.Events();
        foreach (string e in new[] { "special_play", "quit_itl_request", "special_quit" })
            Assert.Equal(1, events.Count(x => x == e));
        Assert.DoesNotContain("special_skip", events);
        game.Close();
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

    static int ListDiffers(Png p, Png top, PopupWindowLayout layout) =>
        p.PixelsDifferentFrom(top, (int)layout.FirstEntry.X, (int)layout.FirstEntry.Y, (int)layout.FirstEntry.Width, (int)(3 * layout.EntryPitch));

    static void Keep(Png picture, string name)
    {
        if (Environment.GetEnvironmentVariable("QUORLA_PICTURES") is { Length: > 0 } folder)
            PngWriter.Save(picture, Path.Combine(folder, name));
    }
}
