using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// Glass bottles in world units with y growing upwards from the bottle's bottom centre, so that heights
/// can be read straight from <see cref="BoardGeometry"/>. The inside stays nearly clear so the pieces show.
/// </summary>
internal static class BottleArt
{
    public const float PixelsPerUnit = 180f;
    const float TubeHalfWidth = 0.55f;
    const float Wall = 0.045f;
    const float LipHeight = 0.18f;
    static readonly Rgba GlassColour = Rgba.Hex("#D6E4FF");

    public static PixelCanvas NewCanvas(int cells)
    {
        int w = (int)MathF.Round(BoardGeometry.BottleWidth * PixelsPerUnit);
        int h = (int)MathF.Round(BoardGeometry.BottleHeight(cells) * PixelsPerUnit);
        return new PixelCanvas(w, h, PixelsPerUnit, new Vector2(w / 2f, h), yUp: true);
    }

    /// <summary>
    /// A bottle of that many cells; with a <paramref name="tint"/> it glows in that colour and wears a tick,
    /// and with <paramref name="openCells"/> below the cell count the cells from there up are shut.
    /// </summary>
    public static void Draw(PixelCanvas canvas, int cells, Rgba? tint = null, int? openCells = null)
    {
        Glass(canvas, cells, tint);
        if (openCells is { } open) Shut(canvas, cells, open);
        Finish(canvas, cells, tint);
    }

    /// <summary>The tube: its inside, its wall and the reflections in it, all but the rim.</summary>
    public static void Glass(PixelCanvas canvas, int cells, Rgba? tint = null)
    {
        float top = BoardGeometry.BottleHeight(cells);
        var tube = Tube(cells);
        var inside = tube.Grown(-Wall);

        // The inside: a faint fill, heavier at the bottom, coloured when the bottle is sorted.
        var fill = tint is { } t
            ? Paint.Vertical(0f, top, (0f, t.WithAlpha(0.4f)), (1f, t.WithAlpha(0.14f)))
            : Paint.Vertical(0f, top, (0f, GlassColour.WithAlpha(0.16f)), (1f, GlassColour.WithAlpha(0.06f)));
        canvas.Fill(inside, fill);
        if (tint is { } glow)
            canvas.Fill(inside.Outline(0.16f), MonsterKit.Lighter(glow, 0.3f), 0.55f, soft: 0.16f * PixelsPerUnit, clip: inside);

        // The wall, lit from the left.
        var wallColour = tint is { } w ? MonsterKit.Lighter(w, 0.35f) : GlassColour;
        canvas.Fill(tube.Grown(0.012f).Minus(tube), MonsterKit.Ink, 0.35f);
        canvas.Fill(tube.Minus(inside), Paint.Linear(new Vector2(-0.6f, 0), new Vector2(0.6f, 0),
            (0f, wallColour.WithAlpha(0.9f)), (0.5f, wallColour.WithAlpha(0.45f)), (1f, wallColour.WithAlpha(0.75f))));
        canvas.Fill(inside.Outline(0.014f), MonsterKit.Ink, 0.22f);
        Reflections(canvas, inside, top);
    }

    /// <summary>The rim, and the tick of a sorted bottle.</summary>
    public static void Finish(PixelCanvas canvas, int cells, Rgba? tint = null)
    {
        float top = BoardGeometry.BottleHeight(cells);
        Lip(canvas, top, tint);
        if (tint is { } badge) Stamp(canvas, 0.32f, new Vector2(0, top - 0.16f), c => IconArt.SortedBadge(c, badge));
    }

    static Shape Tube(int cells)
    {
        float tubeTop = BoardGeometry.BottleHeight(cells) - LipHeight / 2f;
        return Shape.RoundRect(0, tubeTop / 2f, TubeHalfWidth, tubeTop / 2f, 0.42f, 0.02f);
    }

