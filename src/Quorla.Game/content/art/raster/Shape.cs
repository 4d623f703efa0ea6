using System.Runtime.CompilerServices;
using System.Numerics;

namespace Quorla.Game.Content;

/// <summary>
/// A filled region described by its signed distance: negative inside, positive outside, in drawing units.
/// Distances only need to be right near the edge, because that is where the canvas turns them into coverage;
/// combining shapes with min and max keeps them good enough there.
/// </summary>
internal abstract class Shape
{
    /// <summary>The box outside which the shape is certainly empty.</summary>
    public abstract Box Bounds { get; }

    public abstract float Distance(Vector2 p);

    public static Shape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);

    public static Shape Circle(float x, float y, float radius) => new CircleShape(new Vector2(x, y), radius);

    public static Shape Ellipse(Vector2 centre, Vector2 radii, float turnDegrees = 0f) =>
        turnDegrees == 0f ? new EllipseShape(centre, radii) : new EllipseShape(Vector2.Zero, radii).Turned(turnDegrees).Moved(centre);

    public static Shape Ellipse(float x, float y, float rx, float ry, float turnDegrees = 0f) =>
        Ellipse(new Vector2(x, y), new Vector2(rx, ry), turnDegrees);

    /// <summary>A rectangle from its centre and half sizes, with round corners of the given radius.</summary>
    public static Shape RoundRect(Vector2 centre, Vector2 half, float corner) => new RoundRectShape(centre, half, corner, corner);

    public static Shape RoundRect(float x, float y, float halfWidth, float halfHeight, float corner) =>
        new RoundRectShape(new Vector2(x, y), new Vector2(halfWidth, halfHeight), corner, corner);

    /// <summary>A rectangle whose corners on its smaller-y side and on its larger-y side have different radii.</summary>
    public static Shape RoundRect(float x, float y, float halfWidth, float halfHeight, float lowCorner, float highCorner) =>
        new RoundRectShape(new Vector2(x, y), new Vector2(halfWidth, halfHeight), lowCorner, highCorner);

    /// <summary>
    /// Endless parallel bands <paramref name="width"/> wide, one every <paramref name="period"/>, across the
    /// direction at <paramref name="degrees"/>; meant to be cut to another shape, within <paramref name="bounds"/>.
    /// </summary>
    public static Shape Stripes(float degrees, float period, float width, Box bounds) => new StripesShape(degrees, period, width / 2f, bounds);

    public static Shape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points);

    /// <summary>A line through the points, <paramref name="width"/> wide, with round ends and joins.</summary>
    public static Shape Line(IReadOnlyList<Vector2> points, float width) => new LineShape(points, width / 2f);

    public static Shape Line(Vector2 a, Vector2 b, float width) => new LineShape([a, b], width / 2f);

    /// <summary>A star with <paramref name="points"/> tips; <paramref name="inner"/> is the radius of the notches.</summary>
    public static Shape Star(Vector2 centre, int points, float outer, float inner, float turnDegrees = -90f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (turnDegrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new PolygonShape(pts);
    }

    /// <summary>
    /// <paramref name="count"/> wedges spreading from a centre out to <paramref name="radius"/>, each
    /// <paramref name="halfAngleDegrees"/> either side of its middle, the first pointing straight up.
    /// </summary>
    public static Shape Rays(Vector2 centre, int count, float halfAngleDegrees, float radius) =>
        new RaysShape(centre, count, halfAngleDegrees * MathF.PI / 180f, radius);

    public static Shape Union(params Shape[] parts) => new CombinedShape(parts, CombinedShape.Kind.Union);

    public static Shape Intersect(params Shape[] parts) => new CombinedShape(parts, CombinedShape.Kind.Intersect);

    /// <summary>This shape with <paramref name="cut"/> taken out of it.</summary>
    public Shape Minus(Shape cut) => new CombinedShape([this, cut], CombinedShape.Kind.Subtract);

    /// <summary>The shape grown outwards by <paramref name="by"/> (shrunk when negative); corners round off.</summary>
    public Shape Grown(float by) => new GrownShape(this, by);

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width / 2f);

    public Shape Moved(Vector2 by) => new MovedShape(this, by, 0f);

    public Shape Moved(float x, float y) => new MovedShape(this, new Vector2(x, y), 0f);

    /// <summary>The shape turned about the drawing origin (clockwise on screen, since y grows downwards).</summary>
    public Shape Turned(float degrees) => new MovedShape(this, Vector2.Zero, degrees);

    /// <summary>The shape mirrored across the vertical line x = <paramref name="axis"/>.</summary>
    public Shape Mirrored(float axis = 0f) => new MirroredShape(this, axis);

    sealed class CircleShape(Vector2 c, float r) : Shape
    {
        public override Box Bounds => new(c - new Vector2(r), c + new Vector2(r));
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
    }

    sealed class EllipseShape(Vector2 c, Vector2 r) : Shape
    {
        public override Box Bounds => new(c - r, c + r);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(Vector2 p)
        {
            // A first-order estimate (value over gradient); exact enough within a few pixels of the edge.
            var q = (p - c) / r;
            float k0 = q.Length();
            float k1 = (q / r).Length();
            if (k1 < 1e-6f) return -MathF.Min(r.X, r.Y);
            return k0 * (k0 - 1f) / k1;
        }
    }

    sealed class RoundRectShape(Vector2 c, Vector2 half, float low, float high) : Shape
    {
        public override Box Bounds => new(c - half, c + half);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(Vector2 p)
        {
            var d = p - c;
            float radius = MathF.Min(d.Y < 0 ? low : high, MathF.Min(half.X, half.Y));
            var q = new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y)) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }
    }

    sealed class PolygonShape : Shape
    {
        // Each edge as its start, its direction and the inverse of its squared length, worked out once.
        readonly Vector2[] starts, dirs;
        readonly float[] inverseLengths;

        public PolygonShape(IReadOnlyList<Vector2> points)
        {
            if (points.Count < 3) throw new ArgumentException("a polygon needs three points", nameof(points));
            int n = points.Count;
            starts = new Vector2[n];
            dirs = new Vector2[n];
            inverseLengths = new float[n];
            for (int i = 0; i < n; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % n];
                starts[i] = a;
                dirs[i] = b - a;
                float len = dirs[i].LengthSquared();
                inverseLengths[i] = len > 0f ? 1f / len : 0f;
            }
            Bounds = Box.Around(points);
        }

        public override Box Bounds { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(Vector2 p)
        {
            // Nearest edge for the size, crossings of a ray to the right for inside (even-odd).
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0; i < starts.Length; i++)
            {
                var a = starts[i];
                var ab = dirs[i];
                var ap = p - a;
                float t = Math.Clamp(Vector2.Dot(ap, ab) * inverseLengths[i], 0f, 1f);
                best = MathF.Min(best, (ap - ab * t).LengthSquared());
                float by = a.Y + ab.Y;
                if ((a.Y > p.Y) != (by > p.Y) && (p.X - a.X) * ab.Y * MathF.Sign(ab.Y) < ab.X * (p.Y - a.Y) * MathF.Sign(ab.Y)) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }
    }

    sealed class LineShape : Shape
    {
        readonly Vector2[] pts;
        readonly float halfWidth;

        public LineShape(IReadOnlyList<Vector2> points, float halfWidth)
        {
            if (points.Count < 1) throw new ArgumentException("a line needs a point", nameof(points));
            pts = [.. points];
            this.halfWidth = halfWidth;
            Bounds = Box.Around(pts).Grown(halfWidth);
        }

        public override Box Bounds { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(Vector2 p)
        {
            float best = Vector2.DistanceSquared(p, pts[0]);
            for (int i = 1; i < pts.Length; i++) best = MathF.Min(best, SegmentDistanceSquared(p, pts[i - 1], pts[i]));
            return MathF.Sqrt(best) - halfWidth;
        }
    }

    sealed class StripesShape(float degrees, float period, float halfWidth, Box bounds) : Shape
    {
        readonly Vector2 across = new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

        public override Box Bounds => bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            float s = Vector2.Dot(p, across) / period;
            return MathF.Abs(s - MathF.Floor(s) - 0.5f) * period - halfWidth;
        }
    }

    sealed class RaysShape(Vector2 c, int count, float half, float radius) : Shape
    {
        readonly float step = 2f * MathF.PI / count;

        public override Box Bounds => new(c - new Vector2(radius), c + new Vector2(radius));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var d = p - c;
            float r = d.Length();
            // The angle away from the middle of the nearest wedge, then the distance to its side.
            float a = MathF.Atan2(d.X, -d.Y);
            float off = MathF.Abs(a - MathF.Round(a / step) * step) - half;
            float side = off <= 0f ? -r * MathF.Sin(MathF.Min(-off, MathF.PI / 2f)) : r * MathF.Sin(MathF.Min(off, MathF.PI / 2f));
            return MathF.Max(side, r - radius);
        }
    }

    sealed class CombinedShape(Shape[] parts, CombinedShape.Kind kind) : Shape
    {
        public enum Kind { Union, Intersect, Subtract }

        public override Box Bounds { get; } = kind switch
        {
            Kind.Union => parts.Skip(1).Aggregate(parts[0].Bounds, (b, s) => b.Union(s.Bounds)),
            Kind.Intersect => parts.Skip(1).Aggregate(parts[0].Bounds, (b, s) => b.Intersect(s.Bounds)),
            _ => parts[0].Bounds,
        };

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(Vector2 p)
        {
            float d = parts[0].Distance(p);
            for (int i = 1; i < parts.Length; i++)
            {
                float e = parts[i].Distance(p);
                d = kind switch
                {
                    Kind.Union => MathF.Min(d, e),
                    Kind.Intersect => MathF.Max(d, e),
                    _ => MathF.Max(d, -e),
                };
            }
            return d;
        }
    }

    sealed class GrownShape(Shape inner, float by) : Shape
    {
        public override Box Bounds => inner.Bounds.Grown(MathF.Max(by, 0f));
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => inner.Distance(p) - by;
    }

    sealed class OutlineShape(Shape inner, float halfWidth) : Shape
    {
        public override Box Bounds => inner.Bounds.Grown(halfWidth);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - halfWidth;
    }

    sealed class MovedShape : Shape
    {
        readonly Shape inner;
        readonly Vector2 by;
        readonly float cos, sin;

        public MovedShape(Shape inner, Vector2 by, float degrees)
        {
            this.inner = inner;
            this.by = by;
            float a = degrees * MathF.PI / 180f;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
            var b = inner.Bounds;
            Bounds = Box.Around([Forward(b.Min), Forward(b.Max), Forward(new(b.Min.X, b.Max.Y)), Forward(new(b.Max.X, b.Min.Y))]);
        }

        public override Box Bounds { get; }

        Vector2 Forward(Vector2 p) => new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + by;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(Vector2 p)
        {
            var q = p - by;
            return inner.Distance(new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos));
        }
    }

    sealed class MirroredShape(Shape inner, float axis) : Shape
    {
        public override Box Bounds { get; } = new(
            new Vector2(2 * axis - inner.Bounds.Max.X, inner.Bounds.Min.Y),
            new Vector2(2 * axis - inner.Bounds.Min.X, inner.Bounds.Max.Y));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(Vector2 p) => inner.Distance(new Vector2(2 * axis - p.X, p.Y));
    }

    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
