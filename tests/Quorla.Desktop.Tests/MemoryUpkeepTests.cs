namespace Quorla.Desktop.Tests;

public sealed class MemoryUpkeepTests
{
    // A collection and a trim cost a millisecond or two: on every frame, or every other one, they would eat the frame budget.
    [Fact]
    public void The_upkeep_runs_once_every_two_seconds_of_frames()
    {
        var ranAt = new List<long>();
        for (long frame = 1; frame <= 3 * MemoryUpkeep.EveryFrames; frame++)
        {
            int before = MemoryUpkeep.Runs;
            MemoryUpkeep.AfterFrame(frame);
            if (MemoryUpkeep.Runs != before) ranAt.Add(frame);
        }
        Assert.Equal([120L, 240L, 360L], ranAt);
    }
}
