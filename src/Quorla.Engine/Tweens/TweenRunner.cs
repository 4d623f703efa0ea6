namespace Quorla.Engine;

/// <summary>
/// Advances every tween once per frame and runs the completions in the order the tweens ended. Tweens run only
/// on objects that are active in the scene: switching an object off (a popup closing into the pool) kills the
/// tweens of everything under it without completing them.
/// </summary>
internal sealed class TweenRunner
{
    const double Epsilon = 1e-6;
    readonly World world;
    readonly List<Tween> active = [];
    readonly List<Tween> buffer = [];
    readonly List<Tween> finished = [];
    readonly Predicate<Tween> isOver;
    long seq;

    public TweenRunner(World world)
    {
        this.world = world;
        // Made once: a lambda written in Run would be a new delegate every frame.
        isOver = t => !t.IsActive || finished.Contains(t);
    }

    public int ActiveCount => active.Count;

    public Tween Add(GameObject? target, float duration, Ease ease, Action<float> apply)
    {
        var t = new Tween(world, target, world.Time, duration, ease, apply, seq++);
        active.Add(t);
        return t;
    }

    /// <summary>Kills, without completion, every tween of the object or of anything below it.</summary>
    public void KillUnder(GameObject root)
    {
        foreach (var t in active)
        {
            if (!t.IsActive) continue;
            for (var p = t.Target?.Transform; p != null; p = p.Parent)
                if (p.GameObject == root) { t.Kill(); break; }
        }
    }

    public void Run()
    {
        buffer.Clear();
        buffer.AddRange(active);
        finished.Clear();
        double now = world.Time + Epsilon;
        foreach (var t in buffer)
        {
            if (!t.IsActive || t.Target is { IsDestroyed: true } or { ActiveInHierarchy: false }) { t.Kill(); continue; }
            if (t.Advance(now)) finished.Add(t);
        }
        active.RemoveAll(isOver);
        if (finished.Count == 0) return;
        finished.Sort((a, b) => a.End != b.End ? a.End.CompareTo(b.End) : a.Seq.CompareTo(b.Seq));
        foreach (var t in finished)
            if (t.IsActive) t.Complete();
    }
}
