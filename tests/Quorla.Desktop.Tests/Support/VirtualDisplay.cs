using System.Diagnostics;

namespace Quorla.Desktop.Tests;

/// <summary>
/// The screen the real game opens its window on: the session's display when DISPLAY is set, else an Xvfb of
/// our own. It also writes an ALSA configuration whose default device swallows sound, so that the audio
/// device opens on machines without a sound card.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? xvfb;
    readonly string folder = Directory.CreateTempSubdirectory("quorla-display-").FullName;

    public VirtualDisplay()
    {
        AlsaConfig = Path.Combine(folder, "alsa-null.conf");
        File.WriteAllText(AlsaConfig, "pcm.!default { type null }\n");

        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Display = current;
            return;
        }
        string xvfbPath = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "The desktop tests need a screen: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).");
        // Xvfb picks a free display number itself and writes it to standard output once it is ready, so two
        // test runs on one machine never end up sharing (and then losing) one server. Without -noreset the
        // server restarts whenever its last client leaves, and a window opened in that moment fails.
        var p = Process.Start(new ProcessStartInfo(xvfbPath)
        {
            ArgumentList = { "-displayfd", "1", "-noreset", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var errors = p.StandardError.ReadToEndAsync();
        var number = p.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int n))
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            throw new InvalidOperationException($"Xvfb did not start: {(errors.IsCompleted ? errors.Result : "no answer in 30 s")}");
        }
        _ = p.StandardOutput.ReadToEndAsync();
        xvfb = p;
        Display = $":{n}";
    }

    /// <summary>The X display to run on, such as ":90".</summary>
    public string Display { get; }
    public string AlsaConfig { get; }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (xvfb != null)
        {
            // A polite stop lets Xvfb remove its lock and socket, so the display number is free again.
            if (!xvfb.HasExited) Tools.Terminate(xvfb.Id);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
            xvfb.Dispose();
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class DesktopCollection : ICollectionFixture<VirtualDisplay>
{
    /// <summary>Window tests run one at a time: clicks go to whichever window is under them.</summary>
    public const string Name = "desktop";
}
