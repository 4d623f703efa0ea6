/*
 * Hands argument lists to DesktopCommand.Invoke with a callback in the game's place, so no process
 * or window is started. A test then looks at the options the callback was given, or at the exit
 * code and error text when the command line is refused.
 */
using Quorla.Desktop.Cli;

namespace Quorla.Desktop.Tests;

/// <summary>What the command line turns into, read in-process: the options the game is started with, or a usage error.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Options stays null unless the callback runs, so null proves that the game would not have
    /// been started. The callback returns 0 as a game that ended well; standard output goes to a
    /// writer nobody reads.
    /// </summary>
    static (int Code, DesktopOptions? Options, string Error) Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var error = new StringWriter();
        int code = DesktopCommand.Invoke(args, o => { seen = o; return 0; }, new StringWriter(), error);
        return (code, seen, error.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        // The capital X is deliberate input: the size must be read the same as with a small one.
        var (code, o, _) = Parse("--data-dir", "/tmp/q", "--window", "720X1280", "--screenshot", "s.png", "--frames", "5",
            "--level", "12", "--autoplay", "--exit-on-win");

        Assert.Equal(0, code);
        // The expected options are a new object, so this passes only while DesktopOptions compares
        // by value. An option left out here must still have its default.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/q", Window = new WindowSize(720, 1280), Screenshot = "s.png", Frames = 5,
            Level = 12, Autoplay = true, ExitOnWin = true,
        }, o);
    }

    [Fact]
    public void Without_options_the_game_runs_until_closed_at_the_remembered_size()
    {
        var (_, o, _) = Parse();

        // This also shows that an empty command line does start the game.
        Assert.NotNull(o);
        Assert.Null(o.Window);
        Assert.Null(o.FrameLimit);
        Assert.False(o.IsAutomated);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_taken_after_the_default_frames()
    {
        var (_, o, _) = Parse("--screenshot", "a.png");

        // Frames was not given, so the limit comes from the screenshot alone, and that is enough
        // to count the run as automated.
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, o!.FrameLimit);
        Assert.True(o.IsAutomated);
    }

    /// <summary>
    /// Malformed sizes and sizes beyond the limits get different messages: 99 is one below the
    /// smallest side, 100, and is out of range, while 99999999999 does not fit a 32-bit integer and
    /// is expected to be called no window size.
    /// </summary>
    [Theory]
    [InlineData("--window|720", "not a window size")]
    [InlineData("--window|x1280", "not a window size")]
    [InlineData("--window|720x", "not a window size")]
    [InlineData("--window|720x1280x2", "not a window size")]
    [InlineData("--window|-720x1280", "not a window size")]
    [InlineData("--window| 720 x 1280", "not a window size")]
    [InlineData("--window|99x1280", "out of range")]
    [InlineData("--window|720x99999", "out of range")]
    [InlineData("--window|99999999999x1280", "not a window size")]
    [InlineData("--frames|0", "--frames must be at least 1")]
    [InlineData("--frames|many", "many")]
    [InlineData("--screenshot|shot.bmp", "must end in .png")]
    [InlineData("--level|0", "--level must be at least 1")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void A_bad_command_line_is_explained_and_starts_nothing(string line, string message)
    {
        var (code, o, error) = Parse(line.Split('|'));

        Assert.Equal(DesktopCommand.UsageError, code);
        Assert.Null(o);
        Assert.Contains(message, error);
    }
}