    static void Reflections(PixelCanvas canvas, Shape inside, float top)
    {
        float y0 = 0.3f, y1 = top - 0.4f;
        var shine = Paint.Vertical(y0, y1, (0f, Rgba.White.WithAlpha(0f)), (0.15f, Rgba.White.WithAlpha(0.42f)),
            (0.85f, Rgba.White.WithAlpha(0.42f)), (1f, Rgba.White.WithAlpha(0f)));
        canvas.Fill(Shape.RoundRect(-0.37f, (y0 + y1) / 2f, 0.045f, (y1 - y0) / 2f, 0.045f), shine, clip: inside);
        canvas.Fill(Shape.RoundRect(-0.26f, top - 0.75f, 0.022f, 0.2f, 0.022f), Rgba.White, 0.3f, clip: inside);
        canvas.Fill(Shape.RoundRect(0.42f, (y0 + y1) / 2f + 0.3f, 0.022f, (y1 - y0) / 2f - 0.5f, 0.022f), shine, 0.45f, clip: inside);
        var bottomArc = new PathBuilder().Arc(0f, 0.47f, 0.38f, -30f, -85f);
        canvas.Fill(bottomArc.ToLine(0.05f), Rgba.White, 0.35f, clip: inside);
    }

    static void Lip(PixelCanvas canvas, float top, Rgba? tint)
    {
        var lip = Shape.RoundRect(0, top - LipHeight / 2f, BoardGeometry.BottleWidth / 2f - 0.012f, LipHeight / 2f - 0.012f, 0.07f);
        var colour = tint is { } t ? MonsterKit.Lighter(t, 0.25f) : GlassColour;
        canvas.Fill(Shape.RoundRect(0, top - LipHeight - 0.01f, TubeHalfWidth - 0.02f, 0.03f, 0.02f), MonsterKit.Ink, 0.25f, soft: 4f);
        canvas.Fill(lip.Grown(0.012f), MonsterKit.Ink, 0.4f);
        canvas.Fill(lip, Paint.Vertical(top - LipHeight, top,
            (0f, colour.WithAlpha(tint is null ? 0.45f : 0.85f)), (1f, colour.WithAlpha(tint is null ? 0.75f : 1f))));
        canvas.Stroke(lip, 0.02f, Rgba.White, 0.55f);
        canvas.Fill(Shape.RoundRect(-0.28f, top - 0.055f, 0.2f, 0.018f, 0.018f), Rgba.White, 0.6f);
    }

    /// <summary>The cells from <paramref name="open"/> upwards frosted over, under a bar, with a padlock; nothing when all are open.</summary>
    public static void Shut(PixelCanvas canvas, int cells, int open)
    {
        if (open >= cells) return;
        float top = BoardGeometry.BottleHeight(cells);
        float from = BoardGeometry.BottleBase + open * BoardGeometry.CellPitch;
        var inside = Tube(cells).Grown(-Wall);
        var region = Shape.Intersect(inside, Shape.RoundRect(0, (from + top) / 2f, 1f, (top - from) / 2f, 0f));
        canvas.Fill(region, Paint.Vertical(from, top, (0f, Rgba.Hex("#8E84C8").WithAlpha(0.6f)), (1f, Rgba.Hex("#6E64A8").WithAlpha(0.5f))));
        canvas.Fill(Shape.Stripes(45f, 0.16f, 0.05f, region.Bounds), Rgba.White, 0.14f, clip: region);
        var bar = Shape.RoundRect(0, from, TubeHalfWidth - 0.01f, 0.04f, 0.035f);
        canvas.Fill(bar.Grown(0.015f), MonsterKit.Ink, 0.6f);
        canvas.Fill(bar, Paint.Vertical(from - 0.04f, from + 0.04f, (0f, Rgba.Hex("#B8B0E8")), (1f, Rgba.Hex("#F2F0FF"))));
        Stamp(canvas, 0.5f, new Vector2(0, BoardGeometry.CellCentreY(open)),
            c => IconArt.Padlock(c, Rgba.Hex("#FFC53D"), Rgba.Hex("#D8DCEA")));
    }

    /// <summary>Draws a small picture <paramref name="size"/> units across, centred on a point.</summary>
    static void Stamp(PixelCanvas canvas, float size, Vector2 centre, Action<PixelCanvas> draw)
    {
        int px = (int)MathF.Ceiling(size * PixelsPerUnit);
        var stamp = PixelCanvas.Centred(px);
        draw(stamp);
        canvas.Place(stamp, centre);
    }
}
