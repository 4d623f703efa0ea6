namespace Quorla.Desktop.Tests;

/// <summary>The executable's own answers to its command line, before any window opens.</summary>
public sealed class CommandLineProcessTests
{
    [Fact]
    public void Help_lists_every_option_and_the_levels_tools()
    {
        var (code, output, _) = QuorlaProcess.Run(null, "--help");

        Assert.Equal(0, code);
        foreach (string option in new[] { "--data-dir", "--window", "--screenshot", "--frames", "--level", "--autoplay", "--exit-on-win", "levels" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void A_bad_window_size_exits_with_a_usage_error_and_says_what_is_wrong()
    {
        var (code, output, error) = QuorlaProcess.Run(null, "--window", "big");

        Assert.Equal(2, code);
        Assert.Contains("'big' is not a window size", error);
        Assert.DoesNotContain("window", output);
    }
}
