using System.Numerics;

namespace Quorla.Engine;

/// <summary>The tweens the game uses: moves, a turn and fades.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the object's world position to the end point.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration, Ease ease = Ease.Default, bool snapping = false)
    {
        Vector3 from = t.Position;
        return t.GameObject.World.Tweens.Add(t.GameObject, duration, ease, k =>
        {
            var p = Vector3.Lerp(from, end, k);
            t.Position = snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
        });
    }

    /// <summary>Moves one axis (0 = x, 1 = y, 2 = z) of the local position; the other axes are left alone.</summary>
    public static Tween TweenLocalAxis(this Transform t, int axis, float end, float duration, Ease ease = Ease.Default, bool snapping = false)
    {
        float from = axis switch { 0 => t.LocalPosition.X, 1 => t.LocalPosition.Y, _ => t.LocalPosition.Z };
        return t.GameObject.World.Tweens.Add(t.GameObject, duration, ease, k =>
        {
            float v = from + (end - from) * k;
            if (snapping) v = MathF.Round(v);
            var p = t.LocalPosition;
            t.LocalPosition = axis switch { 0 => p with { X = v }, 1 => p with { Y = v }, _ => p with { Z = v } };
        });
    }

    public static Tween TweenLocalMoveY(this Transform t, float y, float duration, Ease ease = Ease.Default, bool snapping = false) =>
        t.TweenLocalAxis(1, y, duration, ease, snapping);

    /// <summary>Turns the object about its z axis by a further angle (degrees), added to its rotation.</summary>
    public static Tween TweenRotateBy(this Transform t, float degrees, float duration, Ease ease = Ease.Default)
    {
        float from = t.LocalRotationZ;
        return t.GameObject.World.Tweens.Add(t.GameObject, duration, ease, k => t.LocalRotationZ = from + degrees * k);
    }

    /// <summary>A plain value from one number to another, given to the setter each frame.</summary>
    public static Tween TweenValue(this World world, GameObject? target, float from, float to, float duration,
        Action<float> set, Ease ease = Ease.Default) =>
        world.Tweens.Add(target, duration, ease, k => set(from + (to - from) * k));

    /// <summary>Fades the alpha of a sprite renderer.</summary>
    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration, Ease ease = Ease.Default)
    {
        float from = r.Color.A;
        return r.World.TweenValue(r.GameObject, from, alpha, duration, a => r.Color = r.Color with { A = a }, ease);
    }
}
