namespace Quorla.Engine;

/// <summary>
/// A running change of a value over time. It starts when made; its completion runs between frames,
/// after the frame in which it reached its end. <see cref="Kill"/> stops it where it is and never runs
/// the completion.
/// </summary>
public sealed class Tween
{
    readonly Action<float> apply;
    Action? onComplete;

    internal Tween(World world, GameObject? target, double start, float duration, Ease ease, Action<float> apply, long seq)
    {
        World = world;
        Target = target;
        Start = start;
        Duration = Math.Max(0f, duration);
        Ease = ease;
        this.apply = apply;
        Seq = seq;
    }

    internal World World { get; }
    internal GameObject? Target { get; }
    internal double Start { get; }
    internal long Seq { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    internal double End => Start + Duration;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    public void Kill() => IsActive = false;

    /// <summary>Applies the value for the given time; true when the end is reached.</summary>
    internal bool Advance(double now)
    {
        float t = Duration <= 0f ? 1f : (float)Math.Clamp((now - Start) / Duration, 0.0, 1.0);
        apply(t >= 1f ? 1f : Easing.Evaluate(Ease, t));
        return t >= 1f;
    }

    internal void Complete()
    {
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }
}
