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
/// millisecond. What outlives a young collection (a move planner's tables, large arrays, which go straight to
/// the oldest generation) would still stay until the next quiet moment, so a moving frame that finds the
/// collected heap grown by more than <see cref="OldGrowth"/> since its last full collection runs one too: a
/// small heap collects in about a millisecond, well inside the frame's time.
/// </summary>
internal static partial class MemoryUpkeep
{
    /// <summary>The least time between two upkeeps: at 60 fps, two seconds.</summary>
    public const int EveryFrames = 120;

    /// <summary>Allocated since the last collection, more than this is worth collecting; a steady frame allocates nothing.</summary>
    const long Burst = 1 << 20;

    /// <summary>Grown by more than this since its last full collection, the collected heap is worth collecting in a moving frame.</summary>
    internal const long OldGrowth = 2 << 20;

    static long allocatedAtCollection;
    /// <summary>What the collected heap held just after its last full collection.</summary>
    static long heldAfterFull;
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
        if (allocated - allocatedAtCollection > Burst) CollectAll();
        allocatedAtYoung = GC.GetTotalAllocatedBytes();
        lastTrim = frame;
        TrimNativeHeap();
    }

    static void CollectAll()
    {
        // With a small live heap a full compacting collection takes a millisecond or two; the aggressive
        // kind also hands back the free space the collector would keep for the next allocations.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
        heldAfterFull = GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>
    /// The part of the upkeep that costs a moving frame nothing it would miss, for frames that are not quiet:
    /// a collection of the youngest objects once a burst has been allocated since the last (the collector
    /// would otherwise let them grow to several MiB first; with few survivors it takes a fraction of a
    /// millisecond), and every two seconds of frames the C heap's free pages handed back, after a full
    /// collection when the collected heap has grown by <see cref="OldGrowth"/> since the last.
    /// </summary>
    /// <returns>Whether it did anything.</returns>
    public static bool RunLight(long frame) => RunLight(frame, GC.GetTotalAllocatedBytes(), () => GC.GetTotalMemory(forceFullCollection: false));

    /// <param name="allocated">What the process has allocated so far.</param>
    /// <param name="held">What the collected heap holds now, live or not.</param>
    internal static bool RunLight(long frame, long allocated, Func<long> held)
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
        if (held() - heldAfterFull > OldGrowth)
        {
            CollectAll();
            FullInMovingFrames++;
        }
        TrimNativeHeap();
        return true;
    }

    /// <summary>What the process had allocated at the last young collection (or upkeep).</summary>
    internal static long AllocatedAtYoung => allocatedAtYoung;

    /// <summary>What the collected heap held just after the last full collection.</summary>
    internal static long HeldAfterFull => heldAfterFull;

    /// <summary>How many full collections moving frames have run so far.</summary>
    internal static int FullInMovingFrames { get; private set; }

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
