namespace Quorla.Desktop.Tests;

/// <summary>A real mouse click, sent through the X server to the game's window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class MouseClickTests(VirtualDisplay display) : IDisposable
{
    // Long enough for the click to land well before the picture is taken, even on a slow machine.
    const string Frames = "240";
    readonly string work = Directory.CreateTempSubdirectory("quorla-click-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a press and release inside one frame, as a touchpad tap or automation makes them
    public void A_click_on_the_window_reaches_the_game_and_changes_the_picture(bool held)
    {
        var point = FirstScene.FindTapThatChangesThePicture(540, 960);

        var first = Untouched("a");
        var second = Untouched("b");
        // Same command, same frames: the picture is the same, so a difference below can only be the click.
        Assert.Equal(0, first.PixelsDifferentFrom(second, 0, 0, first.Width, first.Height));

        string shot = Path.Combine(work, "clicked.png");
        string data = Path.Combine(work, "c");
        using (var game = QuorlaProcess.Start(display, "--data-dir", data, "--screenshot", shot, "--frames", Frames))
        {
            game.WaitForLog(data, "first frame drawn");
            // A fresh run goes through the start-up scenes to the tutorial; a press before it is up meets nothing.
            game.WaitForLog(data, "scene 'TeachScence'");
            Thread.Sleep(1000);
            string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
            string x = ((int)point.X).ToString(), y = ((int)point.Y).ToString();
            if (held) Tools.Run(display, "xdotool", "mousemove", "--window", window, x, y, "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            else Tools.Run(display, "xdotool", "mousemove", "--window", window, x, y, "click", "1");
            Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
        }

        var clicked = Png.Load(shot);
        Assert.True(clicked.PixelsDifferentFrom(first, 0, 0, first.Width, first.Height) > 200, "the click changed nothing on the screen");
    }

    Png Untouched(string name)
    {
        string shot = Path.Combine(work, name + ".png");
        var run = QuorlaProcess.Run(display, "--data-dir", Path.Combine(work, name), "--screenshot", shot, "--frames", Frames);
        Assert.True(run.Code == 0, run.Output + run.Error);
        return Png.Load(shot);
    }
}
