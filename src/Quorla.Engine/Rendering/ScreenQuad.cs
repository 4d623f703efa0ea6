using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// Where a quad lands on the screen, in pixels (origin top left, y down): the point it turns about, that
/// point's offset from the quad's top-left corner, its size, and its clockwise turn as seen on the screen.
/// This is how raylib takes a quad to draw, and how the parts of a frame that changed are bounded.
/// </summary>
public readonly record struct ScreenQuad(Vector2 At, Vector2 Origin, float Width, float Height, float RotationDegrees)
{
    /// <summary>The quad's top-left corner before it is turned.</summary>
    public Vector2 TopLeft => At - Origin;

    /// <summary>The upright rectangle that holds the quad however it is turned (empty when it has no size).</summary>
    public RectF Bounds
    {
        get
        {
            if (!(Width > 0f) || !(Height > 0f)) return default;
            if (RotationDegrees == 0f) return new RectF(At.X - Origin.X, At.Y - Origin.Y, Width, Height);
            // Turned the way raylib turns it: each corner about the pivot.
            float turn = RotationDegrees * MathF.PI / 180f, cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            for (int corner = 0; corner < 4; corner++)
            {
                float dx = (corner is 1 or 2 ? Width : 0f) - Origin.X, dy = (corner >= 2 ? Height : 0f) - Origin.Y;
                float x = At.X + dx * cos - dy * sin, y = At.Y + dx * sin + dy * cos;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y);
            }
            return new RectF(left, top, right - left, bottom - top);
        }
    }

    /// <summary>Where a UI picture lands: its rectangle, turned about its pivot (a fraction of it from the top left).</summary>
    public static ScreenQuad Of(UiImageCommand image)
    {
        var r = image.Rect;
        var origin = new Vector2(image.Pivot.X * r.Width, image.Pivot.Y * r.Height);
        return new ScreenQuad(new Vector2(r.X, r.Y) + origin, origin, r.Width, r.Height, image.RotationDegrees);
    }
}
