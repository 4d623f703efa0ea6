using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The parts every monster is drawn from: outlined bodies with soft shading and a shine, eyes, mouths and
/// cheeks. Drawing units run from −1 to 1 across the picture with y growing downwards.
/// </summary>
internal sealed class MonsterKit(PixelCanvas canvas)
{
    public const float OutlineWidth = 0.075f;
    public static readonly Rgba Ink = Rgba.Hex("#1C1433");
    static readonly Rgba MouthInside = Rgba.Hex("#4A1234");
    static readonly Rgba Tongue = Rgba.Hex("#FF7A9A");
    static readonly Rgba Blush = Rgba.Hex("#FF6F9C");

    public PixelCanvas Canvas => canvas;

    public static Rgba Lighter(Rgba c, float by) => c.Lerp(Rgba.White, by);
    public static Rgba Darker(Rgba c, float by) => c.Lerp(Ink, by);

    /// <summary>
    /// An outlined, shaded part: the outline first, so a part drawn later lays its own outline over this one
    /// and the two read as separate pieces. Light falls from the upper left.
    /// </summary>
    public void Part(Shape shape, Rgba colour, float outline = OutlineWidth, bool shine = true)
    {
        canvas.Fill(shape.Grown(outline), Darker(colour, 0.82f));
        var b = shape.Bounds;
        var size = b.Max - b.Min;
        var c = (b.Min + b.Max) / 2f;
        float r = MathF.Max(size.X, size.Y);
        canvas.Fill(shape, Paint.Radial(c + new Vector2(-0.28f, -0.32f) * size, r,
            (0f, Lighter(colour, 0.28f)), (0.45f, colour), (1f, Darker(colour, 0.22f))));
        // A darker rim on the side away from the light gives the part some roundness.
        var rim = shape.Minus(shape.Grown(-0.14f * r).Moved(-0.05f * size.X, -0.07f * size.Y));
        canvas.Fill(rim, Darker(colour, 0.3f), 0.55f, soft: 0.09f * r * canvas.PixelsPerUnit, clip: shape);
        if (!shine) return;
        var spot = Shape.Ellipse(c + new Vector2(-0.22f, -0.3f) * size, size * new Vector2(0.17f, 0.1f), -30f);
        canvas.Fill(spot, Rgba.White, 0.55f, soft: 0.03f * r * canvas.PixelsPerUnit, clip: shape.Grown(-0.04f));
    }

    /// <summary>A round eye looking in a direction (each part −1..1 of the room the pupil has).</summary>
    public void Eye(float x, float y, float radius, float lookX = 0.15f, float lookY = 0.1f, float pupil = 0.64f)
    {
        var centre = new Vector2(x, y);
        var white = Shape.Ellipse(centre, new Vector2(radius, radius * 1.08f));
        canvas.Fill(white.Grown(0.045f), Ink);
        canvas.Fill(white, Paint.Vertical(y - radius, y + radius, (0f, Rgba.White), (1f, Rgba.Hex("#DCD8F0"))));
        float pr = radius * pupil;
        var pc = centre + new Vector2(lookX, lookY) * (radius - pr) * 0.8f;
        canvas.Fill(Shape.Intersect(Shape.Circle(pc, pr), white), Paint.Radial(pc, pr, (0f, Rgba.Hex("#3B2D5E")), (1f, Ink)));
        Glint(pc + new Vector2(-0.36f, -0.38f) * pr, pr * 0.36f);
        Glint(pc + new Vector2(0.34f, 0.3f) * pr, pr * 0.15f);
    }

    /// <summary>A small black bead of an eye, the kind a teddy has.</summary>
    public void Bead(float x, float y, float radius)
    {
        var c = new Vector2(x, y);
        canvas.Fill(Shape.Ellipse(c, new Vector2(radius, radius * 1.15f)), Ink);
        Glint(c + new Vector2(-0.3f, -0.35f) * radius, radius * 0.38f);
    }

    /// <summary>A happily shut eye: an upward arch.</summary>
    public void ShutEye(float x, float y, float radius)
    {
        var path = new PathBuilder().MoveTo(x - radius, y + radius * 0.25f)
            .QuadTo(x, y - radius * 1.1f, x + radius, y + radius * 0.25f);
        canvas.Fill(path.ToLine(0.085f), Ink);
    }

    public void Glint(Vector2 at, float radius) => canvas.Fill(Shape.Circle(at, radius), Rgba.White);

    public void Cheeks(float x, float y, float rx, float ry)
    {
        float soft = 0.08f * canvas.PixelsPerUnit;
        canvas.Fill(Shape.Ellipse(-x, y, rx, ry), Blush, 0.5f, soft);
        canvas.Fill(Shape.Ellipse(x, y, rx, ry), Blush, 0.5f, soft);
    }

    /// <summary>
    /// An open smile between two corners, <paramref name="depth"/> deep, with a tongue. Returns the mouth's
    /// shape so that teeth can be cut to it.
    /// </summary>
    public Shape OpenSmile(float x, float y, float halfWidth, float depth, bool tongue = true)
    {
        var mouth = new PathBuilder().MoveTo(x - halfWidth, y)
            .QuadTo(x, y + depth * 0.22f, x + halfWidth, y)
            .CubicTo(x + halfWidth * 0.9f, y + depth * 1.2f, x - halfWidth * 0.9f, y + depth * 1.2f, x - halfWidth, y)
            .ToPolygon().Grown(0.02f);
        canvas.Fill(mouth.Grown(0.045f), Ink);
        canvas.Fill(mouth, MouthInside);
        if (tongue)
            canvas.Fill(Shape.Intersect(Shape.Ellipse(x, y + depth * 1.05f, halfWidth * 0.6f, depth * 0.55f), mouth), Tongue);
        return mouth;
    }

    /// <summary>A closed smile: one curved line.</summary>
    public void LineSmile(float x, float y, float halfWidth, float depth, float width = 0.07f)
    {
        var path = new PathBuilder().MoveTo(x - halfWidth, y).QuadTo(x, y + depth * 2f, x + halfWidth, y);
        canvas.Fill(path.ToLine(width), Ink);
    }

    /// <summary>A white tooth hanging from the top of a mouth, cut to the mouth.</summary>
    public void Tooth(Shape mouth, float x, float top, float halfWidth, float length, bool pointed = true)
    {
        Shape tooth = pointed
            ? Shape.Polygon([new(x - halfWidth, top - 0.05f), new(x + halfWidth, top - 0.05f), new(x, top + length)]).Grown(0.012f)
            : Shape.RoundRect(x, top + length / 2f - 0.03f, halfWidth, length / 2f + 0.03f, 0.03f);
        canvas.Fill(Shape.Intersect(tooth, mouth), Rgba.Hex("#FFFDF5"));
    }
}
