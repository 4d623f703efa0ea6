/*
 * Turns a tween's linear progress into eased progress through a stateless lookup by kind.
 * Tween.Advance clamps the time to 0..1, calls Evaluate below 1 and applies exactly 1 at the end,
 * so rounding in a curve never shifts the final value.
 */
namespace Quorla.Engine;

/// <summary>Easing kinds of the tweens. <see cref="Default"/> is the library's own choice (out-quad).</summary>
public enum Ease
{
    Default,
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
}

public static class Easing
{
    const float Overshoot = 1.70158f;

    /// <summary>The eased progress for a linear progress t in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Default:
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump where the formula
            // switches.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Dips to about -0.1 near t = 0.42, so setters must accept values outside 0..1.
            case Ease.InBack: return (Overshoot + 1) * t * t * t - Overshoot * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1;
                    // With u running from -1 to 0, this peaks near 1.1 at t = 0.58, then settles
                    // back to 1.
                    return 1 + (Overshoot + 1) * u * u * u + Overshoot * u * u;
                }
            case Ease.InOutBack:
                {
                    const float c2 = Overshoot * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                        : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
                }
            // A new kind needs its own case, or its tween throws when first advanced, not when
            // created.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
