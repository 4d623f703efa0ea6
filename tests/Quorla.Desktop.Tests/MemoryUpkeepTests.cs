namespace Quorla.Desktop.Tests;

public sealed class MemoryUpkeepTests
{
    // A collection blocks its frame: it waits for a frame that shows nothing new, and then for no less than two
    // seconds of frames since the last one (on every still frame it would eat the budget of a frame that moves).
    [Fact]
    public void The_upkeep_runs_only_on_still_frames_and_at_most_once_every_two_seconds_of_frames()
    {
        var ranAt = new List<long>();
        long start = 1_000_000; // far from any earlier test's frames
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
        long start = 2_000_000;
        MemoryUpkeep.Run(start);
        long at = GC.GetTotalAllocatedBytes();
        const long Burst = 1 << 20;

        var did = new List<long>();
        long allocated = at;
        for (long frame = start + 1; frame <= start + 2 * MemoryUpkeep.EveryFrames; frame++)
        {
            // A little each frame, and a burst at frame 50.
            allocated += frame - start == 50 ? 2 * Burst : 1000;
            if (MemoryUpkeep.RunLight(frame, allocated)) did.Add(frame - start);
        }

        Assert.Equal([50L, MemoryUpkeep.EveryFrames, 2 * MemoryUpkeep.EveryFrames], did);
    }
}
