using System.Runtime.InteropServices;
using Quorla.Engine;

namespace Quorla.Desktop;

/// <summary>
/// The list of the ways the game works around its platform: each reaches past raylib into GLFW, GL, the GL
/// driver or the C library, and a stripped or upgraded library can take one away without a word. So each is
/// noted here as it installs itself, on or off and why, and every one of them is said in one line of the log
/// at start. QUORLA_NO_TWEAKS (set to anything) turns them all off, for a bug report or a driver that
/// misbehaves: the game then runs on plain raylib.
/// </summary>
internal static class PlatformTweaks
{
    public const string Switch = "QUORLA_NO_TWEAKS";

    /// <summary>
    /// The GNU C library, by the file name it is loaded under: a native import named "libc" is looked for in
    /// some forty places that never hold it before the loader is asked.
    /// </summary>
    public const string CLibrary = "libc.so.6";

    public const string PressCounterName = "press counter";
    public const string MultisamplingName = "edge-smoothing switch";
    public const string RasterThreadsName = "raster threads";
    public const string FontSwizzleName = "one-channel font sheet";
    public const string PartialRedrawName = "partial redraw";
    public const string MemoryUpkeepName = "memory upkeep";
    public const string ShaderWarmupName = "shader warm-up";
    public const string MallocThresholdsName = "malloc thresholds";

    /// <summary>Every tweak, in the order the log names them.</summary>
    public static readonly string[] All = [MallocThresholdsName, RasterThreadsName, ShaderWarmupName, PressCounterName, FontSwizzleName, MultisamplingName, PartialRedrawName, MemoryUpkeepName];

    static readonly Dictionary<string, string> states = [];

    /// <summary>True when the switch turns every tweak off.</summary>
    public static bool Off { get; } = Environment.GetEnvironmentVariable(Switch) is { Length: > 0 };

    static string OffBySwitch => $"off ({Switch} is set)";

    /// <summary>Notes a tweak as on, with what it does.</summary>
    public static void On(string name, string what) => states[name] = $"on ({what})";

    /// <summary>Notes a tweak as off, and why.</summary>
    public static void NotOn(string name, string why) => states[name] = Off ? OffBySwitch : $"off ({why})";

    /// <summary>
    /// Whether the memory upkeep runs: it needs nothing it could miss, but a C library without malloc_trim hands
    /// back only the collector's share.
    /// </summary>
    public static bool StartMemoryUpkeep()
    {
        if (Off) NotOn(MemoryUpkeepName, "");
        else if (!OperatingSystem.IsLinux() || !HasMallocTrim())
            On(MemoryUpkeepName, "a full collection at a still moment every 2 s; this C library has no malloc_trim");
        else On(MemoryUpkeepName, "a full collection and malloc_trim at a still moment every 2 s");
        return !Off;
    }

    /// <summary>One line for each tweak; one that never said how it stands is off, for it was never reached.</summary>
    public static void Log(DebugLog log)
    {
        foreach (string name in All)
            log.Info($"tweak {name}: {(states.TryGetValue(name, out var state) ? state : Off ? OffBySwitch : "off (not installed)")}");
    }

    static bool HasMallocTrim() =>
        NativeLibrary.TryLoad(CLibrary, out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out _);
}
