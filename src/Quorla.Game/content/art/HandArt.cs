using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The tutorial's pointing hand: a cartoon hand with its index finger raised towards the upper left, in a
/// resting and a pressing picture (the pressing one sends rings out from the fingertip), and the looping
/// "Hand" clip that alternates them with a small push. The pictures stand on a point below and to the
/// right of the fingertip, so a hand placed at a spot points at <see cref="FingertipOffset"/> from it.
/// </summary>
public static class HandArt
{
    public const string ClipName = "Hand";
    public const float ClipSeconds = 1.0f;
    /// <summary>Where the fingertip is, in world units, from the point the hand is placed at.</summary>
    public static readonly Vector2 FingertipOffset = new(-0.55f, 0.35f);

    const int Size = 320;
    const float Half = 1.15f;
    const float PixelsPerUnit = 185f;
    const float Tilt = -28f;
    static readonly Vector2 Tip = new(-0.1f, -0.86f);
    static readonly Rgba Skin = Rgba.Hex("#FFD3A6");
    static readonly Rgba Sleeve = Rgba.Hex("#3F8CF0");
    // Kept, and kept in the cache folder, with the game's other pictures.
    public static Sprite Resting => Art.Get("hand", () => Draw(pressing: false));
    public static Sprite Pressing => Art.Get("hand_pressing", () => Draw(pressing: true));

    /// <summary>The loop: rest, then press with a small push of the whole hand towards its fingertip.</summary>
    public static AnimationClip Clip() => new(ClipName, ClipSeconds, loop: true)
    {
        Frames = [Resting, Pressing],
        ScaleCurve = t => new Vector2(t < 0.5f ? 1f : 1f - 0.08f * MathF.Sin((t - 0.5f) * 2f * MathF.PI)),
    };

    static Sprite Draw(bool pressing)
    {
        var canvas = PixelCanvas.Centred(Size, Half);
        var ink = MonsterKit.Ink;
        var shade = MonsterKit.Darker(Skin, 0.25f);
        // The hand is drawn upright, finger up, and turned as one; the fingertip turns with it.
        Shape Up(Shape s) => s.Turned(Tilt);
        var tip = Turn(Tip);

        if (pressing)
        {
            canvas.Stroke(Shape.Circle(tip, 0.2f), 0.05f, Rgba.White, 0.85f);
            canvas.Stroke(Shape.Circle(tip, 0.32f), 0.035f, Rgba.White, 0.45f);
        }
        var finger = Up(Shape.RoundRect(Tip.X, -0.42f, 0.14f, 0.46f, 0.14f));
        var palm = Up(Shape.RoundRect(0.12f, 0.33f, 0.4f, 0.36f, 0.24f));
        var knuckles = Up(Shape.Union(Shape.Circle(0.17f, 0.03f, 0.14f), Shape.Circle(0.34f, 0.07f, 0.13f), Shape.Circle(0.47f, 0.15f, 0.11f)));
        var thumb = Up(Shape.Ellipse(-0.3f, 0.3f, 0.13f, 0.25f, 22f));
        var cuff = Up(Shape.RoundRect(0.13f, 0.82f, 0.4f, 0.15f, 0.08f));
        var hand = Shape.Union(finger, palm, knuckles, thumb);

        canvas.Fill(Shape.Union(hand, cuff).Grown(0.1f).Moved(0.04f, 0.06f), ink, 0.3f, soft: 8f);
        canvas.Fill(Shape.Union(hand, cuff).Grown(0.055f), ink);
        canvas.Fill(cuff, Paint.Vertical(0.6f, 1.05f, (0f, MonsterKit.Lighter(Sleeve, 0.2f)), (1f, MonsterKit.Darker(Sleeve, 0.2f))));
        canvas.Fill(hand, Paint.Linear(Turn(new Vector2(-0.4f, -0.8f)), Turn(new Vector2(0.5f, 0.7f)), (0f, MonsterKit.Lighter(Skin, 0.2f)), (1f, shade)));
        // The curled fingers and the thumb's edge, and a nail on the pointing finger.
        canvas.Fill(Up(Shape.Line(new Vector2(0.1f, 0.2f), new Vector2(0.5f, 0.24f), 0.04f)), shade);
        canvas.Fill(Up(Shape.Line(new Vector2(0.12f, 0.38f), new Vector2(0.46f, 0.42f), 0.04f)), shade);
        canvas.Fill(Up(Shape.Line(new Vector2(-0.2f, 0.18f), new Vector2(-0.16f, 0.5f), 0.04f)), shade);
        canvas.Fill(Up(Shape.RoundRect(Tip.X, -0.7f, 0.08f, 0.1f, 0.07f)), Rgba.White, 0.55f);

        // The picture stands on the fingertip moved by the opposite of the offset, in pixels from the bottom left.
        var tipPixels = new Vector2(Size / 2f, Size / 2f) + tip * (Size / (2f * Half));
        var stand = tipPixels + new Vector2(-FingertipOffset.X, FingertipOffset.Y) * PixelsPerUnit;
        return canvas.ToSprite(pressing ? "hand_pressing" : "hand", PixelsPerUnit, new Vector2(stand.X / Size, 1f - stand.Y / Size));
    }

    /// <summary>A drawing point turned the way <see cref="Shape.Turned"/> turns shapes.</summary>
    static Vector2 Turn(Vector2 p)
    {
        float a = Tilt * MathF.PI / 180f;
        return new Vector2(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
    }
}
