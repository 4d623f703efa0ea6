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
/// A picture drawn at half its size or more is sampled straight from its pixels (bilinear filtering is then
/// as smooth as mipmaps). Only once it is drawn smaller does it get its mipmaps, made here on the CPU, which
/// is far quicker than a software GL driver and costs the memory only where it helps.
/// </remarks>
public sealed class TextureCache : IDisposable
{
    /// <summary>Drawn smaller than this share of its size, a picture is sampled from its mipmaps.</summary>
    internal const float MipmapBelow = 0.5f;

    sealed class Entry(Texture2D texture) { public Texture2D Texture = texture; }

    readonly ConditionalWeakTable<Sprite, Entry> bySprite = new();
    readonly List<(WeakReference<Sprite> Sprite, Entry Entry)> uploaded = [];

    public int Count => uploaded.Count;

    /// <summary>The sprite's texture, for drawing it <paramref name="drawnWidth"/> × <paramref name="drawnHeight"/> pixels large.</summary>
    public Texture2D Get(Sprite sprite, float drawnWidth, float drawnHeight)
    {
        bool small = NeedsMipmaps(sprite.Width, sprite.Height, drawnWidth, drawnHeight);
        if (bySprite.TryGetValue(sprite, out var entry))
        {
            if (small && entry.Texture.Mipmaps == 1)
            {
                Raylib.UnloadTexture(entry.Texture);
                entry.Texture = Upload(sprite, mipmaps: true);
            }
            return entry.Texture;
        }
        entry = new Entry(Upload(sprite, small));
        bySprite.Add(sprite, entry);
        uploaded.Add((new WeakReference<Sprite>(sprite), entry));
        return entry.Texture;
    }

    internal static bool NeedsMipmaps(int width, int height, float drawnWidth, float drawnHeight) =>
        MathF.Abs(drawnWidth) < width * MipmapBelow || MathF.Abs(drawnHeight) < height * MipmapBelow;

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

    static unsafe Texture2D Upload(Sprite sprite, bool mipmaps)
    {
        var bled = BleedIntoClear(sprite.Pixels, sprite.Width, sprite.Height);
        int levels = 1;
        if (mipmaps) (bled, levels) = WithMipmaps(bled, sprite.Width, sprite.Height);
        Texture2D texture;
        fixed (byte* pixels = bled)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Clamp, or the filter blends the opposite edge into the rim.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// The picture followed by its mipmap levels down to 1 × 1, each the 2 × 2 average of the one before, laid
    /// out as raylib uploads them (every level half the size of the last, rounded down, at least 1).
    /// </summary>
    internal static (byte[] Pixels, int Levels) WithMipmaps(byte[] level0, int width, int height)
    {
        int levels = 1, total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var all = GC.AllocateUninitializedArray<byte>(total * 4);
        level0.CopyTo(all, 0);
        int from = 0, to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(all.AsSpan(from, w * h * 4), w, h, all.AsSpan(to, nw * nh * 4), nw, nh);
            from = to;
            to += nw * nh * 4;
            (w, h) = (nw, nh);
        }
        return (all, levels);
    }

    static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 + x0) * 4, b = (y0 + x1) * 4, c = (y1 + x0) * 4, d = (y1 + x1) * 4, o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Gives every fully clear pixel the colour of the nearest visible one (alpha stays 0). Smaller mipmap
    /// levels average clear and visible pixels together, and clear black pixels would darken the rims of
    /// downscaled art. The sprite's own pixels are left alone.
    /// </summary>
    internal static byte[] BleedIntoClear(byte[] source, int width, int height)
    {
        int count = width * height;
        // Breadth first from every visible pixel; each pixel enters the queue once, so an array serves.
        var queue = GC.AllocateUninitializedArray<int>(count);
        var filled = new bool[count];
        int head = 0, tail = 0;
        for (int i = 0; i < count; i++)
            if (source[i * 4 + 3] != 0) { filled[i] = true; queue[tail++] = i; }
        if (tail == count || tail == 0) return source;
        var px = (byte[])source.Clone();
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            if (x > 0) Spread(i, i - 1);
            if (x < width - 1) Spread(i, i + 1);
            if (y > 0) Spread(i, i - width);
            if (y < height - 1) Spread(i, i + width);
        }
        return px;

        void Spread(int from, int to)
        {
            if (filled[to]) return;
            filled[to] = true;
            px[to * 4] = px[from * 4];
            px[to * 4 + 1] = px[from * 4 + 1];
            px[to * 4 + 2] = px[from * 4 + 2];
            queue[tail++] = to;
        }
    }
}
