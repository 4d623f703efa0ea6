using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// One GPU texture per sprite, uploaded the first time the sprite is drawn. Sprites never change, so the
/// texture is good for the sprite's life; when the game lets go of a sprite its texture is freed at the next
/// sweep, so scenes that make pictures on the fly do not pile up textures.
/// </summary>
/// <remarks>
/// A picture drawn at half its size or more is sampled straight from its pixels: bilinear filtering is then as
/// smooth as mipmaps. One drawn smaller gets mipmaps, made here on the CPU (far quicker than a software GL
/// driver), and only from the level that its size on the screen samples: trilinear filtering never reads the
/// finer levels, so leaving them out changes no pixel and saves most of the memory. Drawn larger later, the
/// picture is uploaded once more with every level.
/// </remarks>
public sealed class TextureCache : IDisposable
{
    /// <summary>Drawn smaller than this share of its size, a picture is sampled from its mipmaps.</summary>
    internal const float MipmapBelow = 0.5f;

    /// <summary>A first draw this many halvings small (an eighth of the size) is taken for a picture growing in.</summary>
    const int OpeningLevel = 3;

    /// <summary>What a texture holds: the sprite's mipmap levels from <see cref="First"/> on, one alone or down to 1 × 1.</summary>
    internal readonly record struct Levels(int First, bool Chain)
    {
        public static readonly Levels Plain = new(0, false);
        public static readonly Levels All = new(0, true);
        /// <summary>Nothing asked for yet: what <see cref="With"/> starts from.</summary>
        public static readonly Levels None = new(int.MaxValue, false);

        /// <summary>What a texture must hold to serve draws that need these levels and <paramref name="other"/>.</summary>
        public Levels With(Levels other) => this == None ? other : other == None ? this
            : Chain || other.Chain ? new(Math.Min(First, other.First), true) : Plain;

        /// <summary>Whether a texture holding these levels draws as well as one holding <paramref name="needed"/>.</summary>
        public bool Covers(Levels needed) => Chain ? First <= needed.First : !needed.Chain;
    }

    sealed class Entry(Texture2D texture, Levels levels, bool opaque, bool clearRim)
    {
        public Texture2D Texture = texture;
        public Levels Levels = levels;
        public readonly bool Opaque = opaque;
        public readonly bool ClearRim = clearRim;
        public TextureFilter Filter = levels.Chain ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        /// <summary>The last frame in which a draw sampled the mipmaps.</summary>
        public long ShrunkAt = long.MinValue;
    }

    long frame;

    readonly ConditionalWeakTable<Sprite, Entry> bySprite = new();
    readonly List<(WeakReference<Sprite> Sprite, Entry Entry)> uploaded = [];

    public int Count => uploaded.Count;

    /// <summary>
    /// Counts the times a texture already drawn came to be sampled another way (its filter, or its levels):
    /// pixels drawn from it before then may differ a little from those drawn now.
    /// </summary>
    public long SamplingChanges { get; private set; }

    /// <summary>The sprite's texture, for drawing it <paramref name="drawnWidth"/> × <paramref name="drawnHeight"/> pixels large.</summary>
    /// <remarks>
    /// <paramref name="pixelForPixel"/> says the draw is upright and lands each pixel of the picture on one of
    /// the screen's (the backdrop on a window of its size): the texture is then sampled without filtering,
    /// which gives the same picture for less work.
    /// </remarks>
    public Texture2D Get(Sprite sprite, float drawnWidth, float drawnHeight, bool pixelForPixel = false)
    {
        var needed = Needed(sprite.Width, sprite.Height, drawnWidth, drawnHeight);
        var entry = EntryFor(sprite, needed);
        Filter(entry, needed, pixelForPixel);
        return entry.Texture;
    }

    /// <summary>The sprite's texture, holding at least the levels asked for.</summary>
    internal Texture2D Get(Sprite sprite, Levels needed)
    {
        if (needed == Levels.None) needed = Levels.Plain;
        var entry = EntryFor(sprite, needed);
        Filter(entry, needed, pixelForPixel: false);
        return entry.Texture;
    }

    /// <summary>Call once a frame, before the frame's first draw.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Samples the mipmaps only while some draw needs them (this frame or the last): a picture that grew in
    /// keeps its levels, but drawn at half its size or more it is read straight from its pixels again, as
    /// one uploaded without levels is, for a fraction of the work. The filter holds for every draw of the
    /// texture in a frame (the driver reads it when the batch is drawn), so a frame's draws agree on it.
    /// </summary>
    void Filter(Entry entry, Levels needed, bool pixelForPixel)
    {
        if (needed.Chain) entry.ShrunkAt = frame;
        var filter = FilterFor(entry.Levels.Chain, entry.ShrunkAt, frame, pixelForPixel);
        if (filter == entry.Filter) return;
        entry.Filter = filter;
        SamplingChanges++;
        Raylib.SetTextureFilter(entry.Texture, filter);
    }

