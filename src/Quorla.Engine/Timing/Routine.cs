using System.Collections;

namespace Quorla.Engine;

/// <summary>A running timed routine. Stopping it drops every step that has not run yet.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal long Ticket { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.World.Scheduler.Forget(this);
    }
}

/// <summary>Yielded from a routine: go on after this many seconds of the frame clock.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A call waiting for its time.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action) { Owner = owner; Action = action; }
    public Component Owner { get; }
    internal Action Action { get; }
    public bool IsPending { get; internal set; } = true;
    public void Cancel() => IsPending = false;
}
