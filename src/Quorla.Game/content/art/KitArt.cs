using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The pictures of the popup kit: the card, the button bases, the badge pill and the key-label chip. Each is
/// drawn once, small, with a nine-slice border, so one picture serves every size a popup asks for. Pixels
/// are canvas units (100 per unit, as the other screen pictures), so a 160-pixel-high button base is drawn
/// 160 canvas units high on the 1080 × 1920 canvas.
/// </summary>
public static class KitArt
{
    const float PixelsPerUnit = 100f;
    static readonly Rgba Ink = MonsterKit.Ink;

    /// <summary>The dark veil behind a popup.</summary>
    public static readonly Rgba Dimmer = new(0.04f, 0.02f, 0.1f, 0.62f);
    /// <summary>The pill behind a count or a short word on a button.</summary>
    public static readonly Rgba BadgeRed = Rgba.Hex("#F0435A");

    /// <summary>A popup's card: deep violet, rounded, with a light rim (256 × 256, border 96).</summary>
    public static Sprite Card => Get("kit_card", Pixels(256, 256), 96, c =>
    {
        var card = Shape.RoundRect(128, 128, 116, 116, 64);
        c.Fill(Shape.RoundRect(128, 134, 120, 120, 68), Ink, 0.45f, soft: 10f);
        c.Fill(card.Grown(4f), Ink);
        c.Fill(card, Paint.Vertical(12, 244, (0f, Rgba.Hex("#4E43A6")), (1f, Rgba.Hex("#2E2768"))));
        c.Stroke(card.Grown(-5f), 4.5f, Rgba.Hex("#9C8CFF"), 0.85f);
        c.Fill(Shape.RoundRect(128, 30, 80, 4, 4), Rgba.White, 0.18f);
    });

    /// <summary>A raised, glossy button base in a colour (320 × 160, border 76), for a wide button with a caption.</summary>
    public static Sprite ButtonBase(ButtonColour colour) =>
        Get($"kit_button_{colour}", () => UiArt.Wide(160, 2f), 76, c => UiArt.Button(c, 2f, UiArt.Face(colour)));

    /// <summary>A round raised base in a colour (160 × 160), for an icon button; drawn whole, not sliced.</summary>
    public static Sprite RoundBase(ButtonColour colour) => Art.RoundButton(colour);

    /// <summary>A red pill with a white rim (96 × 96, border 46); it stretches sideways for longer counts.</summary>
    public static Sprite Badge => Get("kit_badge", Pixels(96, 96), 46, c =>
    {
        var disc = Shape.Circle(48, 48, 40);
        c.Fill(Shape.Circle(48, 51, 44), Ink, 0.35f, soft: 4f);
        c.Fill(disc.Grown(5f), Rgba.White);
        c.Fill(disc.Grown(1.5f), Ink, 0.5f);
        c.Fill(disc, Paint.Vertical(8, 88, (0f, MonsterKit.Lighter(BadgeRed, 0.2f)), (1f, MonsterKit.Darker(BadgeRed, 0.12f))));
        c.Fill(Shape.Ellipse(48, 26, 22, 8), Rgba.White, 0.28f);
    });

    /// <summary>A light key cap with a darker lip (72 × 72, border 30), under the name of a button's key.</summary>
    public static Sprite KeyChip => Get("kit_key", Pixels(72, 72), 30, c =>
    {
        var top = Shape.RoundRect(36, 33, 30, 28, 12);
        var lip = Shape.RoundRect(36, 39, 30, 28, 12);
        c.Fill(Shape.Union(top, lip).Grown(3f), Ink, 0.8f);
        c.Fill(lip, Rgba.Hex("#A9A4C8"));
        c.Fill(top, Paint.Vertical(6, 60, (0f, Rgba.Hex("#FFFFFF")), (1f, Rgba.Hex("#E2DEF5"))));
    });

    /// <summary>A dark sunken groove for a bar to fill (96 × 48, border 23).</summary>
    public static Sprite Track => Get("kit_track", Pixels(96, 48), 23, c =>
    {
        var groove = Shape.RoundRect(48, 24, 44, 20, 20);
        c.Fill(groove.Grown(2f), Rgba.White, 0.35f);
        c.Fill(groove, Rgba.Hex("#16112E"));
        c.Fill(Shape.RoundRect(48, 14, 40, 8, 8), Rgba.Black, 0.35f, soft: 4f, clip: groove);
    });

    /// <summary>Makes the kit's pictures ahead of time.</summary>
    public static void Prepare()
    {
        _ = Card; _ = Badge; _ = KeyChip; _ = Track;
        foreach (var colour in Enum.GetValues<ButtonColour>()) ButtonBase(colour);
    }

    // Drawn in pixels, y down.
    static Func<PixelCanvas> Pixels(int width, int height) => () => new PixelCanvas(width, height, 1f, Vector2.Zero);

    // Kept, and kept in the cache folder, with the game's other pictures.
    static Sprite Get(string name, Func<PixelCanvas> canvas, float border, Action<PixelCanvas> draw) =>
        Art.Get(name, () =>
        {
            var c = canvas();
            draw(c);
            var s = c.ToSprite(name, PixelsPerUnit, new Vector2(0.5f, 0.5f));
            return new Sprite(s.Name, s.Width, s.Height, s.Pixels, s.PixelsPerUnit, s.Pivot) { Border = new Vector4(border) };
        });
}
