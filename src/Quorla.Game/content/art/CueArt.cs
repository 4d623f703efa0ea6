using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The board's cues: the keyboard's focus ring round a bottle, and the hint's two marks, an arrow out of the
/// bottle to take from and an arrow into the cell to drop on. Each is made the first time it is asked for.
/// </summary>
public static class CueArt
{
    /// <summary>The hint's colour for the bottle to take from.</summary>
    public static readonly Rgba TakeColour = Rgba.Hex("#FFD23F");
    /// <summary>The hint's colour for the bottle to drop on.</summary>
    public static readonly Rgba DropColour = Rgba.Hex("#5CF08C");
    static readonly Rgba RingColour = Rgba.Hex("#8FE9FF");

    /// <summary>Room between a bottle's glass and its focus ring, in world units at scale 1.</summary>
    const float RingMargin = 0.08f;
    /// <summary>How wide a hint mark is on the board, in world units at scale 1 (a little less than a piece).</summary>
    const float MarkSize = 0.78f;
    const int MarkPixels = 160;

    // Kept, and kept in the cache folder, with the game's other pictures.
    static Sprite Get(string name, Func<Sprite> make) => Art.Get(name, make);

    /// <summary>
    /// A glowing rounded ring round a bottle of that many cells (3 to 5), with its pivot where the bottle's
    /// picture has its own (the bottom centre of the glass), so it stands where the bottle's picture stands.
    /// </summary>
    public static Sprite FocusRing(int cells)
    {
        if (cells is < 3 or > 5) throw new ArgumentOutOfRangeException(nameof(cells), cells, "bottles hold 3, 4 or 5 pieces");
        return Get($"focus_ring_{cells}", () =>
        {
            float ppu = BottleArt.PixelsPerUnit;
            float top = BoardGeometry.BottleHeight(cells);
            float pad = RingMargin + 0.12f; // the glow spreads beyond the line
            int w = (int)MathF.Ceiling((BoardGeometry.BottleWidth + 2 * pad) * ppu);
            int h = (int)MathF.Ceiling((top + 2 * pad) * ppu);
            var canvas = new PixelCanvas(w, h, ppu, new Vector2(w / 2f, h - pad * ppu), yUp: true);
            var ring = Shape.RoundRect(0, top / 2f, BoardGeometry.BottleWidth / 2f + RingMargin, top / 2f + RingMargin, 0.36f);
            canvas.Fill(ring.Outline(0.2f), RingColour, 0.55f, soft: 0.1f * ppu);
            canvas.Fill(ring.Outline(0.075f), Rgba.White);
            canvas.Fill(ring.Grown(0.0375f).Outline(0.02f), MonsterKit.Ink, 0.5f);
            return canvas.ToSprite($"focus_ring_{cells}", ppu, new Vector2(0.5f, pad / (h / ppu)));
        });
    }

    /// <summary>
    /// A soft light over a bottle of that many cells (3 to 5), standing where the bottle's picture stands: the
    /// bottle under the mouse wears it faintly, the bottle a piece was lifted from fully.
    /// </summary>
    public static Sprite BottleGlow(int cells)
    {
        if (cells is < 3 or > 5) throw new ArgumentOutOfRangeException(nameof(cells), cells, "bottles hold 3, 4 or 5 pieces");
        return Get($"bottle_glow_{cells}", () =>
        {
            float ppu = BottleArt.PixelsPerUnit;
            float top = BoardGeometry.BottleHeight(cells);
            const float pad = 0.16f;
            int w = (int)MathF.Ceiling((BoardGeometry.BottleWidth + 2 * pad) * ppu);
            int h = (int)MathF.Ceiling((top + 2 * pad) * ppu);
            var canvas = new PixelCanvas(w, h, ppu, new Vector2(w / 2f, h - pad * ppu), yUp: true);
            var glass = Shape.RoundRect(0, top / 2f, BoardGeometry.BottleWidth / 2f + 0.03f, top / 2f + 0.03f, 0.34f);
            canvas.Fill(glass.Outline(0.16f), Rgba.White, 0.5f, soft: 0.09f * ppu);
            canvas.Fill(glass, Paint.Vertical(-0.1f, top, (0f, Rgba.White.WithAlpha(0.22f)), (1f, Rgba.White.WithAlpha(0.06f))));
            return canvas.ToSprite($"bottle_glow_{cells}", ppu, new Vector2(0.5f, pad / (h / ppu)));
        });
    }

    /// <summary>The hint's mark above the bottle to take from: a golden arrow pointing up, out of the bottle.</summary>
    public static Sprite TakeMark => Get("hint_take", () => Mark("hint_take", up: true, TakeColour));

    /// <summary>The hint's mark in the cell to drop on: a green arrow pointing down, into the bottle.</summary>
    public static Sprite DropMark => Get("hint_drop", () => Mark("hint_drop", up: false, DropColour));

    // Units −1..1, y down; the arrow is drawn pointing down and flipped for up.
    static Sprite Mark(string name, bool up, Rgba colour)
    {
        var canvas = PixelCanvas.Centred(MarkPixels);
        float s = up ? -1f : 1f;
        Vector2 P(float x, float y) => new(x, y * s);
        var arrow = Shape.Polygon([P(-0.26f, -0.82f), P(0.26f, -0.82f), P(0.26f, 0.02f), P(0.7f, 0.02f),
            P(0f, 0.84f), P(-0.7f, 0.02f), P(-0.26f, 0.02f)]);
        canvas.Fill(Shape.Circle(0, 0, 0.98f), Paint.Radial(Vector2.Zero, 0.98f,
            (0f, colour.WithAlpha(0.45f)), (1f, colour.WithAlpha(0f))));
        canvas.Fill(arrow.Grown(0.1f), MonsterKit.Ink);
        canvas.Fill(arrow, Paint.Vertical(-0.84f, 0.84f, (0f, MonsterKit.Lighter(colour, 0.45f)), (1f, colour)));
        return canvas.ToSprite(name, MarkPixels / MarkSize, new Vector2(0.5f, 0.5f));
    }
}
