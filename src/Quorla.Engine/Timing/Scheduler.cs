/*
 * Delayed calls and routine waits go into a priority queue ordered by due time, while a routine
 * that yields neither a wait nor a nested enumerator goes into a plain list for the next frame.
 * RunDue drains both, and Step puts a routine back after each wait. Stopping or cancelling clears
 * a flag and leaves the queued entry where it is; Run discards it when it surfaces. Nothing here
 * locks, so callers must stay on one thread.
 */
using System.Collections;

namespace Quorla.Engine;

/// <summary>
/// Delayed calls and routine steps, run between frames in the order they fall due. Work that falls due
/// while the queue is being worked through waits for the next frame, so nothing loops within one frame.
/// </summary>
internal sealed class Scheduler
{
    /// <summary>
    /// Slack for rounding in the clock: work due at 2.0 already runs when the time reads 1.9999995.
    /// </summary>
    const double Epsilon = 1e-6;
    readonly World world;
    readonly PriorityQueue<Entry, (double Due, long Seq)> queue = new();
    readonly List<Entry> nextFrame = [];
    readonly List<Entry> setAside = [];
    readonly Dictionary<Component, List<Routine>> routinesByOwner = [];
    readonly Dictionary<Component, List<DelayedCall>> callsByOwner = [];
    /// <summary>
    /// Breaks ties between equal due times in queuing order, and lets RunDue tell entries added
    /// during its own pass.
    /// </summary>
    long seq;

    sealed class Entry(Routine? routine, DelayedCall? call, long ticket, long frame = 0)
    {
        public readonly Routine? Routine = routine;
        public readonly DelayedCall? Call = call;
        public readonly long Ticket = ticket;
        public readonly long Frame = frame;
    }

    public Scheduler(World world) => this.world = world;

    /// <summary>
    /// Counts stopped and cancelled entries too, until they surface.
    /// </summary>
    public int PendingCount => queue.Count + nextFrame.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warn($"a routine of {owner.GetType().Name} on '{owner.GameObject.Name}' was not started: the object is inactive");
            routine.IsRunning = false;
            return routine;
        }
        if (!routinesByOwner.TryGetValue(owner, out var list)) routinesByOwner[owner] = list = [];
        list.Add(routine);
        // The first step runs before Start returns, so the routine may already be finished by
        // then.
        Step(routine);
        return routine;
    }

    public DelayedCall Delay(Component owner, Action action, float seconds)
    {
        var call = new DelayedCall(owner, action);
        if (owner.IsDestroyed)
        {
            // Destroying the owner cancelled its calls; one asked for afterwards must not outlive it either.
            call.IsPending = false;
            return call;
        }
        if (!callsByOwner.TryGetValue(owner, out var list)) callsByOwner[owner] = list = [];
        list.Add(call);
        // A negative delay counts as zero.
        Enqueue(new Entry(null, call, 0), world.Time + Math.Max(0, seconds));
        return call;
    }

    public void StopRoutines(Component owner)
    {
        if (!routinesByOwner.Remove(owner, out var list)) return;
        foreach (var r in list) r.IsRunning = false;
    }

    public void CancelDelayed(Component owner)
    {
        if (!callsByOwner.Remove(owner, out var list)) return;
        foreach (var c in list) c.IsPending = false;
    }

    public void Forget(Routine r)
    {
        if (routinesByOwner.TryGetValue(r.Owner, out var list)) list.Remove(r);
    }

    void Enqueue(Entry e, double due) => queue.Enqueue(e, (due, seq++));

    /// <summary>Runs everything due by now.</summary>
    public void RunDue()
    {
        long limit = seq;
        // Copied because a step run below may add to nextFrame again.
        var waiting = nextFrame.ToArray();
        nextFrame.Clear();
        foreach (var e in waiting)
        {
            // An entry made in frame 7 runs from frame 8 on; a second pass within frame 7 puts it
            // back.
            if (e.Frame < world.FrameCount) Run(e);
            else nextFrame.Add(e);
        }

        while (queue.TryPeek(out var e, out var key) && key.Due <= world.Time + Epsilon)
        {
            queue.Dequeue();
            // Held apart until the loop ends: queued again at once, it would still be due and the
            // loop might never finish.
            if (key.Seq >= limit) { setAside.Add(e); continue; }
            Run(e);
        }
        foreach (var e in setAside) Enqueue(e, world.Time);
        setAside.Clear();
    }

    void Run(Entry e)
    {
        if (e.Call is { } call)
        {
            if (!call.IsPending) return;
            // Cleared before the action runs, so the action sees its own call as no longer
            // pending.
            call.IsPending = false;
            if (callsByOwner.TryGetValue(call.Owner, out var calls)) calls.Remove(call);
            call.Action();
        }
        else if (e.Routine is { } r && r.IsRunning && r.Ticket == e.Ticket)
        {
            Step(r);
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    void Step(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                // A finished nested body hands control back to its parent within the same step,
                // without waiting a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; Forget(r); return; }
                continue;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            switch (top.Current)
            {
                case WaitForSeconds w:
                    // The raised ticket makes this entry the only one that can resume the routine;
                    // Run ignores any with an older number.
                    Enqueue(new Entry(r, null, ++r.Ticket), world.Time + Math.Max(0, w.Seconds));
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value, null included, waits one frame.
                    nextFrame.Add(new Entry(r, null, ++r.Ticket, world.FrameCount));
                    return;
            }
        }
    }
}
