namespace Quorla.Engine;

/// <summary>Advances every tween once per frame and runs the completions in the order the tweens ended.</summary>
internal sealed class TweenRunner
{
    const double Epsilon = 1e-6;
    readonly World world;
    readonly List<Tween> active = [];
    readonly List<Tween> buffer = [];
    readonly List<Tween> finished = [];
    long seq;

    public TweenRunner(World world) => this.world = world;

    public int ActiveCount => active.Count;

    public Tween Add(GameObject? target, float duration, Ease ease, Action<float> apply)
    {
        var t = new Tween(world, target, world.Time, duration, ease, apply, seq++);
        active.Add(t);
        return t;
    }

    public void Run()
    {
        buffer.Clear();
        buffer.AddRange(active);
        finished.Clear();
        double now = world.Time + Epsilon;
        foreach (var t in buffer)
        {
            if (!t.IsActive || t.Target is { IsDestroyed: true }) { t.Kill(); continue; }
            if (t.Advance(now)) finished.Add(t);
        }
        active.RemoveAll(t => !t.IsActive || finished.Contains(t));
        if (finished.Count == 0) return;
        finished.Sort((a, b) => a.End != b.End ? a.End.CompareTo(b.End) : a.Seq.CompareTo(b.Seq));
        foreach (var t in finished)
            if (t.IsActive) t.Complete();
    }
}
