namespace Quorla.Desktop.Tests;

/// <summary>
/// On a first start threads of the game's own compile the first screen's shaders in GL contexts of their own.
/// They must end before the window and the GL driver are torn down, however soon the game quits, and a later
/// start, with the shaders cached, leaves them alone.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class ShaderWarmupTests(VirtualDisplay display) : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-warmup-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    (int Code, string Error, string Tweak) Start(string cache, string data, int frames)
    {
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
        using var game = QuorlaProcess.Start(display, environment, "--data-dir", data, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int code = game.WaitForExit();
        const string mark = "tweak shader warm-up: ";
        string tweak = File.ReadAllLines(Path.Combine(data, "quorla.log")).Select(l => l.IndexOf(mark, StringComparison.Ordinal) is int at and >= 0 ? l[(at + mark.Length)..] : null)
            .OfType<string>().Single();
        return (code, game.Error, tweak);
    }

    [Fact]
    public void A_first_start_that_quits_at_its_first_frame_ends_cleanly_and_the_next_start_leaves_the_shaders_alone()
    {
        // Quitting at the first frame closes the window while the threads are still compiling: without waiting
        // for them the driver is torn down under them, and the process dies of it now and then.
        for (int round = 0; round < 3; round++)
        {
            string cache = Path.Combine(work, $"cache{round}"), data = Path.Combine(work, $"data{round}");
            var first = Start(cache, data, frames: 1);
            Assert.True(first.Code == 0, $"round {round}: exit {first.Code}\n{first.Error}");
            Assert.StartsWith("on (first start", first.Tweak);
        }

        string warm = Path.Combine(work, "warm");
        Assert.Equal(0, Start(warm, Path.Combine(work, "w1"), frames: 120).Code);
        var again = Start(warm, Path.Combine(work, "w2"), frames: 1);
        Assert.Equal(0, again.Code);
        Assert.StartsWith("on (nothing to do", again.Tweak);
    }
}
