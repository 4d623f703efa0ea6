using System.Diagnostics;

namespace Quorla.Desktop.Tests;

/// <summary>
/// Where the window keeps its picture, a frame is drawn again only where it changed. The same fixed-step run,
/// drawn so and drawn whole every frame, must end on the very same picture: a pixel missed anywhere along the
/// way (a piece that moved, a popup that grew, confetti) would stay on the screen.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PartialRedrawWindowTests(VirtualDisplay display) : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-partial-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>Runs the game to its screenshot, drawn as it chooses or whole; gives the picture's file and the run's log.</summary>
    (string Picture, string Log) Run(string name, bool whole, string[] args)
    {
        string data = Path.Combine(work, $"{name}-{(whole ? "whole" : "partial")}");
        string shot = data + ".png";
        var info = QuorlaProcess.StartInfo([.. args, "--data-dir", data, "--window", "540x960", "--screenshot", shot]);
        info.Environment["DISPLAY"] = display.Display;
        info.Environment["ALSA_CONFIG_PATH"] = display.AlsaConfig;
        info.Environment.Remove(PlatformTweaks.Switch);
        if (whole) info.Environment[PartialRedraw.Switch] = "1";
        else info.Environment.Remove(PartialRedraw.Switch);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(180))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{errors.Result}");
        return (shot, File.ReadAllText(Path.Combine(data, "quorla.log")));
    }

    [Theory]
    [InlineData("pieces lifted", "101", 45)]
    [InlineData("pieces moving", "101", 150)]
    [InlineData("a long game", "101", 420)]
    [InlineData("a level won, confetti", "2", 330)]
    [InlineData("the level-end popup opening", "2", 390)]
    [InlineData("the next level laid out", "2", 460)]
    public void A_run_drawn_only_where_it_changed_ends_on_the_picture_drawn_whole(string name, string level, int frames)
    {
        string[] args = ["--level", level, "--autoplay", "--frames", frames.ToString()];

        var (partial, log) = Run(name, whole: false, args);
        var (whole, wholeLog) = Run(name, whole: true, args);

        Assert.Contains($"tweak {PlatformTweaks.PartialRedrawName}: on (", log);
        Assert.Contains($"tweak {PlatformTweaks.PartialRedrawName}: off ({PartialRedraw.Switch} is set", wholeLog);
        if (File.ReadAllBytes(partial).AsSpan().SequenceEqual(File.ReadAllBytes(whole))) return;
        var a = Png.Load(partial);
        var b = Png.Load(whole);
        Assert.Fail($"{name}: {a.PixelsDifferentFrom(b, 0, 0, a.Width, a.Height, tolerance: 0)} pixels differ from the picture drawn whole");
    }
}
