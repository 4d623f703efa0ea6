/*
 * Finds a DejaVu Sans file, keeps its bytes in memory and blends text into a caller's RGBA array.
 * Load hands out the instance or null. Measure and Draw both go through Glyph to Glyphs, which
 * rasterises one table per whole size on first use and keeps its native pointer. Those tables live
 * until Dispose frees them.
 */
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop.Cli;

/// <summary>
/// The window's typeface drawn into a picture on the CPU, for the level tools' pictures: glyphs are rasterised
/// once per size by raylib's font loader, which needs no window, and blended into RGBA bytes.
/// </summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    /// <summary>
    /// Both ends count, so a table has 95 entries; loading, lookup and freeing must agree on that
    /// number.
    /// </summary>
    const int First = 32, Last = 126;
    readonly byte[] data;
    /// <summary>
    /// A failed load is kept too, as a null pointer, so that size is not tried again.
    /// </summary>
    readonly Dictionary<int, IntPtr> sizes = [];

    GlyphFont(byte[] data) => this.data = data;

    /// <summary>DejaVu Sans from the system's fonts, or none (the picture then goes without its labels).</summary>
    public static GlyphFont? Load(string fontsRoot = "/usr/share/fonts")
    {
        try
        {
            if (!Directory.Exists(fontsRoot)) return null;
            // The file system sets the order of enumeration, so sorting makes the pick repeatable
            // when several copies are installed.
            string? path = Directory.EnumerateFiles(fontsRoot, "DejaVuSans.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
            return path == null ? null : new GlyphFont(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    GlyphInfo* Glyphs(int size)
    {
        if (sizes.TryGetValue(size, out var known)) return (GlyphInfo*)known;
        var points = Enumerable.Range(First, Last - First + 1).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* p = points)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, p, points.Length, FontType.Default);
        sizes[size] = (IntPtr)glyphs;
        return glyphs;
    }

    GlyphInfo? Glyph(char c, int size)
    {
        var glyphs = Glyphs(size);
        if (glyphs == null) return null;
        // 'A' (65) gives index 33; a character outside the range, such as 'é', falls back to '?'
        // at index 31.
        return glyphs[c >= First && c <= Last ? c - First : '?' - First];
    }

    public float Measure(string text, float size)
    {
        float width = 0;
        // The size is cut to a whole number just as in Draw (12.7 becomes 12), so the measured
        // width matches the drawn advance.
        foreach (char c in text)
            if (Glyph(c, (int)size) is { } g) width += g.AdvanceX;
        return width;
    }

    /// <summary>Draws a line of text with its top left at (x, y), blended over the picture.</summary>
    public void Draw(byte[] rgba, int width, int height, string text, float x, float y, float size, Rgba colour)
    {
        float pen = x;
        foreach (char c in text)
        {
            if (Glyph(c, (int)size) is not { } g) continue;
            var image = g.Image;
            var coverage = (byte*)image.Data;
            if (coverage != null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                int ox = (int)MathF.Round(pen + g.OffsetX), oy = (int)MathF.Round(y + g.OffsetY);
                for (int gy = 0; gy < image.Height; gy++)
                    for (int gx = 0; gx < image.Width; gx++)
                    {
                        int px = ox + gx, py = oy + gy;
                        // Clipping is per pixel, so text may overhang any edge of the picture.
                        if (px < 0 || py < 0 || px >= width || py >= height) continue;
                        float a = coverage[gy * image.Width + gx] / 255f * colour.A;
                        if (a <= 0) continue;
                        // Rows of four bytes per pixel: in a picture 100 wide, (3, 2) starts at
                        // byte 812.
                        int i = (py * width + px) * 4;
                        rgba[i] = Blend(rgba[i], colour.R, a);
                        rgba[i + 1] = Blend(rgba[i + 1], colour.G, a);
                        rgba[i + 2] = Blend(rgba[i + 2], colour.B, a);
                        // Alpha keeps the larger value, so drawing over an opaque pixel leaves it
                        // opaque.
                        rgba[i + 3] = (byte)Math.Max(rgba[i + 3], (int)(a * 255));
                    }
            }
            // A glyph without a usable bitmap still moves the pen.
            pen += g.AdvanceX;
        }
    }

    /// <summary>
    /// The channel in over runs from 0 to 1 and under from 0 to 255: 200 under 0 at alpha 0.25
    /// gives 150.
    /// </summary>
    static byte Blend(byte under, float over, float alpha) => (byte)Math.Clamp(MathF.Round(under * (1 - alpha) + over * 255f * alpha), 0, 255);

    public void Dispose()
    {
        foreach (var glyphs in sizes.Values)
            if (glyphs != IntPtr.Zero) Raylib.UnloadFontData((GlyphInfo*)glyphs, Last - First + 1);
        sizes.Clear();
    }
}
