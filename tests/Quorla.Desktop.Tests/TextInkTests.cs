using System.Numerics;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop.Tests;

/// <summary>
/// A changed text is drawn again only inside the bounds the frame's damage gives it: every glyph the UI font
/// draws, its sheet padding and its descender included, must lie inside them, or a trail of ink is left behind.
/// </summary>
public sealed unsafe class TextInkTests : IDisposable
{
    readonly GlyphInfo* glyphs;
    readonly Rectangle* recs;
    readonly int[] codepoints = UiFont.Codepoints();
    readonly Font font;

    public TextInkTests()
    {
        string path = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans-Bold.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        var data = File.ReadAllBytes(path);
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, UiFont.BaseSize, points, codepoints.Length, FontType.Default);
        Rectangle* r = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &r, codepoints.Length, UiFont.BaseSize, UiFont.Padding, 0);
        Raylib.UnloadImage(atlas);
        recs = r;
        font = new Font { BaseSize = UiFont.BaseSize, GlyphCount = codepoints.Length, GlyphPadding = UiFont.Padding, Recs = recs, Glyphs = glyphs };
    }

    public void Dispose()
    {
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
    }

    sealed class Metrics(Font font) : ITextMetrics
    {
        public float Width(string text, float fontSize) => Raylib.MeasureTextEx(font, text, fontSize, 0f).X;
    }

    /// <summary>The screen rectangle that raylib's DrawTextEx covers with the glyphs' quads, drawn as the renderer places the text.</summary>
    RectF Drawn(UiTextCommand text)
    {
        float scale = text.FontSize / UiFont.BaseSize, pad = UiFont.Padding;
        var size = Raylib.MeasureTextEx(font, text.Text, text.FontSize, 0f);
        var r = text.Rect;
        var at = new Vector2(MathF.Round(TextLayout.Left(text.Align, r, size.X)), MathF.Round(r.Y + (r.Height - size.Y) / 2f));
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue, x = 0f;
        foreach (var rune in text.Text.EnumerateRunes())
        {
            int i = Raylib.GetGlyphIndex(font, rune.Value);
            var g = glyphs[i];
            var rec = recs[i];
            if (rune.Value != ' ')
            {
                float qx = at.X + x + (g.OffsetX - pad) * scale, qy = at.Y + (g.OffsetY - pad) * scale;
                left = MathF.Min(left, qx);
                top = MathF.Min(top, qy);
                right = MathF.Max(right, qx + (rec.Width + 2 * pad) * scale);
                bottom = MathF.Max(bottom, qy + (rec.Height + 2 * pad) * scale);
            }
            x += (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) * scale;
        }
        return new RectF(left, top, right - left, bottom - top);
    }

    [Theory]
    [InlineData(36f, TextAlign.Center)]
    [InlineData(17f, TextAlign.Left)]
    [InlineData(64f, TextAlign.Right)]
    public void Every_glyph_of_the_ui_font_is_drawn_inside_the_bounds_its_text_damages(float fontSize, TextAlign align)
    {
        var metrics = new Metrics(font);
        // A rectangle narrower than most texts, so that the text runs past it as an overflowing label's does.
        var rect = new RectF(100.3f, 200.7f, 20f, fontSize);
        var texts = codepoints.Select(c => char.ConvertFromUtf32(c)).Where(t => t != " ")
            .Concat(["Level 101", "Moves 10", "Today's puzzle", "gjpqy|", "ÅÉÇÿ", "W…W"]);
        foreach (string t in texts)
        {
            var text = new UiTextCommand(t, fontSize, Rgba.White, rect, align);
            var drawn = Drawn(text);
            var bounds = DrawnBounds.Of(text, metrics);
            Assert.True(drawn.X >= bounds.X && drawn.Y >= bounds.Y && drawn.XMax <= bounds.XMax && drawn.YMax <= bounds.YMax,
                $"\"{t}\" at {fontSize} px is drawn over {drawn}, outside its bounds {bounds}");
        }
    }
}
