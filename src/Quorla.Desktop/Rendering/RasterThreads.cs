using System.Runtime.InteropServices;
using Quorla.Desktop.Cli;

namespace Quorla.Desktop;

/// <summary>
/// Without a graphics card the window is drawn by Mesa's software renderer, which starts one raster thread per
/// core. On a many-core machine most of them spend a frame waking, waiting at its end and going back to sleep:
/// measured on 15 cores at 540 × 960, the game's frames cost the renderer about 25 ms of CPU with 15 threads and
/// 15 ms with 4, at the same 60 frames a second. So the game asks for four threads per 540 × 960 of window,
/// before the driver starts. A player's own LP_NUM_THREADS is kept, and graphics cards ignore the setting.
/// </summary>
internal static partial class RasterThreads
{
    const string Variable = "LP_NUM_THREADS";
    const int PerBaseWindow = 4;
    const double BaseWindowPixels = 540 * 960;

    /// <summary>How many raster threads a window of that size is given on a machine with that many cores.</summary>
    internal static int For(WindowSize window, int cores)
    {
        double windows = Math.Max(1.0, window.Width * (double)window.Height / BaseWindowPixels);
        return Math.Clamp((int)Math.Ceiling(PerBaseWindow * windows), 1, Math.Max(1, cores));
    }

    /// <summary>Call before the window opens; the driver reads the setting when it starts.</summary>
    public static void Limit(WindowSize window)
    {
        const string name = PlatformTweaks.RasterThreadsName;
        if (PlatformTweaks.Off) { PlatformTweaks.NotOn(name, ""); return; }
        if (!OperatingSystem.IsLinux()) { PlatformTweaks.NotOn(name, "Mesa's software renderer is a Linux one"); return; }
        if (Environment.GetEnvironmentVariable(Variable) is { } own) { PlatformTweaks.NotOn(name, $"{Variable}={own} is set already"); return; }
        string count = For(window, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable leaves alone.
        try
        {
            SetEnv(Variable, count, 0);
            PlatformTweaks.On(name, $"{Variable}={count} for a software renderer; a graphics card ignores it");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            PlatformTweaks.NotOn(name, "the C library's setenv cannot be called");
        }
    }

    [LibraryImport(PlatformTweaks.CLibrary, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
