using K4os.Compression.LZ4;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// The glyph sheet's texture, first without its finest level. The glyphs are drawn large and shrunk with
/// mipmaps, and most text on the screen is small: text drawn at under half the glyphs' size never samples
/// the finest level, which is three quarters of the sheet (2 of its 2.7 MB). So the texture starts from the
/// next level, and the whole sheet is kept packed (glyph coverage is mostly clear and packs to a fraction)
/// until text large enough to sample it is drawn; then every level is uploaded, once, and the packed copy
/// let go. Both textures hold the same levels at the same places, so every glyph is drawn the same from
/// either.
/// </summary>
internal sealed unsafe class GlyphSheet : IDisposable
{
    readonly int width, height, levels, length;
    readonly Action<uint> prepare;
    readonly Task<NativeBuffer<byte>> packing;

    /// <param name="coverage">Every level of the sheet; this takes it over and frees it once it is packed.</param>
    /// <param name="prepare">Sets up each texture made from the sheet, with the texture bound to nothing.</param>
    public GlyphSheet(MipChain coverage, Action<uint> prepare)
    {
        (width, height, levels, length) = (coverage.Width, coverage.Height, coverage.Levels, coverage.Length);
        this.prepare = prepare;
        var coarse = TextureCache.Load(coverage.Data + width * height, Math.Max(1, width / 2), Math.Max(1, height / 2), levels - 1, PixelFormat.UncompressedGrayscale);
        prepare(coarse.Id);
        Coarse = coarse with { Width = width, Height = height };
        // Packing takes a few milliseconds: off the thread that opens the first screen.
        packing = Task.Run(() =>
        {
            using (coverage) return Pack(coverage.Bytes);
        });
    }

    /// <summary>
    /// The texture without the finest level, told to raylib as the sheet's full size: raylib places each glyph
    /// by its rectangle in the sheet over the texture's size, and the levels it holds lie where the full
    /// sheet's would.
    /// </summary>
    public Texture2D Coarse { get; }

    /// <summary>The texture of every level, made in place of <paramref name="coarse"/>, which is freed.</summary>
    public Texture2D UploadAll(Texture2D coarse)
    {
        used = true;
        using var packed = packing.Result;
        using var all = new MipChain(length, width, height, levels);
        if (LZ4Codec.Decode(packed.Span, all.Bytes) != length) throw new InvalidOperationException("the packed glyph sheet came back short");
        // Text already batched this frame is drawn from the texture it was batched with, before that goes.
        Rlgl.DrawRenderBatchActive();
        var texture = TextureCache.Load(all.Data, width, height, levels, PixelFormat.UncompressedGrayscale);
        prepare(texture.Id);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadTexture(coarse);
        return texture;
    }

    /// <summary>The sheet packed, outside the collected heap (where its few MB of room would stay until a full collection).</summary>
    internal static NativeBuffer<byte> Pack(ReadOnlySpan<byte> sheet)
    {
        using var room = new NativeBuffer<byte>(LZ4Codec.MaximumOutputSize(sheet.Length));
        int length = LZ4Codec.Encode(sheet, room.Span, LZ4Level.L00_FAST);
        var packed = new NativeBuffer<byte>(length);
        room.Span[..length].CopyTo(packed.Span);
        return packed;
    }

    public void Dispose()
    {
        // The packing owns the sheet until it is done.
        if (!used) packing.Result.Dispose();
        used = true;
    }

    bool used;
}
