using System.Runtime.CompilerServices;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// One GPU texture per sprite, uploaded the first time the sprite is drawn. Sprites never change, so the
/// texture is good for the sprite's life; when the game lets go of a sprite its texture is freed at the next
/// sweep, so scenes that make pictures on the fly do not pile up textures.
/// </summary>
public sealed class TextureCache : IDisposable
{
    sealed class Entry(Texture2D texture) { public Texture2D Texture = texture; }

    readonly ConditionalWeakTable<Sprite, Entry> bySprite = new();
    readonly List<(WeakReference<Sprite> Sprite, Entry Entry)> uploaded = [];

    public int Count => uploaded.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (bySprite.TryGetValue(sprite, out var entry)) return entry.Texture;
        entry = new Entry(Upload(sprite));
        bySprite.Add(sprite, entry);
        uploaded.Add((new WeakReference<Sprite>(sprite), entry));
        return entry.Texture;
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

    static unsafe Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = BleedIntoClear(sprite.Pixels, sprite.Width, sprite.Height))
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps with filtering between them keep art smooth when it is drawn much smaller than it was made.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamp, or the filter blends the opposite edge into the rim.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Gives every fully clear pixel the colour of the nearest visible one (alpha stays 0). Smaller mipmap
    /// levels average clear and visible pixels together, and clear black pixels would darken the rims of
    /// downscaled art. The sprite's own pixels are left alone.
    /// </summary>
    internal static byte[] BleedIntoClear(byte[] source, int width, int height)
    {
        int count = width * height;
        var queue = new Queue<int>();
        var filled = new bool[count];
        int clear = 0;
        for (int i = 0; i < count; i++)
        {
            if (source[i * 4 + 3] != 0) { filled[i] = true; queue.Enqueue(i); }
            else clear++;
        }
        if (clear == 0 || clear == count) return source;
        var px = (byte[])source.Clone();
        while (queue.TryDequeue(out int i))
        {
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
            queue.Enqueue(to);
        }
    }
}
