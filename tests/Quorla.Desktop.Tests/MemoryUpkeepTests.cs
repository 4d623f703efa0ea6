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
}
