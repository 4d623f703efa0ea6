/*
 * Checks how coroutines and delayed calls behave on a headless host, whose clock the tests move
 * with Frame and Advance. xUnit builds a new instance of the class for each test, so host, owner,
 * probe and the list of step times start fresh. The host is built before the owner, because a
 * GameObject is handed no world and yet has to run on this host's clock. Tests start work on the
 * probe, move time on, then compare what was recorded.
 */
using System.Collections;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly GameObject owner;
    readonly Probe probe;
    readonly List<double> steps = [];

    public RoutineTests()
    {
        host = new HeadlessHost(folder.Path);
        owner = new GameObject("owner");
        probe = owner.AddComponent<Probe>();
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Rounding to six decimals lets a sum of frame times equal a literal such as 1.5.
    /// </summary>
    double Now => Math.Round(host.World.Time, 6);

    IEnumerator EverySecond()
    {
        while (true)
        {
            // Recorded before the wait, so the first entry is the moment of starting.
            steps.Add(Now);
            yield return new WaitForSeconds(1f);
        }
    }

    [Fact]
    public void A_routine_that_waits_a_second_steps_at_once_and_then_every_second()
    {
        // The body runs to its first yield inside this call, so 0.0 is recorded with no frame run.
        probe.StartCoroutine(EverySecond());
        Assert.Equal([0.0], steps);

        host.Advance(0.5);
        Assert.Equal([0.0], steps);
        // Time reaches 3.0 here, and the step due at exactly 3.0 is included.
        host.Advance(2.5);
        Assert.Equal([0.0, 1.0, 2.0, 3.0], steps);
    }

    [Fact]
    public void A_null_wait_is_one_frame_and_a_nested_routine_runs_to_its_end_first()
    {
        var seen = new List<string>();
        IEnumerator Inner()
        {
            seen.Add($"inner {host.World.FrameCount}");
            yield return null;
            seen.Add($"inner end {host.World.FrameCount}");
        }
        IEnumerator Outer()
        {
            seen.Add($"outer {host.World.FrameCount}");
            // The inner routine starts in the same frame, and the outer one resumes in the frame
            // where the inner one ends.
            yield return Inner();
            seen.Add($"outer end {host.World.FrameCount}");
        }
        var routine = probe.StartCoroutine(Outer());
        host.Frame();
        host.Frame();
        Assert.Equal(["outer 0", "inner 0", "inner end 1", "outer end 1"], seen);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_one_frame_wait_begun_inside_a_frame_resumes_in_the_next_frame()
    {
        var seen = new List<long>();
        IEnumerator OneFrame()
        {
            seen.Add(host.World.FrameCount);
            yield return null;
            seen.Add(host.World.FrameCount);
        }
        probe.OnUpdate = p =>
        {
            // Cleared first, or the second frame's update would start another routine and add an
            // entry.
            p.OnUpdate = null;
            p.StartCoroutine(OneFrame());
        };

        host.Frame();
        Assert.Equal([1L], seen);
        host.Frame();
        Assert.Equal([1L, 2L], seen);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        var routine = probe.StartCoroutine(EverySecond());
        host.Advance(1.5);
        // At 1.5 the next step is due at 2.0, while the object is off. Switching it on at 3.5 does
        // not bring the routine back.
        owner.SetActive(false);
        host.Advance(2);
        owner.SetActive(true);
        host.Advance(2);
        Assert.Equal([0.0, 1.0], steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        owner.SetActive(false);
        // A refused start still returns a handle, and the body does not run even to its first
        // yield.
        var routine = probe.StartCoroutine(EverySecond());
        Assert.False(routine.IsRunning);
        Assert.Empty(steps);
        Assert.Contains(host.Platform.Log.Messages, l => l.Contains("not started"));
    }

    [Fact]
    public void A_stopped_routine_takes_no_further_step()
    {
        var routine = probe.StartCoroutine(EverySecond());
        host.Advance(1);
        probe.StopCoroutine(routine);
        host.Advance(3);
        Assert.Equal([0.0, 1.0], steps);
    }

    [Fact]
    public void A_delayed_call_runs_once_at_its_time_and_survives_deactivation()
    {
        var calls = new List<double>();
        probe.Invoke(() => calls.Add(Now), 1.5f);
        host.Advance(1.4);
        owner.SetActive(false);
        Assert.Empty(calls);
        // 1.4 and 0.1 make 1.5, so the call comes due while the owner is inactive.
        host.Advance(0.1);
        host.Advance(3);
        Assert.Equal([1.5], calls);
    }

    [Fact]
    public void A_delayed_call_dies_with_its_component()
    {
        int calls = 0;
        probe.Invoke(() => calls++, 1f);
        GameObject.Destroy(owner);
        host.Advance(2);
        Assert.Equal(0, calls);

        // Asked for after the component is gone, a call has nothing left to run for.
        var late = probe.Invoke(() => calls++, 0.5f);
        host.Advance(1);
        Assert.Equal(0, calls);
        Assert.False(late.IsPending);
    }

    [Fact]
    public void Work_that_falls_due_while_the_queue_runs_waits_for_the_next_frame()
    {
        int calls = 0;
        // Queues itself again with no delay. If the running pass also took new entries, Frame
        // would never return.
        void Again() { calls++; probe.Invoke(Again, 0f); }
        probe.Invoke(Again, 0f);
        host.Frame();
        Assert.Equal(1, calls);
        host.Frame();
        Assert.Equal(2, calls);
    }
}
