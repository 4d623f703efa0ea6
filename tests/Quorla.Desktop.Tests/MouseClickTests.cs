namespace Quorla.Desktop.Tests;

/// <summary>A real mouse click, sent through the X server to the game's window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class MouseClickTests(VirtualDisplay display) : IDisposable
{
    // Long enough for the click to land well before the picture is taken, even on a slow machine.
    const string Frames = "300";
    readonly string work = Directory.CreateTempSubdirectory("quorla-click-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Fact]
    public void Clicking_the_button_changes_the_caption_on_the_screen()
    {
        var layout = new StandInLayout();
        var button = layout.ScreenRectOf(layout.Button);
        var caption = layout.ScreenRectOf(layout.Caption);

        string untouched = Path.Combine(work, "untouched.png");
        var run = QuorlaProcess.Run(display, "--data-dir", Path.Combine(work, "a"), "--screenshot", untouched, "--frames", Frames);
        Assert.True(run.Code == 0, run.Output + run.Error);

        string clicked = Path.Combine(work, "clicked.png");
        string data = Path.Combine(work, "b");
        using (var game = QuorlaProcess.Start(display, "--data-dir", data, "--screenshot", clicked, "--frames", Frames))
        {
            game.WaitForLog(data, "first frame drawn");
            string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
            // Held for a moment, as a hand would: the game reads the button once a frame.
            Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)button.Center.X).ToString(), ((int)button.Center.Y).ToString(),
                "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
        }

        var before = Png.Load(untouched);
        var after = Png.Load(clicked);
        int x = (int)caption.X, y = (int)caption.Y, w = (int)caption.Width, h = (int)caption.Height;
        Assert.True(after.PixelsDifferentFrom(before, x, y, w, h) > 200, "the caption did not change");
        // Everything else is the same frame of the same scene.
        Assert.Equal(0, after.PixelsDifferentFrom(before, 0, 0, before.Width, y - 1));
    }
}
