using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// Gives memory the game no longer uses back to the system at quiet moments. Play allocates little, but a
/// level being built or won allocates in bursts, and the collector would leave that garbage in place until its
/// next full collection; the C heap keeps what the GL driver's shader compiler (and, on a JIT build, the JIT) frees inside itself
/// for reuse. Left alone, the process would stay as large as its busiest moment. The collection blocks the
/// frame it runs in, so it waits for a quiet frame: one that shows nothing new (the board standing still), where
/// the host runs it in the time that frame's drawing would have taken, or one the game marks as quiet (a level
/// just laid out, a popup done fading in), where it follows the drawing in the time left before the next frame.
/// Play can go on for long without either (an autoplay, a player moving piece after piece), so a frame that
/// moves gets the light part of it: the youngest objects collected and the C heap trimmed, each well under a
/// millisecond.
/// </summary>
internal static partial class MemoryUpkeep
{
    /// <summary>The least time between two upkeeps: at 60 fps, two seconds.</summary>
    public const int EveryFrames = 120;

    /// <summary>Allocated since the last collection, more than this is worth collecting; a steady frame allocates nothing.</summary>
    const long Burst = 1 << 20;

    static long allocatedAtCollection;
    // The first quiet moment is not kept waiting: the start leaves the most behind.
    static long lastUpkeep = -EveryFrames;
    static bool noTrim = !OperatingSystem.IsLinux();

    /// <summary>How many times it has run so far.</summary>
    internal static int Runs { get; private set; }

    /// <summary>Whether the upkeep should run after this frame: it is quiet, and two seconds of frames have passed since the last.</summary>
    public static bool IsDue(long frame, bool still) => still && frame - lastUpkeep >= EveryFrames;

    /// <summary>Runs the upkeep now, as the frame of that number ends; call when <see cref="IsDue"/> says so.</summary>
    public static void Run(long frame)
    {
        lastUpkeep = frame;
        Runs++;
        long allocated = GC.GetTotalAllocatedBytes();
        if (allocated - allocatedAtCollection > Burst)
        {
            // With a small live heap a full compacting collection takes a few milliseconds; the aggressive
            // kind also hands back the free space the collector would keep for the next allocations.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            allocatedAtCollection = GC.GetTotalAllocatedBytes();
        }
        allocatedAtYoung = GC.GetTotalAllocatedBytes();
        lastTrim = frame;
        TrimNativeHeap();
    }

    /// <summary>
    /// The part of the upkeep that costs a moving frame nothing it would miss, for frames that are not quiet:
    /// a collection of the youngest objects once a burst has been allocated since the last (the collector
    /// would otherwise let them grow to several MiB first; with few survivors it takes a fraction of a
    /// millisecond), and every two seconds of frames the C heap's free pages handed back.
    /// </summary>
    /// <returns>Whether it did anything.</returns>
    public static bool RunLight(long frame) => RunLight(frame, GC.GetTotalAllocatedBytes());

    /// <param name="allocated">What the process has allocated so far.</param>
    internal static bool RunLight(long frame, long allocated)
    {
        bool did = false;
        if (allocated - allocatedAtYoung > Burst)
        {
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            allocatedAtYoung = allocated;
            did = true;
        }
        if (frame - lastTrim < EveryFrames) return did;
        lastTrim = frame;
        TrimNativeHeap();
        return true;
    }

    static long allocatedAtYoung, lastTrim;

    static void TrimNativeHeap()
    {
        if (noTrim) return;
        try { MallocTrim(0); }
        // Only the GNU C library has it.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noTrim = true; }
    }

    [LibraryImport(PlatformTweaks.CLibrary, EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
