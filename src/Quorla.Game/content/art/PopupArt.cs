using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The pictures of the settings, special-level and leave popups: the sound and vibration switches with their
/// off mark, and the play, skip and quit icons. Drawn like the other screen icons: white glyphs with a hard
/// shadow, on round raised buttons, in units −1..1 with y down.
/// </summary>
public static class PopupArt
{
    static readonly Rgba Ink = MonsterKit.Ink;

    /// <summary>The sound switch: a speaker sending out waves, on a round blue button (160 × 160).</summary>
    public static Sprite SoundButton => RoundIcon("switch_sound", ButtonColour.Blue, Speaker);

    /// <summary>The vibration switch: a shaking phone, on a round purple button (160 × 160).</summary>
    public static Sprite VibrateButton => RoundIcon("switch_vibrate", ButtonColour.Purple, Phone);

    /// <summary>Laid over a switch while it is off: a red bar struck across it (160 × 160).</summary>
    public static Sprite OffMark => Get("mark_off", () => Square("mark_off", 160, OffBar));

    /// <summary>Play: a white triangle pointing right (128 × 128).</summary>
    public static Sprite PlayIcon => Get("icon_play", () => Square("icon_play", 128, c => UiArt.Glyph(c, Play)));

    /// <summary>Skip: two white triangles and a bar, on to the next (128 × 128).</summary>
    public static Sprite SkipIcon => Get("icon_skip", () => Square("icon_skip", 128, c => UiArt.Glyph(c, Skip)));

    /// <summary>Quit: an open door with an arrow leaving through it (128 × 128).</summary>
    public static Sprite QuitIcon => Get("icon_quit", () => Square("icon_quit", 128, c => UiArt.Glyph(c, Door)));

    /// <summary>The level list: three rows with a dot before each (128 × 128).</summary>
    public static Sprite ListIcon => Get("icon_list", () => Square("icon_list", 128, c => UiArt.Glyph(c, Rows)));

    /// <summary>The ring around the level-list entry the arrow keys have moved to (600 × 150, as the entry).</summary>
    public static Sprite EntryFocus => Get("entry_focus", () =>
    {
        const float aspect = 4f;
        var canvas = UiArt.Wide(150, aspect);
        var ring = Shape.RoundRect(0f, 0f, aspect - 0.14f, 0.84f, 0.46f);
        canvas.Stroke(ring, 0.14f, Rgba.Hex("#FFF3B0"), 0.45f);
        canvas.Stroke(ring, 0.07f, Rgba.White);
        return canvas.ToSprite("entry_focus", 100f, new Vector2(0.5f, 0.5f));
    });

    /// <summary>Makes every picture of the popups now, so that none is made when a popup first opens.</summary>
    public static void Prepare()
    {
        _ = SoundButton; _ = VibrateButton; _ = OffMark; _ = EntryFocus;
        _ = PlayIcon; _ = SkipIcon; _ = QuitIcon; _ = ListIcon;
    }

    // Kept, and kept in the cache folder, with the game's other pictures.
    static Sprite Get(string name, Func<Sprite> make) => Art.Get(name, make);

    static Sprite Square(string name, int size, Action<PixelCanvas> draw)
    {
        var canvas = PixelCanvas.Centred(size);
        draw(canvas);
        return canvas.ToSprite(name, 100f, new Vector2(0.5f, 0.5f));
    }

    static Sprite RoundIcon(string name, ButtonColour colour, Action<PixelCanvas, Rgba> glyph) => Get(name, () => Square(name, 160, c =>
    {
        UiArt.RoundButton(c, UiArt.Face(colour));
        var inner = PixelCanvas.Centred(100);
        UiArt.Glyph(inner, glyph);
        c.Place(inner, new Vector2(0f, -0.04f));
    }));

    static void Speaker(PixelCanvas c, Rgba ink)
    {
        c.Fill(Shape.Polygon([new(-0.7f, -0.22f), new(-0.4f, -0.22f), new(0f, -0.58f), new(0f, 0.58f), new(-0.4f, 0.22f), new(-0.7f, 0.22f)])
            .Grown(0.05f), ink);
        foreach (float r in new[] { 0.3f, 0.58f })
            c.Fill(new PathBuilder().Arc(0.04f, 0f, r, -50f, 50f).ToLine(0.14f), ink);
    }

    static void Phone(PixelCanvas c, Rgba ink)
    {
        var body = Shape.RoundRect(0f, 0f, 0.3f, 0.58f, 0.12f);
        c.Fill(body, ink);
        c.Fill(Shape.RoundRect(0f, -0.06f, 0.19f, 0.38f, 0.04f), ink, blend: Blend.Erase);
        c.Fill(Shape.Circle(0f, 0.44f, 0.06f), ink, blend: Blend.Erase);
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 2; i++)
            {
                float x = side * (0.48f + i * 0.2f);
                c.Fill(Shape.Line(new Vector2(x, -0.24f + i * 0.06f), new Vector2(x, 0.24f - i * 0.06f), 0.1f), ink);
            }
    }

    static void OffBar(PixelCanvas c)
    {
        var from = new Vector2(-0.56f, -0.56f);
        var to = new Vector2(0.56f, 0.56f);
        c.Fill(Shape.Line(from, to, 0.3f), Ink);
        c.Fill(Shape.Line(from, to, 0.18f), Rgba.Hex("#FF4D5A"));
    }

    static void Play(PixelCanvas c, Rgba ink) =>
        c.Fill(Shape.Polygon([new(-0.36f, -0.56f), new(0.58f, 0f), new(-0.36f, 0.56f)]).Grown(0.06f), ink);

    static void Skip(PixelCanvas c, Rgba ink)
    {
        foreach (float x in new[] { -0.62f, -0.08f })
            c.Fill(Shape.Polygon([new(x, -0.46f), new(x + 0.5f, 0f), new(x, 0.46f)]).Grown(0.04f), ink);
        c.Fill(Shape.RoundRect(0.58f, 0f, 0.08f, 0.5f, 0.04f), ink);
    }

    static void Door(PixelCanvas c, Rgba ink)
    {
        c.Stroke(Shape.RoundRect(-0.22f, 0f, 0.36f, 0.64f, 0.06f), 0.14f, ink);
        c.Fill(Shape.Polygon([new(-0.58f, -0.64f), new(-0.1f, -0.46f), new(-0.1f, 0.76f), new(-0.58f, 0.64f)]), ink);
        c.Fill(Shape.Line(new Vector2(0.1f, 0f), new Vector2(0.62f, 0f), 0.16f), ink);
        c.Fill(new PathBuilder().MoveTo(0.4f, -0.26f).LineTo(0.68f, 0f).LineTo(0.4f, 0.26f).ToLine(0.16f), ink);
    }

    static void Rows(PixelCanvas c, Rgba ink)
    {
        foreach (float y in new[] { -0.46f, 0f, 0.46f })
        {
            c.Fill(Shape.Circle(-0.5f, y, 0.11f), ink);
            c.Fill(Shape.RoundRect(0.14f, y, 0.44f, 0.09f, 0.09f), ink);
        }
    }
}
