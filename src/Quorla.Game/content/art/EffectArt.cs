using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>Confetti papers, sparkles and glows for the bursts and the rain; units −1..1, y down.</summary>
internal static class EffectArt
{
    public const int Shapes = 4;

    /// <summary>One paper: 0 a strip, 1 a disc, 2 a star, 3 a curl. Lit from the top so a spinning piece flickers.</summary>
    public static void Paper(PixelCanvas canvas, int shape, Rgba colour)
    {
        Shape paper = shape switch
        {
            0 => Shape.RoundRect(0, 0, 0.9f, 0.5f, 0.08f),
            1 => Shape.Circle(0, 0, 0.86f),
            2 => Shape.Star(Vector2.Zero, 5, 0.92f, 0.42f).Grown(0.04f),
            3 => new PathBuilder().MoveTo(-0.8f, 0.3f).CubicTo(-0.4f, -0.8f, 0.3f, 0.9f, 0.8f, -0.3f).ToLine(0.34f),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "confetti come in four shapes"),
        };
        canvas.Fill(paper, Paint.Vertical(-1f, 1f, (0f, MonsterKit.Lighter(colour, 0.35f)), (0.55f, colour), (1f, MonsterKit.Darker(colour, 0.2f))));
        canvas.Fill(Shape.Ellipse(-0.25f, -0.35f, 0.4f, 0.14f, -15f), Rgba.White, 0.35f, soft: 0.1f * canvas.PixelsPerUnit, clip: paper);
    }

    /// <summary>A four-pointed twinkle with a soft halo.</summary>
    public static void Sparkle(PixelCanvas canvas)
    {
        canvas.Fill(Shape.Circle(0, 0, 0.55f), Paint.Radial(Vector2.Zero, 0.55f,
            (0f, Rgba.Hex("#FFF6D0").WithAlpha(0.7f)), (1f, Rgba.Hex("#FFE38A").WithAlpha(0f))));
        var twinkle = Shape.Star(Vector2.Zero, 4, 0.95f, 0.16f).Grown(0.02f);
        canvas.Fill(twinkle, Paint.Radial(Vector2.Zero, 0.95f, (0f, Rgba.White), (0.6f, Rgba.Hex("#FFF3B8")), (1f, Rgba.Hex("#FFE38A").WithAlpha(0.6f))));
    }

    /// <summary>A soft round light that fades to nothing at its edge.</summary>
    public static void Glow(PixelCanvas canvas, Rgba colour) =>
        canvas.Fill(Shape.Circle(0, 0, 1f), Paint.Radial(Vector2.Zero, 1f,
            (0f, colour), (0.35f, colour.WithAlpha(colour.A * 0.55f)), (1f, colour.WithAlpha(0f))));
}
