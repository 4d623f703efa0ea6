/*
 * Holds the painting routines for button bases, icon glyphs, reward pictures, panels, list entries
 * and the backdrop. Each one draws on a canvas it is given and leaves making and keeping the
 * sprite to its caller. Routines that take an ink colour have the form Glyph expects: it runs them
 * on a separate layer and lays that down twice, as shadow and as glyph. Routines that take an
 * aspect expect a canvas like the one Wide makes, with x running from −aspect to aspect, so both
 * calls need the same value. Fills go from back to front.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The screens' pictures. Icons are drawn in units −1..1 with y down; wide pictures are drawn in units in which
/// the picture's height runs from −1 to 1.
/// </summary>
internal static class UiArt
{
    static readonly Rgba Ink = MonsterKit.Ink;
    static readonly Rgba Gold = Rgba.Hex("#FFC53D");

    /// <summary>
    /// The last arm answers for each ButtonColour not named above it, so a new colour draws in
    /// grey-violet without an error until it gets an arm of its own.
    /// </summary>
    public static Rgba Face(ButtonColour colour) => colour switch
    {
        ButtonColour.Green => Rgba.Hex("#4CC85A"),
        ButtonColour.Blue => Rgba.Hex("#3F8CF0"),
        ButtonColour.Orange => Rgba.Hex("#FF9A2E"),
        ButtonColour.Pink => Rgba.Hex("#F2609E"),
        ButtonColour.Purple => Rgba.Hex("#8E5CF0"),
        _ => Rgba.Hex("#8A88A6"),
    };

    /// <summary>A canvas <paramref name="height"/> pixels high whose units run from −1 to 1 down it.</summary>
    public static PixelCanvas Wide(int height, float aspect)
    {
        // At least one pixel is kept, since a very small aspect would otherwise round to a width
        // of zero.
        int width = Math.Max(1, (int)MathF.Round(height * aspect));
        // Half the height is one unit and the origin is the middle. A height of 150 with aspect 4
        // gives 600 × 150 pixels at 75 per unit, so x runs from −4 to 4.
        return new PixelCanvas(width, height, height / 2f, new Vector2(width / 2f, height / 2f));
    }

    /// <summary>A raised, glossy button face filling a wide canvas: an outline, a darker lip below and a shine on top.</summary>
    public static void Button(PixelCanvas canvas, float aspect, Rgba face)
    {
        // The inset leaves room for the outline. With aspect 2 the body's half width is 1.88 and
        // its outline reaches 1.94, just inside the edge at 2.
        float hw = aspect - 0.08f;
        var body = Shape.RoundRect(0, -0.06f, hw - 0.04f, 0.8f, 0.55f);
        // The lip is the body moved down by 0.12. The body then covers all but a strip along the
        // bottom, which looks like the button's thickness.
        var lip = Shape.RoundRect(0, 0.06f, hw - 0.04f, 0.8f, 0.55f);
        // The blur is in pixels and not in units, so it looks relatively wider on a smaller
        // canvas.
        canvas.Fill(Shape.RoundRect(0, 0.12f, hw, 0.82f, 0.6f), Ink, 0.35f, soft: 6f);
        canvas.Fill(Shape.Union(body, lip).Grown(0.06f), Ink);
        canvas.Fill(lip, MonsterKit.Darker(face, 0.35f));
        // The gradient's ends are the body's own top and bottom, −0.06 ∓ 0.8, and have to move
        // with it.
        canvas.Fill(body, Paint.Vertical(-0.86f, 0.74f, (0f, MonsterKit.Lighter(face, 0.3f)), (1f, MonsterKit.Darker(face, 0.08f))));
        var shine = Shape.RoundRect(0, -0.46f, hw - 0.2f, 0.24f, 0.24f);
        canvas.Fill(shine, Rgba.White, 0.3f);
        canvas.Stroke(body.Grown(-0.03f), 0.03f, Rgba.White, 0.25f);
    }

    public static void RoundButton(PixelCanvas canvas, Rgba face)
    {
        // Built like the wide button, for a canvas whose units run from −1 to 1 both ways. The lip
        // shows as a crescent 0.1 deep under the body.
        var body = Shape.Circle(0, -0.05f, 0.8f);
        var lip = Shape.Circle(0, 0.05f, 0.8f);
        canvas.Fill(Shape.Circle(0, 0.1f, 0.86f), Ink, 0.35f, soft: 6f);
        canvas.Fill(Shape.Union(body, lip).Grown(0.06f), Ink);
        canvas.Fill(lip, MonsterKit.Darker(face, 0.35f));
        canvas.Fill(body, Paint.Vertical(-0.85f, 0.75f, (0f, MonsterKit.Lighter(face, 0.3f)), (1f, MonsterKit.Darker(face, 0.08f))));
        canvas.Fill(Shape.Ellipse(0, -0.48f, 0.5f, 0.22f), Rgba.White, 0.3f);
    }

    /// <summary>Draws a white glyph with a short hard shadow under it, the way the button icons look.</summary>
    public static void Glyph(PixelCanvas canvas, Action<PixelCanvas, Rgba> draw)
    {
        // The glyph gets a layer of its own because some glyphs erase holes in themselves. On the
        // canvas itself those holes would go through the button too. The layer is a square as wide
        // as the canvas.
        var glyph = PixelCanvas.Centred(canvas.Width);
        draw(glyph, Rgba.White);
        // The shadow is the same layer tinted with ink and moved down by 0.08, so it must be
        // placed before the white one.
        canvas.Place(glyph, new Vector2(0, 0.08f), 0.45f, Ink);
        canvas.Place(glyph, Vector2.Zero);
    }

    public static void Undo(PixelCanvas c, Rgba ink)
    {
        // The arc starts at (0.12, −0.26), where the first line ends, and bulges right to (0.12,
        // 0.46), the height of the line back. Changing its centre or radius means changing those
        // lines too.
        var path = new PathBuilder().MoveTo(-0.42f, -0.26f).LineTo(0.12f, -0.26f)
            .Arc(0.12f, 0.1f, 0.36f, -90f, 90f).LineTo(-0.3f, 0.46f);
        c.Fill(path.ToLine(0.24f), ink);
        c.Fill(Shape.Polygon([new(-0.8f, -0.26f), new(-0.34f, -0.66f), new(-0.34f, 0.14f)]).Grown(0.04f), ink);
    }

    public static void Replay(PixelCanvas c, Rgba ink)
    {
        // The arc covers 290 degrees and leaves a gap of 70 at the top for the arrow head.
        const float r = 0.52f, from = -40f, to = 250f;
        var path = new PathBuilder().Arc(0, 0.04f, r, from, to);
        c.Fill(path.ToLine(0.22f), ink);
        // The head sits on the arc's start, pointing back against the way the arc is drawn.
        float a = from * MathF.PI / 180f;
        // This is the start of the arc, at about (0.40, −0.29), and not the point of the arrow.
        // The 0.08 is scaled by r to 0.042, which nearly matches the arc's centre at 0.04.
        var tip = new Vector2(MathF.Cos(a), MathF.Sin(a) + 0.08f) * r;
        var along = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var across = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The point lies 0.36 ahead of the arc's start. The base lies 0.08 behind it, so head and
        // stroke overlap without a gap.
        c.Fill(Shape.Polygon([tip + along * 0.36f, tip - along * 0.08f + across * 0.3f, tip - along * 0.08f - across * 0.3f]).Grown(0.04f), ink);
    }

    public static void ExtraTube(PixelCanvas c, Rgba ink)
    {
        var tube = Shape.RoundRect(-0.22f, 0.08f, 0.26f, 0.7f, 0.04f, 0.26f);
        c.Stroke(tube, 0.16f, ink);
        c.Fill(Shape.RoundRect(-0.22f, -0.62f, 0.38f, 0.08f, 0.06f), ink);
        c.Fill(Shape.RoundRect(-0.22f, 0.36f, 0.18f, 0.3f, 0.02f, 0.18f), ink, 0.6f);
        var disc = Shape.Circle(0.46f, 0.36f, 0.4f);
        // Erasing a disc 0.1 larger than the badge leaves a clear ring between it and the tube. It
        // has to come after the tube and before the badge.
        c.Fill(disc.Grown(0.1f), Rgba.White, blend: Blend.Erase);
        c.Fill(disc, ink);
        c.Fill(Shape.Union(Shape.RoundRect(0.46f, 0.36f, 0.24f, 0.065f, 0.05f), Shape.RoundRect(0.46f, 0.36f, 0.065f, 0.24f, 0.05f)),
            Rgba.White, blend: Blend.Erase);
    }

    public static void Menu(PixelCanvas c, Rgba ink)
    {
        foreach (float y in new[] { -0.45f, 0f, 0.45f })
            c.Fill(Shape.RoundRect(0, y, 0.62f, 0.11f, 0.11f), ink);
    }

    public static void Back(PixelCanvas c, Rgba ink)
    {
        // The shaft stops at −0.4, short of the corner at −0.5, so its end does not show beyond
        // the arrow's point.
        c.Fill(Shape.Line(new Vector2(0.6f, 0), new Vector2(-0.4f, 0), 0.24f), ink);
        c.Fill(new PathBuilder().MoveTo(0.02f, -0.5f).LineTo(-0.5f, 0f).LineTo(0.02f, 0.5f).ToLine(0.24f), ink);
    }

    public static void Close(PixelCanvas c, Rgba ink)
    {
        c.Fill(Shape.Line(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), 0.26f), ink);
        c.Fill(Shape.Line(new Vector2(0.5f, -0.5f), new Vector2(-0.5f, 0.5f), 0.26f), ink);
    }

    /// <summary>The mark of a rewarded video: a play sign in a small rounded screen.</summary>
    public static void Video(PixelCanvas c)
    {
        var screen = Shape.RoundRect(0, 0, 0.84f, 0.62f, 0.2f);
        var red = Rgba.Hex("#FF5A5F");
        c.Fill(screen.Grown(0.09f), Ink);
        c.Fill(screen, Paint.Vertical(-0.62f, 0.62f, (0f, MonsterKit.Lighter(red, 0.2f)), (1f, MonsterKit.Darker(red, 0.15f))));
        c.Fill(Shape.RoundRect(0, -0.36f, 0.62f, 0.12f, 0.12f), Rgba.White, 0.25f);
        // The triangle runs from −0.22 to 0.38 so that its centre of area, about −0.02, falls near
        // the middle of the screen. Centring its two ends instead would make it look pushed to the
        // left.
        c.Fill(Shape.Polygon([new(-0.22f, -0.34f), new(0.38f, 0f), new(-0.22f, 0.34f)]).Grown(0.05f), Rgba.White);
    }

    public static void Star(PixelCanvas c)
    {
        // Growing rounds the points, and the ink edge grows by 0.08 again. The tips then reach
        // 0.98 from the star's centre, which leaves little room to enlarge it.
        var star = Shape.Star(new Vector2(0, 0.06f), 5, 0.82f, 0.4f).Grown(0.08f);
        c.Fill(star.Grown(0.08f), Ink);
        c.Fill(star, Paint.Radial(new Vector2(-0.2f, -0.3f), 1.3f, (0f, Rgba.Hex("#FFF1A8")), (0.5f, Gold), (1f, Rgba.Hex("#E08A1E"))));
        c.Fill(Shape.Ellipse(-0.18f, -0.22f, 0.14f, 0.07f, -35f), Rgba.White, 0.7f);
    }

    public static void Clock(PixelCanvas c)
    {
        var face = Shape.Circle(0, 0, 0.78f);
        c.Fill(face.Grown(0.1f), Ink);
        c.Fill(face, Paint.Vertical(-0.8f, 0.8f, (0f, Rgba.White), (1f, Rgba.Hex("#D6D2EE"))));
        // Steps of three hours give marks at 0, 90, 180 and 270 degrees only.
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * 30f * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(Shape.Line(d * 0.56f, d * 0.66f, 0.08f), Ink);
        }
        c.Fill(Shape.Line(Vector2.Zero, new Vector2(0, -0.48f), 0.12f), Ink);
        c.Fill(Shape.Line(Vector2.Zero, new Vector2(0.32f, 0.14f), 0.12f), Ink);
        c.Fill(Shape.Circle(0, 0, 0.09f), Rgba.Hex("#FF5A5F"));
    }

    /// <summary>A soft burst of rays around a glowing centre, to turn slowly behind a reward.</summary>
    public static void Light(PixelCanvas c)
    {
        var warm = Rgba.Hex("#FFF0B0");
        // The rays fade to nothing at 0.98, before the picture's edge at 1, so no cut edge shows
        // while the picture turns. The glow likewise fades out at its own radius of 0.6.
        c.Fill(Shape.Rays(Vector2.Zero, 14, 6f, 1f), Paint.Radial(Vector2.Zero, 0.98f,
            (0f, warm.WithAlpha(0.7f)), (0.5f, warm.WithAlpha(0.3f)), (1f, warm.WithAlpha(0f))), soft: 2f);
        c.Fill(Shape.Circle(0, 0, 0.6f), Paint.Radial(Vector2.Zero, 0.6f,
            (0f, Rgba.White.WithAlpha(0.9f)), (0.4f, warm.WithAlpha(0.5f)), (1f, warm.WithAlpha(0f))));
    }

    /// <summary>A popup's card: deep purple, rounded, with a light border and a faint shine along the top.</summary>
    public static void Panel(PixelCanvas c, float aspect)
    {
        float hw = aspect - 0.04f;
        // The corner is measured against the height alone, so it stays the same on a wider card.
        float corner = 0.14f;
        var card = Shape.RoundRect(0, 0, hw - 0.02f, 0.94f, corner);
        c.Fill(Shape.RoundRect(0, 0.02f, hw, 0.96f, corner + 0.02f), Ink, 0.45f, soft: 10f);
        c.Fill(card.Grown(0.018f), Ink);
        c.Fill(card, Paint.Vertical(-0.94f, 0.94f, (0f, Rgba.Hex("#4A3F9C")), (1f, Rgba.Hex("#2E2768"))));
        c.Stroke(card.Grown(-0.02f), 0.018f, Rgba.Hex("#9C8CFF"), 0.85f);
        c.Fill(Shape.RoundRect(0, -0.86f, hw - 0.12f, 0.02f, 0.02f), Rgba.White, 0.18f);
    }

    /// <summary>The background of a level in the list: 0 ordinary, 1 locked, 2 highlighted.</summary>
    public static void LevelEntry(PixelCanvas c, float aspect, int state)
    {
        // Any state other than 1 or 2 draws as ordinary. The bottom colour also gives the lip its
        // darker shade.
        var (top, bottom, border) = state switch
        {
            1 => (Rgba.Hex("#4A4766"), Rgba.Hex("#38354F"), Rgba.Hex("#6B688A")),
            2 => (Rgba.Hex("#FFD45C"), Rgba.Hex("#F59A23"), Rgba.Hex("#FFF1B8")),
            _ => (Rgba.Hex("#7A68F0"), Rgba.Hex("#5644C8"), Rgba.Hex("#B3A8FF")),
        };
        float hw = aspect - 0.1f;
        var body = Shape.RoundRect(0, -0.04f, hw, 0.8f, 0.4f);
        var lip = Shape.RoundRect(0, 0.06f, hw, 0.8f, 0.4f);
        // The ink outline grows by the same 0.06 and covers the middle of this glow, so only its
        // blurred edge shows around the entry.
        if (state == 2) c.Fill(body.Grown(0.06f), Rgba.Hex("#FFE38A"), 0.55f, soft: 10f);
        c.Fill(Shape.Union(body, lip).Grown(0.06f), Ink);
        c.Fill(lip, MonsterKit.Darker(bottom, 0.35f));
        c.Fill(body, Paint.Vertical(-0.84f, 0.76f, (0f, top), (1f, bottom)));
        c.Stroke(body.Grown(-0.05f), 0.035f, border, state == 1 ? 0.4f : 0.7f);
        c.Fill(Shape.RoundRect(0, -0.5f, hw - 0.25f, 0.14f, 0.14f), Rgba.White, state == 1 ? 0.08f : 0.22f);
    }

    /// <summary>The game's backdrop: a gentle fall from dusky violet to deep indigo, with soft blooms of light and a few motes.</summary>
    public static void Background(PixelCanvas c, float aspect)
    {
        // Units: the height runs from −1 (top) to 1 (bottom).
        var all = Shape.RoundRect(0, 0, aspect + 0.1f, 1.1f, 0f);
        // The rectangle overshoots the picture by 0.1 on each side, which keeps its own edges out
        // of view.
        c.Fill(all, Paint.Vertical(-1f, 1f, (0f, Rgba.Hex("#2D2858")), (0.55f, Rgba.Hex("#241F48")), (1f, Rgba.Hex("#1C1836"))));
        // These positions are not scaled by the aspect, unlike those of the motes below, so on a
        // wider picture the blooms stay gathered around the middle.
        var blooms = new (float X, float Y, float R, string Colour, float Alpha)[]
        {
            (-0.45f, -0.72f, 0.55f, "#5A4FB0", 0.22f), (0.5f, -0.3f, 0.45f, "#6B3FA0", 0.16f),
            (-0.35f, 0.35f, 0.6f, "#3F4FA8", 0.14f), (0.42f, 0.78f, 0.5f, "#5A3F98", 0.16f),
        };
        foreach (var (x, y, r, colour, alpha) in blooms)
        {
            var tint = Rgba.Hex(colour);
            c.Fill(Shape.Circle(x, y, r), Paint.Radial(new Vector2(x, y), r, (0f, tint.WithAlpha(alpha)), (1f, tint.WithAlpha(0f))));
        }
        // The fixed seed puts the motes in the same places each time the picture is made. Each
        // mote takes three numbers, for x, y and size in that order, so one more draw in the loop
        // would move the motes after it.
        var rng = new Random(7);
        for (int i = 0; i < 28; i++)
        {
            float x = ((float)rng.NextDouble() * 2f - 1f) * aspect, y = (float)rng.NextDouble() * 2f - 1f;
            // This gives 0.005 to 0.013. The circle drawn is three times as large, because most of
            // it is the faint halo around a brighter centre.
            float r = 0.005f + (float)rng.NextDouble() * 0.008f;
            c.Fill(Shape.Circle(x, y, r * 3f), Paint.Radial(new Vector2(x, y), r * 3f,
                (0f, Rgba.White.WithAlpha(0.5f)), (0.35f, Rgba.White.WithAlpha(0.2f)), (1f, Rgba.White.WithAlpha(0f))));
        }
    }
}
