using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Screens;

/// <summary>
/// Makes a message text rise, then gives it back to the pool. Messages shown close together stack: each
/// rises on its own course, and one still close above the start is lifted clear of the newer one below,
/// so every message can be read while it lasts.
/// </summary>
public sealed class MoveAni : Component
{
    internal const float RiseSeconds = 2f;
    internal const float EndY = 125f;
    /// <summary>From one stacked message's middle to the next.</summary>
    internal const float StackStep = Content.TextTemplate.StripHeight + 14f;

    Tween? rise;
    double startedAt;
    float startY;

    /// <summary>The visible strip, lifted above the message's own course when a newer one is below it.</summary>
    internal Transform Strip => Transform.Find(Content.TextTemplate.StripName) ?? Transform;

    public void Move(Action? fun)
    {
        startedAt = World.Time;
        startY = Transform.LocalPosition.Y;
        Strip.LocalPosition = Strip.LocalPosition with { Y = 0f };
        rise = Transform.TweenLocalMoveY(EndY, RiseSeconds).OnComplete(() =>
        {
            rise = null;
            LoadManager.Instance.Add(GameObject);
            fun?.Invoke();
        });
        Arrange();
    }

    bool Rising => rise is { IsActive: true } && GameObject.ActiveInHierarchy;

    // Where the tween puts the message this frame: the updates run before the tweens, at the same time.
    float CourseY(double now)
    {
        float t = (float)Math.Clamp((now - startedAt) / RiseSeconds, 0.0, 1.0);
        return startY + (EndY - startY) * Easing.Evaluate(Ease.Default, t);
    }

    protected override void Update()
    {
        // One of the stack arranges it, the newest, so that it is done once a frame.
        if (Rising && Siblings().First() == this) Arrange();
    }

    /// <summary>The rising messages beside this one (itself included), newest first.</summary>
    IEnumerable<MoveAni> Siblings()
    {
        if (Transform.Parent is not { } parent) return [this];
        var rising = new List<MoveAni>();
        foreach (var child in parent.Children)
            if (child.GameObject.GetComponent<MoveAni>() is { Rising: true } toast) rising.Add(toast);
        return rising.OrderByDescending(t => t.startedAt);
    }

    void Arrange()
    {
        double now = World.Time;
        float? below = null;
        foreach (var toast in Siblings())
        {
            float course = toast.CourseY(now);
            float shown = below is { } b ? MathF.Max(course, b + StackStep) : course;
            var strip = toast.Strip;
            strip.LocalPosition = strip.LocalPosition with { Y = shown - course };
            below = shown;
        }
    }
}
