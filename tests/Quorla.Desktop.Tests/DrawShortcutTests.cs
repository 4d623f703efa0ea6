using System.Numerics;
using Raylib_cs;

namespace Quorla.Desktop.Tests;

/// <summary>The work the renderer leaves out must never change the picture.</summary>
public sealed class DrawShortcutTests
{
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, true)]
    [InlineData(-10f, -20f, 560f, 1000f, true)]  // larger than the window
    [InlineData(3f, 0f, 540f, 960f, false)]      // shaken sideways: a strip on the left would keep the last frame
    [InlineData(0f, 3f, 540f, 960f, false)]      // shaken down: a strip along the top
    [InlineData(0f, 0f, 539.5f, 960f, false)]    // half a pixel short on the right
    [InlineData(0f, 0f, 540f, 959.5f, false)]    // half a pixel short at the bottom
    public void The_clear_is_left_out_only_under_a_backdrop_over_the_whole_window(float x, float y, float w, float h, bool covers) =>
        Assert.Equal(covers, RaylibRenderer.Covers(new Vector2(x, y), w, h, 540, 960));

    [Theory]
    [InlineData(true, 0f, 10.3f, 4.7f, 50f, 50f, false)]   // a clear rim hides the quad's edges however it lies
    [InlineData(true, 33f, 10.3f, 4.7f, 50f, 50f, false)]
    [InlineData(false, 0f, 10f, 4f, 50f, 50f, false)]      // upright on pixel boundaries: every pixel wholly in or out
    [InlineData(false, 0f, 10.5f, 4f, 50f, 50f, true)]     // a half-covered column of pixels
    [InlineData(false, 0f, 10f, 4f, 50.25f, 50f, true)]
    [InlineData(false, 90f, 10f, 4f, 50f, 50f, true)]      // turned
    public void Edge_smoothing_stays_on_wherever_it_can_show(bool clearRim, float rotation, float x, float y, float w, float h, bool shows) =>
        Assert.Equal(shows, Multisampling.Shows(clearRim, rotation, x, y, w, h));

    [Fact]
    public void A_rim_is_clear_only_when_every_edge_pixel_is_fully_transparent()
    {
        static byte[] Square(int visibleAt, byte alpha = 255)
        {
            var px = new byte[3 * 3 * 4];
            px[visibleAt * 4 + 3] = alpha;
            return px;
        }

        Assert.True(TextureCache.HasClearRim(Square(4), 3, 3));           // the middle pixel only
        foreach (int edge in new[] { 0, 1, 2, 3, 5, 6, 7, 8 })
            Assert.False(TextureCache.HasClearRim(Square(edge, alpha: 1), 3, 3));
    }

    [Theory]
    [InlineData(true, 10L, 10L, false, TextureFilter.Trilinear)]  // drawn shrunk this frame
    [InlineData(true, 9L, 10L, false, TextureFilter.Trilinear)]   // and the frame before, as its draws this frame may still come
    [InlineData(true, 8L, 10L, false, TextureFilter.Bilinear)]    // grown in and now drawn at half its size or more
    [InlineData(true, 8L, 10L, true, TextureFilter.Point)]        // ... or pixel for pixel
    [InlineData(false, long.MinValue, 10L, false, TextureFilter.Bilinear)]
    [InlineData(false, long.MinValue, 10L, true, TextureFilter.Point)]
    public void A_picture_reads_its_mipmaps_only_while_it_is_drawn_shrunk(bool mipmaps, long shrunkAt, long frame, bool pixelForPixel, TextureFilter filter) =>
        Assert.Equal(filter, TextureCache.FilterFor(mipmaps, shrunkAt, frame, pixelForPixel));
}

public sealed class RasterThreadsTests
{
    [Theory]
    [InlineData(540, 960, 15, 4)]
    [InlineData(300, 500, 15, 4)]     // a small window keeps four
    [InlineData(1080, 1920, 15, 15)]  // four times the pixels would want sixteen: as many as there are cores
    [InlineData(810, 1440, 15, 9)]
    [InlineData(600, 960, 15, 5)]     // between whole multiples the area's share is rounded up
    [InlineData(1000, 1000, 15, 8)]
    [InlineData(540, 960, 2, 2)]      // never more than the cores
    public void The_software_renderer_gets_four_threads_per_540_by_960_of_window(int width, int height, int cores, int threads) =>
        Assert.Equal(threads, RasterThreads.For(new Cli.WindowSize(width, height), cores));
}

public sealed class FontSheetTests
{
    // The UI font's sheet keeps raylib's alpha alone and is read as white: that holds only while raylib draws
    // the grey of its sheet white everywhere, clear pixels included (their grey is averaged into the mipmaps).
    [Fact]
    public unsafe void Raylib_draws_the_glyph_sheet_white_throughout_so_its_alpha_alone_holds_it()
    {
        string path = Directory.EnumerateFiles("/usr/share/fonts", "DejaVuSans-Bold.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        var data = File.ReadAllBytes(path);
        int[] codepoints = [.. Enumerable.Range(32, 95), 0x2026, 0x2605];
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, 96, points, codepoints.Length, FontType.Default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, 96, 4, 0);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var sheet = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            int notWhite = 0, visible = 0;
            for (int i = 0; i < sheet.Length; i += 2)
            {
                if (sheet[i] != 255) notWhite++;
                if (sheet[i + 1] != 0) visible++;
            }
            Assert.Equal(0, notWhite);
            Assert.True(visible > 10_000, $"only {visible} pixels of glyphs were drawn");
            var coverage = new byte[sheet.Length / 2];
            UiFont.Coverage(sheet, coverage);
            for (int i = 0; i < coverage.Length; i++)
                if (coverage[i] != sheet[2 * i + 1]) Assert.Fail($"coverage {i} is {coverage[i]}, the sheet's alpha {sheet[2 * i + 1]}");
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }
}

public sealed class PartialScissorTests
{
    static readonly Quorla.Engine.RectF Area = new(0f, 0f, 300f, 400f), Clip = new(100f, 350f, 300f, 200f);

    public static TheoryData<Quorla.Engine.RectF?, Quorla.Engine.RectF?, Quorla.Engine.RectF?> Cases => new()
    {
        { null, null, null },                                // a whole frame outside any clip draws anywhere
        { Clip, null, Clip },                                // a whole frame inside a clip
        { null, Area, Area },                                // a partial frame once a clip has ended: back to the area
        { Clip, Area, new Quorla.Engine.RectF(100f, 350f, 200f, 50f) },    // a clip in a partial frame: where both allow
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_partial_frame_draws_inside_its_area_and_a_clip_inside_both(Quorla.Engine.RectF? clip, Quorla.Engine.RectF? area, Quorla.Engine.RectF? scissor) =>
        Assert.Equal(scissor, RaylibRenderer.ScissorFor(clip, area));
}

public sealed class GlyphSheetLevelTests
{
    // Glyphs are drawn at 96 px: text at half that or larger samples the sheet's finest level, which is then
    // uploaded; smaller text reads only the coarser levels, which the first texture holds.
    [Theory]
    [InlineData(12f, false)]
    [InlineData(40f, false)]
    [InlineData(47f, false)]
    [InlineData(48f, true)]
    [InlineData(60f, true)]
    [InlineData(96f, true)]
    [InlineData(150f, true)]
    public void Text_at_half_the_glyphs_size_or_more_needs_the_sheets_finest_level(float fontSize, bool needed) =>
        Assert.Equal(needed, UiFont.NeedsFinestLevel(fontSize));
}
