using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// Small pictures drawn into a square canvas whose units run from −1 to 1 with y growing downwards:
/// the icons of the screens, and the marks the bottles wear.
/// </summary>
internal static class IconArt
{
    static readonly Rgba Ink = MonsterKit.Ink;

    public static void Padlock(PixelCanvas canvas, Rgba body, Rgba shackle)
    {
        var hoop = new PathBuilder().MoveTo(-0.36f, 0.1f).LineTo(-0.36f, -0.26f).Arc(0f, -0.26f, 0.36f, 180f, 360f).LineTo(0.36f, 0.1f);
        canvas.Fill(hoop.ToLine(0.3f), Ink);
        canvas.Fill(hoop.ToLine(0.17f), shackle);
        var box = Shape.RoundRect(0, 0.4f, 0.62f, 0.46f, 0.16f);
        canvas.Fill(box.Grown(0.07f), Ink);
        canvas.Fill(box, Paint.Vertical(-0.06f, 0.86f, (0f, MonsterKit.Lighter(body, 0.25f)), (1f, MonsterKit.Darker(body, 0.2f))));
        canvas.Fill(Shape.RoundRect(-0.36f, 0.2f, 0.08f, 0.16f, 0.08f), Rgba.White, 0.35f);
        var keyhole = Shape.Union(Shape.Circle(0, 0.32f, 0.12f), Shape.Polygon([new(-0.06f, 0.36f), new(0.06f, 0.36f), new(0.08f, 0.6f), new(-0.08f, 0.6f)]));
        canvas.Fill(keyhole, MonsterKit.Darker(body, 0.6f));
    }

    public static void Check(PixelCanvas canvas, Rgba colour, float width = 0.28f)
    {
        var tick = new PathBuilder().MoveTo(-0.52f, 0.02f).LineTo(-0.16f, 0.38f).LineTo(0.56f, -0.4f);
        canvas.Fill(tick.ToLine(width + 0.14f), Ink);
        canvas.Fill(tick.ToLine(width), colour);
    }

    /// <summary>The round badge a sorted bottle wears: a tick on a disc of the bottle's colour.</summary>
    public static void SortedBadge(PixelCanvas canvas, Rgba colour)
    {
        var disc = Shape.Circle(0, 0, 0.84f);
        canvas.Fill(disc.Grown(0.12f), Ink);
        canvas.Fill(disc, Paint.Radial(new Vector2(-0.3f, -0.4f), 1.6f,
            (0f, MonsterKit.Lighter(colour, 0.2f)), (1f, MonsterKit.Darker(colour, 0.3f))));
        canvas.Stroke(disc, 0.1f, Rgba.White, 0.85f);
        var tick = new PathBuilder().MoveTo(-0.4f, 0.02f).LineTo(-0.12f, 0.3f).LineTo(0.42f, -0.3f);
        canvas.Fill(tick.ToLine(0.36f), Ink, 0.7f);
        canvas.Fill(tick.ToLine(0.22f), Rgba.White);
    }
}
