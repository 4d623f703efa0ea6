using System.Numerics;

namespace Quorla.Game.Content;

/// <summary>
/// Builds an outline from lines, curves and arcs, flattened to points, for <see cref="Shape.Polygon"/> or
/// <see cref="Shape.Line"/>. Curves are cut into enough straight pieces to look smooth at sprite sizes.
/// </summary>
internal sealed class PathBuilder
{
    const int CurveSteps = 12;
    readonly List<Vector2> points = [];

    public IReadOnlyList<Vector2> Points => points;
    Vector2 Last => points[^1];

    public PathBuilder MoveTo(float x, float y)
    {
        points.Clear();
        points.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        points.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        Vector2 a = Last, c = new(cx, cy), b = new(x, y);
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            points.Add(u * u * a + 2 * u * t * c + t * t * b);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        Vector2 a = Last, c1 = new(c1x, c1y), c2 = new(c2x, c2y), b = new(x, y);
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            points.Add(u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b);
        }
        return this;
    }

    /// <summary>An arc round a centre from one angle to another (degrees, clockwise on screen as y grows downwards).</summary>
    public PathBuilder Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 6f));
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points.Add(new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
        }
        return this;
    }

    public Shape ToPolygon() => Shape.Polygon(points);

    public Shape ToLine(float width) => Shape.Line(points, width);
}
