/*
 * Turns a point in drawing units into a premultiplied colour. A plain colour converts implicitly
 * to a paint that ignores the point and also reports itself through Solid. The gradients reduce
 * the point to one number, 0 at the start or centre and 1 at the end or radius, and a shared Ramp
 * turns that into a colour.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>What a shape is filled with: a colour or a gradient, given premultiplied at a point.</summary>
internal abstract class Paint
{
    public abstract Vector4 At(Vector2 p);

    /// <summary>The colour everywhere, for a paint that does not change across the picture.</summary>
    public virtual Vector4? Solid => null;

    public static implicit operator Paint(Rgba colour) => new SolidPaint(Premultiply(colour));

    /// <summary>A gradient along the line from <paramref name="from"/> to <paramref name="to"/>; stops are (place 0..1, colour).</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params (float At, Rgba Colour)[] stops) => new LinearPaint(from, to, Ramp.Of(stops));

    /// <summary>A vertical gradient from y0 to y1.</summary>
    public static Paint Vertical(float y0, float y1, params (float At, Rgba Colour)[] stops) =>
        new LinearPaint(new Vector2(0, y0), new Vector2(0, y1), Ramp.Of(stops));

    public static Paint Radial(Vector2 centre, float radius, params (float At, Rgba Colour)[] stops) => new RadialPaint(centre, radius, Ramp.Of(stops));

    public static Vector4 Premultiply(Rgba c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    sealed class SolidPaint(Vector4 colour) : Paint
    {
        public override Vector4? Solid => colour;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Vector4 At(Vector2 p) => colour;
    }

    sealed class LinearPaint(Vector2 from, Vector2 to, Ramp ramp) : Paint
    {
        /// <summary>
        /// Dividing by the squared length makes the dot product a fraction of the way: from y 10 to
        /// 30 the axis is 20/400 = 0.05, so y 20 gives 0.5. The floor avoids dividing by zero when
        /// both ends coincide; every point then gives 0.
        /// </summary>
        readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-9f);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Vector4 At(Vector2 p) => ramp.At(Vector2.Dot(p - from, axis));
    }

    sealed class RadialPaint(Vector2 centre, float radius, Ramp ramp) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Vector4 At(Vector2 p) => ramp.At(Vector2.Distance(p, centre) / radius);
    }

    sealed class Ramp
    {
        readonly float[] at;
        readonly Vector4[] colours;

        Ramp(float[] at, Vector4[] colours) { this.at = at; this.colours = colours; }

        public static Ramp Of((float At, Rgba Colour)[] stops)
        {
            if (stops.Length == 0) throw new ArgumentException("a gradient needs a stop", nameof(stops));
            // Stops keep the order given and are not sorted, so callers must list them by rising
            // place. Premultiplying before blending keeps a clear stop's hue from tinting its
            // neighbours.
            return new Ramp([.. stops.Select(s => s.At)], [.. stops.Select(s => Premultiply(s.Colour))]);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Vector4 At(float t)
        {
            if (t <= at[0]) return colours[0];
            for (int i = 1; i < at.Length; i++)
            {
                // The first stop at or past t closes the segment. Two stops at one place make a
                // hard edge: with 0, 0.5, 0.5, 1, t = 0.5 gives the second colour, and anything
                // above blends from the third.
                if (t > at[i]) continue;
                float span = at[i] - at[i - 1];
                float f = span > 0 ? (t - at[i - 1]) / span : 1f;
                return Vector4.Lerp(colours[i - 1], colours[i], f);
            }
            return colours[^1];
        }
    }
}
