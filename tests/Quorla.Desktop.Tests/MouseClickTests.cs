namespace Quorla.Desktop.Tests;

/// <summary>A real mouse click, sent through the X server to the game's window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class MouseClickTests(VirtualDisplay display) : IDisposable
{
    // Long enough for the click to land and the piece to settle well before the picture is taken.
    const string Frames = "300";
    readonly string work = Directory.CreateTempSubdirectory("quorla-click-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void Clicking_a_bottle_lifts_its_top_piece_on_the_screen()
    {
        var layout = new GameLayout(level: 2);
        var point = layout.BottlePoint(0);
        var bottle = layout.BottleRect(0);

        string untouched = Path.Combine(work, "untouched.png");
        var run = QuorlaProcess.Run(display, "--data-dir", Path.Combine(work, "a"), "--level", "2", "--screenshot", untouched, "--frames", Frames);
        Assert.True(run.Code == 0, run.Output + run.Error);

        string clicked = Path.Combine(work, "clicked.png");
        string data = Path.Combine(work, "b");
        using (var game = QuorlaProcess.Start(display, "--data-dir", data, "--level", "2", "--screenshot", clicked, "--frames", Frames))
        {
            game.WaitForLog(data, "first frame drawn");
            string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
            // Held for a moment, as a hand would: the game reads the button once a frame.
            Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
                "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
        }

        var before = Png.Load(untouched);
        var after = Png.Load(clicked);
        int x = (int)bottle.X, y = (int)bottle.Y, w = (int)bottle.Width, h = (int)bottle.Height;
        Assert.True(after.PixelsDifferentFrom(before, x, y, w, h) > 200, "the first bottle looks the same");
        // The other bottles are untouched.
        int right = x + w + 2;
        Assert.Equal(0, after.PixelsDifferentFrom(before, right, y, before.Width - right, h));
    }
}