    /// <summary>How a texture is sampled in <paramref name="frame"/>, given the last frame a draw of it needed its mipmaps.</summary>
    internal static TextureFilter FilterFor(bool hasMipmaps, long shrunkAt, long frame, bool pixelForPixel) =>
        hasMipmaps && shrunkAt >= frame - 1 ? TextureFilter.Trilinear
        : pixelForPixel ? TextureFilter.Point : TextureFilter.Bilinear;

    /// <summary>Whether every pixel of an uploaded sprite is fully opaque, so that drawing it needs no blending.</summary>
    public bool IsOpaque(Sprite sprite) => bySprite.TryGetValue(sprite, out var entry) && entry.Opaque;

    /// <summary>
    /// Whether every pixel on the edge of an uploaded sprite, as its texture is sampled now, is fully clear.
    /// The coarser mipmap levels average the rim with what lies inside it, so a shrunk picture's is not.
    /// </summary>
    public bool HasClearRim(Sprite sprite) => bySprite.TryGetValue(sprite, out var entry) && entry.ClearRim && entry.Filter != TextureFilter.Trilinear;

    Entry EntryFor(Sprite sprite, Levels needed)
    {
        if (bySprite.TryGetValue(sprite, out var entry))
        {
            if (!entry.Levels.Covers(needed))
            {
                // Drawn at a new size: from now on it keeps every level, so a picture that grows and shrinks
                // (a popup opening) is uploaded twice at most.
                Raylib.UnloadTexture(entry.Texture);
                entry.Texture = Upload(sprite, Levels.All, out _, out _);
                entry.Levels = Levels.All;
                entry.Filter = TextureFilter.Trilinear;
                SamplingChanges++;
            }
            return entry;
        }
        // A picture first seen at a small fraction of its size is usually opening (a popup growing in): it gets
        // every level at once rather than a texture for each size it passes through.
        if (needed.Chain && needed.First >= OpeningLevel) needed = Levels.All;
        entry = new Entry(Upload(sprite, needed, out bool opaque, out bool clearRim), needed, opaque, clearRim);
        bySprite.Add(sprite, entry);
        uploaded.Add((new WeakReference<Sprite>(sprite), entry));
        return entry;
    }

    /// <summary>
    /// The levels a draw at that size samples. Trilinear filtering reads the level of its detail and the next
    /// coarser one; the detail follows the larger of the two shrink factors, so the finest level read is the
    /// one the picture's larger drawn side still halves down to (less a little for rounding in the driver).
    /// </summary>
    internal static Levels Needed(int width, int height, float drawnWidth, float drawnHeight)
    {
        float sx = MathF.Abs(drawnWidth) / width, sy = MathF.Abs(drawnHeight) / height;
        if (sx >= MipmapBelow && sy >= MipmapBelow) return Levels.Plain;
        float larger = MathF.Max(sx, sy);
        int first = larger <= 0f ? 30 : (int)MathF.Floor(MathF.Log2(1f / larger) - 0.01f);
        return new Levels(Math.Clamp(first, 0, LevelCount(width, height) - 1), true);
    }

