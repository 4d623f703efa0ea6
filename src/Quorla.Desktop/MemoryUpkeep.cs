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
        TrimNativeHeap();
    }

    static void TrimNativeHeap()
    {
        if (noTrim) return;
        try { MallocTrim(0); }
        // Only the GNU C library has it.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { noTrim = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
