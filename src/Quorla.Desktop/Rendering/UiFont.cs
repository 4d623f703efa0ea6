using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>The typeface for UI text: DejaVu Sans (bold where installed), else raylib's built-in font.</summary>
public sealed class UiFont : ITextMetrics, IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled, with mipmaps, to the sizes asked for.</summary>
    internal const int BaseSize = 96;
    static readonly string[] Preferred = ["DejaVuSans-Bold.ttf", "DejaVuSans.ttf"];
    readonly bool owned;

    UiFont(Font font, bool owned, string name, GlyphSheet? sheet = null)
    {
        Font = font;
        this.owned = owned;
        Name = name;
        this.sheet = sheet;
    }

    /// <summary>The typeface as raylib takes it; see <see cref="For"/> for the one to draw a size with.</summary>
    public Font Font { get; private set; }
    public string Name { get; }

    /// <summary>The sheet's texture when it may still lack its finest level; null once it has every level.</summary>
    GlyphSheet? sheet;

    /// <summary>Whether the sheet's texture holds its finest level.</summary>
    internal bool HasFinestLevel => sheet == null;

    /// <summary>
    /// The typeface to draw text of that size with. Drawn at half the size the glyphs were drawn at or larger,
    /// text samples the sheet's finest level, which is uploaded then; see <see cref="GlyphSheet"/>.
    /// </summary>
    public Font For(float fontSize)
    {
        if (sheet != null && NeedsFinestLevel(fontSize))
        {
            Font = Font with { Texture = sheet.UploadAll(Font.Texture) };
            sheet = null;
        }
        return Font;
    }

    /// <summary>Whether text of that size samples the sheet's finest level, as <see cref="TextureCache.Needed"/> reckons for a picture.</summary>
    internal static bool NeedsFinestLevel(float fontSize) =>
        TextureCache.Needed(BaseSize, BaseSize, fontSize, fontSize).First == 0;

    /// <summary>Room between letters: TrueType glyphs carry their own, raylib's bitmap font needs some added.</summary>
    public float Spacing(float fontSize) => owned ? 0f : fontSize / 10f;

    public float Width(string text, float fontSize) =>
        text.Length == 0 || fontSize <= 0f ? 0f : Raylib.MeasureTextEx(Font, text, fontSize, Spacing(fontSize)).X;

    /// <summary>Loads the typeface now; see <see cref="Begin"/> to have the glyphs drawn while the window opens.</summary>
    public static UiFont Load(string fontsRoot = "/usr/share/fonts") => Begin(fontsRoot).Finish();

    /// <summary>
    /// Starts drawing the glyphs on another thread: it needs no window, so it can run while the window opens.
    /// <see cref="Pending.Finish"/> then makes the texture, which needs the window and its thread.
    /// </summary>
    public static Pending Begin(string fontsRoot = "/usr/share/fonts") => new(Task.Run(() => Rasterise(fontsRoot)));

    /// <summary>Glyphs being drawn for a typeface.</summary>
    public sealed class Pending
    {
        readonly Task<Sheet?> sheet;

        internal Pending(Task<Sheet?> sheet) => this.sheet = sheet;

        /// <summary>Waits for the glyphs and makes the typeface; raylib's built-in font when none could be drawn.</summary>
        public unsafe UiFont Finish()
        {
            if (sheet.Result is { } s)
            {
                var texture = Upload(s.Levels, out var kept);
                var font = new Font { BaseSize = BaseSize, GlyphCount = s.Count, GlyphPadding = Padding, Texture = texture, Recs = s.Recs, Glyphs = s.Glyphs };
                if (texture.Id != 0 && Raylib.IsFontValid(font))
                {
                    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                    return new UiFont(font, owned: true, s.Name, kept);
                }
                kept?.Dispose();
                Raylib.UnloadFont(font);
            }
            return new UiFont(Raylib.GetFontDefault(), owned: false, "raylib default");
        }
    }

    /// <summary>
    /// Makes the texture of a sheet of glyph coverage. It is kept in one channel and read as white with that
    /// coverage as its alpha, half the memory of raylib's grey-and-alpha sheet whose grey is white throughout;
    /// where the GL call that reads it so is missing, the sheet is widened to grey and alpha first.
    /// </summary>
    /// <param name="kept">The sheet kept packed for its finest level to be uploaded later, when the texture leaves it out.</param>
    static unsafe Texture2D Upload(MipChain sheet, out GlyphSheet? kept)
    {
        kept = null;
        MipChain? coverage = sheet;
        try
        {
            var glBindTexture = (delegate* unmanaged<uint, uint, void>)(PlatformTweaks.Off ? 0 : GlLibrary.Find("glBindTexture"));
            var glTexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)(PlatformTweaks.Off ? 0 : GlLibrary.Find("glTexParameteriv"));
            if (glBindTexture != null && glTexParameteriv != null)
            {
                PlatformTweaks.On(PlatformTweaks.FontSwizzleName, "glyph coverage kept in one channel and read as white; its finest level uploaded once large text is drawn");
                nint bind = (nint)glBindTexture, parameter = (nint)glTexParameteriv;
                // The sheet goes over to the texture's keeper, which frees it once it has packed it.
                coverage = null;
                kept = new GlyphSheet(sheet, id => ReadAsWhite(bind, parameter, id));
                return kept.Coarse;
            }
            PlatformTweaks.NotOn(PlatformTweaks.FontSwizzleName, "glTexParameteriv is not found in the GL library; the sheet is grey and alpha");
            using var greyAlpha = new MipChain(coverage.Length * 2, coverage.Width, coverage.Height, coverage.Levels);
            var from = coverage.Bytes;
            var to = greyAlpha.Bytes;
            for (int i = 0; i < from.Length; i++)
            {
                to[2 * i] = 255;
                to[2 * i + 1] = from[i];
            }
            return TextureCache.Load(greyAlpha.Data, greyAlpha.Width, greyAlpha.Height, greyAlpha.Levels, PixelFormat.UncompressedGrayAlpha);
        }
        finally { coverage?.Dispose(); }
    }

    /// <summary>Has a one-channel texture read as white with its coverage as alpha.</summary>
    static unsafe void ReadAsWhite(nint bind, nint parameter, uint texture)
    {
        var glBindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        var glTexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)parameter;
        const uint Texture2D = 0x0DE1, SwizzleRgba = 0x8E46;
        const int One = 1, Red = 0x1903;
        int* white = stackalloc[] { One, One, One, Red };
        glBindTexture(Texture2D, texture);
        glTexParameteriv(Texture2D, SwizzleRgba, white);
        glBindTexture(Texture2D, 0);
    }

    /// <summary>The glyphs of a typeface, drawn into one sheet of coverage with its mipmaps, not yet a texture.</summary>
    internal sealed unsafe class Sheet
    {
        public required string Name { get; init; }
        public required GlyphInfo* Glyphs { get; init; }
        public required Rectangle* Recs { get; init; }
        public required int Count { get; init; }
        public required MipChain Levels { get; init; }
    }

    /// <summary>Room around each glyph in the sheet, as raylib leaves it.</summary>
    internal const int Padding = 4;

    // What raylib's LoadFontEx does, less the texture: the glyphs and their sheet. The sheet's mipmaps are made
    // here too, on the CPU, many times quicker than a software GL driver.
    static unsafe Sheet? Rasterise(string fontsRoot)
    {
        foreach (string file in Preferred)
        {
            string? path = Find(fontsRoot, file);
            if (path == null) continue;
            int[] codepoints = Codepoints();
            GlyphInfo* glyphs;
            // The file is wanted only while its glyphs are drawn: read outside the collected heap, it is given
            // back at once.
            using (var data = Read(path))
            {
                if (data == null) continue;
                fixed (int* points = codepoints)
                    glyphs = Raylib.LoadFontData(data.Data, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            }
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
            if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                continue;
            }
            // raylib keeps a copy of each glyph for drawing text into images on the CPU; the game draws text only
            // on the screen, from the sheet, so the copies are let go.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var levels = TextureCache.NewChain(atlas.Width, atlas.Height, channels: 1);
            int pixels = atlas.Width * atlas.Height;
            Coverage(new ReadOnlySpan<byte>(atlas.Data, pixels * 2), levels.Bytes[..pixels]);
            Raylib.UnloadImage(atlas);
            TextureCache.MakeLevels(levels, channels: 1);
            return new Sheet { Name = Path.GetFileName(path), Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Levels = levels };
        }
        return null;
    }

    /// <summary>The alpha of a grey-and-alpha sheet; raylib draws its glyphs white, so the alpha is all there is.</summary>
    internal static void Coverage(ReadOnlySpan<byte> greyAlpha, Span<byte> alpha)
    {
        if (alpha.Length * 2 != greyAlpha.Length) throw new ArgumentException("the coverage is half the sheet's size", nameof(alpha));
        for (int i = 0; i < alpha.Length; i++) alpha[i] = greyAlpha[2 * i + 1];
    }

    /// <summary>A font file's bytes, or null when it cannot be read.</summary>
    static NativeBuffer<byte>? Read(string path)
    {
        NativeBuffer<byte>? data = null;
        try
        {
            using var file = File.OpenHandle(path);
            long length = RandomAccess.GetLength(file);
            if (length is <= 0 or > int.MaxValue) return null;
            data = new NativeBuffer<byte>((int)length);
            int read = 0, last;
            do read += last = RandomAccess.Read(file, data.Span[read..], read);
            while (last > 0 && read < length);
            if (read == length) return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        data?.Dispose();
        return null;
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
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7]);
        return [.. list];
    }

    public void Dispose()
    {
        sheet?.Dispose();
        if (owned) Raylib.UnloadFont(Font);
    }
}