    /// <summary>Frees the textures of sprites that nothing refers to any more.</summary>
    public void Sweep()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Sprite.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(uploaded[i].Entry.Texture);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, entry) in uploaded) Raylib.UnloadTexture(entry.Texture);
        uploaded.Clear();
        bySprite.Clear();
    }

    static unsafe Texture2D Upload(Sprite sprite, Levels levels, out bool opaque, out bool clearRim)
    {
        // The pixels are loaded (a cached picture straight from its file) and bled in a buffer of their own,
        // outside the collected heap, and given back as soon as the driver has its copy.
        using var pixels = new NativeBuffer<byte>(sprite.PixelBytes);
        var bled = pixels.Span;
        sprite.CopyPixels(bled);
        BleedIntoClear(bled, sprite.Width, sprite.Height);
        opaque = IsOpaque(bled);
        clearRim = HasClearRim(bled, sprite.Width, sprite.Height);
        Texture2D texture;
        if (levels == Levels.Plain) texture = Load(pixels.Data, sprite.Width, sprite.Height, 1, PixelFormat.UncompressedR8G8B8A8);
        else
        {
            using var chain = MipLevels(bled, sprite.Width, sprite.Height, levels.First);
            texture = Load(chain.Data, chain.Width, chain.Height, chain.Levels, PixelFormat.UncompressedR8G8B8A8);
        }
        Raylib.SetTextureFilter(texture, levels.Chain ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Clamp, or the filter blends the opposite edge into the rim.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    internal static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    internal static bool HasClearRim(ReadOnlySpan<byte> rgba, int width, int height)
    {
        for (int x = 0; x < width; x++)
            if (rgba[x * 4 + 3] != 0 || rgba[((height - 1) * width + x) * 4 + 3] != 0) return false;
        for (int y = 0; y < height; y++)
            if (rgba[y * width * 4 + 3] != 0 || rgba[(y * width + width - 1) * 4 + 3] != 0) return false;
        return true;
    }

    internal static unsafe Texture2D Load(byte* data, int width, int height, int levels, PixelFormat format) =>
        Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format });

    static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>
    /// Mipmap levels <paramref name="first"/> to 1 × 1 of a picture, each the 2 × 2 average of the one before,
    /// laid out as raylib uploads them (every level half the size of the last, rounded down, at least 1). They
    /// are kept outside the garbage-collected heap, which would otherwise grow by each upload's worth.
    /// </summary>
    internal static unsafe MipChain MipLevels(ReadOnlySpan<byte> level0, int width, int height, int first = 0, int channels = 4)
    {
        int w = width, h = height;
        byte[]? halved = null;
        for (int i = 0; i < first && (w > 1 || h > 1); i++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = ArrayPool<byte>.Shared.Rent(nw * nh * channels);
            Halve(halved ?? level0, w, h, next, nw, nh, channels);
            if (halved != null) ArrayPool<byte>.Shared.Return(halved);
            (halved, w, h) = (next, nw, nh);
        }
        var chain = NewChain(w, h, channels);
        (halved ?? level0)[..(w * h * channels)].CopyTo(chain.Bytes);
        if (halved != null) ArrayPool<byte>.Shared.Return(halved);
        MakeLevels(chain, channels);
        return chain;
    }

    /// <summary>Room for a picture's mipmap levels down to 1 × 1, the first (to be filled) <paramref name="width"/> × <paramref name="height"/>.</summary>
    internal static MipChain NewChain(int width, int height, int channels)
    {
        int count = LevelCount(width, height), total = 0;
        for (int i = 0, lw = width, lh = height; i < count; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += lw * lh * channels;
        return new MipChain(total, width, height, count);
    }

    /// <summary>Makes every level of a chain from its first, each the 2 × 2 average of the one before.</summary>
    internal static void MakeLevels(MipChain chain, int channels)
    {
        var all = chain.Bytes;
        int from = 0, to = chain.Width * chain.Height * channels;
        for (int lw = chain.Width, lh = chain.Height; lw > 1 || lh > 1;)
        {
            int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2);
            Halve(all.Slice(from, lw * lh * channels), lw, lh, all.Slice(to, nw * nh * channels), nw, nh, channels);
            from = to;
            to += nw * nh * channels;
            (lw, lh) = (nw, nh);
        }
    }

    static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int channels)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 + x0) * channels, b = (y0 + x1) * channels, c = (y1 + x0) * channels, d = (y1 + x1) * channels;
                int o = (y * nw + x) * channels;
                for (int k = 0; k < channels; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Gives every fully clear pixel, in place, the colour of the nearest visible one (alpha stays 0). Smaller
    /// mipmap levels average clear and visible pixels together, and clear black pixels would darken the rims of
    /// downscaled art. A picture all visible or all clear is left as it is, without work arrays.
    /// </summary>
    internal static void BleedIntoClear(Span<byte> px, int width, int height)
    {
        int count = width * height, visible = 0;
        for (int i = 3; i < count * 4; i += 4)
            if (px[i] != 0) visible++;
        if (visible == count || visible == 0) return;
        // Breadth first from every visible pixel; each pixel enters the queue once, so an array serves.
        using var queueBuffer = new NativeBuffer<int>(count);
        using var filledBuffer = new NativeBuffer<bool>(count, zeroed: true);
        var queue = queueBuffer.Span;
        var filled = filledBuffer.Span;
        int head = 0, tail = 0;
        for (int i = 0; i < count; i++)
            if (px[i * 4 + 3] != 0) { filled[i] = true; queue[tail++] = i; }
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            if (x > 0) Spread(px, filled, queue, ref tail, i, i - 1);
            if (x < width - 1) Spread(px, filled, queue, ref tail, i, i + 1);
            if (y > 0) Spread(px, filled, queue, ref tail, i, i - width);
            if (y < height - 1) Spread(px, filled, queue, ref tail, i, i + width);
        }
    }

    static void Spread(Span<byte> px, Span<bool> filled, Span<int> queue, ref int tail, int from, int to)
    {
        if (filled[to]) return;
        filled[to] = true;
        px[to * 4] = px[from * 4];
        px[to * 4 + 1] = px[from * 4 + 1];
        px[to * 4 + 2] = px[from * 4 + 2];
        queue[tail++] = to;
    }
}
