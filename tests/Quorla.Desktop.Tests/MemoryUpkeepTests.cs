namespace Quorla.Desktop.Tests;

public sealed class MemoryUpkeepTests
{
    // The upkeep's clock is the process's: each test starts far past the frames any test before it used.
    static long lastStart;
    static long NextStart() => Interlocked.Add(ref lastStart, 1_000_000);

    // A collection blocks its frame: it waits for a frame that shows nothing new, and then for no less than two
    // seconds of frames since the last one (on every still frame it would eat the budget of a frame that moves).
    [Fact]
    public void The_upkeep_runs_only_on_still_frames_and_at_most_once_every_two_seconds_of_frames()
    {
        var ranAt = new List<long>();
        long start = NextStart();
        for (long frame = start; frame < start + 4 * MemoryUpkeep.EveryFrames; frame++)
        {
            // Moving for the first 300 frames, then still.
            bool still = frame - start >= 300;
            if (!MemoryUpkeep.IsDue(frame, still)) continue;
            MemoryUpkeep.Run(frame);
            ranAt.Add(frame - start);
        }
        Assert.Equal([300L, 300L + MemoryUpkeep.EveryFrames], ranAt);
    }

    // Between quiet moments a moving frame gets the light part: a young collection once a burst has been
    // allocated since the last, and the C heap trimmed at most every two seconds of frames.
    [Fact]
    public void A_moving_frame_collects_after_a_burst_and_trims_at_most_every_two_seconds_of_frames()
    {
        long start = NextStart();
        MemoryUpkeep.Run(start);
        // Counted from what the upkeep saw: tests running beside this one allocate too.
        long at = MemoryUpkeep.AllocatedAtYoung;
        const long Burst = 1 << 20;

        var did = new List<long>();
        long allocated = at;
        for (long frame = start + 1; frame <= start + 2 * MemoryUpkeep.EveryFrames; frame++)
        {
            // A little each frame, and a burst at frame 50.
            allocated += frame - start == 50 ? 2 * Burst : 1000;
            if (MemoryUpkeep.RunLight(frame, allocated, () => 0)) did.Add(frame - start);
        }

        Assert.Equal([50L, MemoryUpkeep.EveryFrames, 2 * MemoryUpkeep.EveryFrames], did);
    }

    // What outlives the young collections (large arrays go straight to the oldest generation) is collected by
    // a moving frame too, at its two-second mark, once the collected heap has grown by more than a little since
    // the last full collection; growth under that costs no frame a full collection.
    [Fact]
    public void A_moving_frame_collects_everything_once_the_heap_has_grown_since_the_last_full_collection()
    {
        long start = NextStart();
        MemoryUpkeep.Run(start);
        long allocated = GC.GetTotalAllocatedBytes();
        // Garbage piling up in the heap at a steady pace, gone with a full collection. The heap is read as
        // what the last full collection left plus that garbage: the process's own heap also holds what tests
        // running beside this one allocate, and would move the marks.
        long garbage = 0;
        var full = new List<long>();
        for (long frame = start + 1; frame <= start + 4 * MemoryUpkeep.EveryFrames; frame++)
        {
            garbage += MemoryUpkeep.OldGrowth / 200;
            int before = MemoryUpkeep.FullInMovingFrames;
            MemoryUpkeep.RunLight(frame, allocated, () => MemoryUpkeep.HeldAfterFull + garbage);
            if (MemoryUpkeep.FullInMovingFrames == before) continue;
            full.Add(frame - start);
            garbage = 0;
        }
        // 0.6 of the limit by the first two-second mark, 1.2 by the second.
        Assert.Equal([2L * MemoryUpkeep.EveryFrames, 4L * MemoryUpkeep.EveryFrames], full);
    }
}
