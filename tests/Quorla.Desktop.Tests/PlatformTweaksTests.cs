using System.Diagnostics;

namespace Quorla.Desktop.Tests;

/// <summary>
/// The platform tweaks reach into libraries a raylib upgrade or a stripped build can change; each says at start
/// how it stands, so a machine that should have one and lost it fails here.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class PlatformTweaksTests(VirtualDisplay display) : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-tweaks-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>Runs a short screenshot run and gives the state each tweak logged, by name.</summary>
    Dictionary<string, string> Run(bool switchedOff)
    {
        string data = Path.Combine(work, switchedOff ? "off" : "on");
        var info = QuorlaProcess.StartInfo("--data-dir", data, "--screenshot", Path.Combine(work, "shot.png"), "--frames", "10");
        info.Environment["DISPLAY"] = display.Display;
        info.Environment["ALSA_CONFIG_PATH"] = display.AlsaConfig;
        // A player's own thread count would rightly keep the game's away.
        info.Environment.Remove("LP_NUM_THREADS");
        info.Environment.Remove(PartialRedraw.Switch);
        if (switchedOff) info.Environment[PlatformTweaks.Switch] = "1";
        else info.Environment.Remove(PlatformTweaks.Switch);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{errors.Result}");
        const string mark = "[info] tweak ";
        return File.ReadAllLines(Path.Combine(data, "quorla.log"))
            .Select(l => l.IndexOf(mark, StringComparison.Ordinal) is int at and >= 0 ? l[(at + mark.Length)..] : null)
            .OfType<string>().Select(l => l.Split(": ", 2)).ToDictionary(p => p[0], p => p[1]);
    }

    [Fact]
    public void Every_tweak_this_machine_supports_says_it_is_on()
    {
        var states = Run(switchedOff: false);

        Assert.Equal(PlatformTweaks.All.Order(), states.Keys.Order());
        // The press counter reads a Linux library's symbol table and the raster threads are Mesa's; the rest
        // need only the GL library and the C library.
        var supported = OperatingSystem.IsLinux() ? PlatformTweaks.All
            : [PlatformTweaks.FontSwizzleName, PlatformTweaks.MultisamplingName, PlatformTweaks.MemoryUpkeepName];
        foreach (string name in supported) Assert.True(states[name].StartsWith("on ("), $"tweak {name}: {states[name]}");
    }

    [Fact]
    public void The_switch_turns_every_tweak_off_and_the_game_still_draws()
    {
        var states = Run(switchedOff: true);

        Assert.All(PlatformTweaks.All, name => Assert.Equal($"off ({PlatformTweaks.Switch} is set)", states[name]));
        var png = Png.Load(Path.Combine(work, "shot.png"));
        Assert.True(png.DistinctColours() > 20, "the picture is (nearly) one flat colour");
    }
}
