using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// Where a laid-out element stands on its canvas: the canvas point of its local origin (its pivot), how many
/// canvas units one of its local units spans, its rectangle in local units and its accumulated z rotation.
/// </summary>
internal readonly struct UiFrame(Vector2 origin, Vector2 scale, RectF local, float rotation)
{
    public readonly Vector2 Origin = origin;
    public readonly Vector2 Scale = scale;
    public readonly RectF Local = local;
    public readonly float Rotation = rotation;

    /// <summary>The element's rectangle in canvas units (y up), whatever the signs of the scale.</summary>
    public RectF CanvasRect
    {
        get
        {
            float x0 = Origin.X + Scale.X * Local.X, x1 = Origin.X + Scale.X * Local.XMax;
            float y0 = Origin.Y + Scale.Y * Local.Y, y1 = Origin.Y + Scale.Y * Local.YMax;
            return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }

    /// <summary>The pivot as a fraction of the rectangle, from its lower-left corner.</summary>
    public Vector2 PivotFraction => new(
        Local.Width == 0f ? 0.5f : -Local.X / Local.Width,
        Local.Height == 0f ? 0.5f : -Local.Y / Local.Height);
}
