namespace Quorla.Desktop.Tests;

/// <summary>A real mouse click, sent through the X server to the game's window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class MouseClickTests(VirtualDisplay display) : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-click-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>The tutorial's first tap lifts its piece; the game's log says when it takes taps and when the piece lifts.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a press and release inside one frame, as a touchpad tap or automation makes them
    public void A_click_on_the_window_reaches_the_game(bool held)
    {
        var point = FirstScene.FindTapThatChangesThePicture(540, 960);
        string data = Path.Combine(work, "c");
        using var game = QuorlaProcess.Start(display, "--data-dir", data, "--window", "540x960");
        // A fresh run goes through the start-up scenes to the tutorial; a press before it takes taps meets nothing.
        game.WaitForLog(data, "tutorial: taps count");
        string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        string x = ((int)point.X).ToString(), y = ((int)point.Y).ToString();

        if (held) Tools.Run(display, "xdotool", "mousemove", "--window", window, x, y, "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        else Tools.Run(display, "xdotool", "mousemove", "--window", window, x, y, "click", "1");

        game.WaitForLog(data, "tutorial: the piece is lifted");
        game.Terminate();
        Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
    }
}
