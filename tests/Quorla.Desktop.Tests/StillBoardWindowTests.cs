using System.Text.RegularExpressions;

namespace Quorla.Desktop.Tests;

/// <summary>A board left alone in a player's window is not drawn again and again, and a click on it is.</summary>
[Collection(DesktopCollection.Name)]
public sealed partial class StillBoardWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string data = Directory.CreateTempSubdirectory("quorla-still-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_board_left_alone_is_drawn_about_once_a_second_and_a_click_on_it_is_drawn()
    {
        var layout = new GameWindowLayout(Width, Height, 2);
        using var game = GameWindow.Open(display, data, Width, Height, "--level", "2");
        game.Process.WaitForLog(data, $"{DesktopHost.TellDrawnAfter} frames stepped");
        var line = Regex.Match(File.ReadAllText(Path.Combine(data, "quorla.log")), $@"{DesktopHost.TellDrawnAfter} frames stepped, (\d+) drawn");
        int drawn = int.Parse(line.Groups[1].Value);
        // Ten seconds at 60 fps: the start's fade-ins, then one frame a second.
        Assert.InRange(drawn, 1, 60);

        var still = game.Shot();
        game.Click(layout.Bottles[0]);
        game.WaitForPicture(p => p.PixelsDifferentFrom(still, 0, 0, Width, Height) > 200, "the lifted piece");
        game.Close();
    }
}
