using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>The typeface for UI text: DejaVu Sans (bold where installed), else raylib's built-in font.</summary>
public sealed class UiFont : ITextMetrics, IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled, with mipmaps, to the sizes asked for.</summary>
    const int BaseSize = 96;
    static readonly string[] Preferred = ["DejaVuSans-Bold.ttf", "DejaVuSans.ttf"];
    readonly bool owned;

    UiFont(Font font, bool owned, string name)
    {
        Font = font;
        this.owned = owned;
        Name = name;
    }

    public Font Font { get; }
    public string Name { get; }

    /// <summary>Room between letters: TrueType glyphs carry their own, raylib's bitmap font needs some added.</summary>
    public float Spacing(float fontSize) => owned ? 0f : fontSize / 10f;

    public float Width(string text, float fontSize) =>
        text.Length == 0 || fontSize <= 0f ? 0f : Raylib.MeasureTextEx(Font, text, fontSize, Spacing(fontSize)).X;

    public static UiFont Load(string fontsRoot = "/usr/share/fonts")
    {
        foreach (string file in Preferred)
        {
            string? path = Find(fontsRoot, file);
            if (path == null) continue;
            int[] glyphs = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, glyphs, glyphs.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0) continue;
            // The glyph sheet is grey and alpha, two bytes a pixel; its mipmaps are made on the CPU, which is
            // many times quicker than a software GL driver.
            var texture = font.Texture.Format == PixelFormat.UncompressedGrayAlpha ? TextureCache.WithMipmaps(font.Texture, 2) : font.Texture;
            if (texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            return new UiFont(font, owned: true, Path.GetFileName(path));
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false, "raylib default");
    }

    static string? Find(string root, string fileName)
    {
        try
        {
            return Directory.Exists(root)
                ? Directory.EnumerateFiles(root, fileName, SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Latin-1 and the punctuation a game text is likely to use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7]);
        return [.. list];
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
