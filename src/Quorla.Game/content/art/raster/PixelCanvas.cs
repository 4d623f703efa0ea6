using System.Runtime.CompilerServices;
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// A small software rasteriser: premultiplied float pixels, filled with shapes given by signed distances and
/// anti-aliased by coverage of the distance across one pixel. Drawing happens in units of the picture's own
/// choosing: a pixel sits at <c>origin + p × scale</c>, and a negative vertical scale makes y grow upwards.
/// </summary>
internal sealed class PixelCanvas
{
    // Big fills are shared out over rows; every pixel is worked out on its own, so the result never
    // depends on how the rows were shared.
    const int ParallelArea = 16384;
    const int Tile = 8;

    readonly Vector4[] pixels;
    readonly float scaleX, scaleY, unitPixels;
    readonly Vector2 origin;

    public PixelCanvas(int width, int height, float scale, Vector2 origin, bool yUp = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs a size");
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
        scaleX = scale;
        scaleY = yUp ? -scale : scale;
        unitPixels = MathF.Abs(scale);
        this.origin = origin;
    }

    /// <summary>A square canvas whose drawing units run from −<paramref name="half"/> to +<paramref name="half"/> across, y down.</summary>
    public static PixelCanvas Centred(int size, float half = 1f) => new(size, size, size / (2f * half), new Vector2(size / 2f));

    public int Width { get; }
    public int Height { get; }

    /// <summary>How many pixels one drawing unit spans.</summary>
    public float PixelsPerUnit => unitPixels;

    /// <summary>The premultiplied colour of a pixel (x from the left, y from the top).</summary>
    public Vector4 this[int x, int y] => pixels[y * Width + x];

    /// <summary>
    /// Fills a shape. <paramref name="soft"/> widens the edge's blend to that many pixels, for shadows and glows;
    /// <paramref name="clip"/> keeps the fill (soft edge included) inside another shape's hard edge.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float soft = 0f, Blend blend = Blend.Over, Shape? clip = null)
    {
        float edge = 1f + soft;
        var box = shape.Bounds.Grown((edge + 1f) / unitPixels);
        if (clip != null) box = box.Intersect(clip.Bounds.Grown(1f / unitPixels));
        ToPixels(box, out int x0, out int y0, out int x1, out int y1);
        if (x1 <= x0 || y1 <= y0) return;

        // Work in tiles: one distance at a tile's centre tells whether the whole tile is clear of the edge,
        // since a distance changes no faster than the point moves. Only tiles on an edge are worked out
        // pixel by pixel. The margin allows for the shapes whose distances are estimates.
        float reach = Tile * 0.7072f * 1.3f;
        int tilesAcross = (x1 - x0 + Tile - 1) / Tile;
        int tilesDown = (y1 - y0 + Tile - 1) / Tile;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void TileRow(int ty)
        {
            int ya = y0 + ty * Tile, yb = Math.Min(y1, ya + Tile);
            for (int tx = 0; tx < tilesAcross; tx++)
            {
                int xa = x0 + tx * Tile, xb = Math.Min(x1, xa + Tile);
                var mid = ToUnits((xa + xb) / 2f, (ya + yb) / 2f);
                float d = shape.Distance(mid) * unitPixels;
                if (d > reach + edge) continue;
                bool whole = d < -(reach + edge);
                if (clip != null)
                {
                    float dc = clip.Distance(mid) * unitPixels;
                    if (dc > reach + 1f) continue;
                    whole &= dc < -(reach + 1f);
                }
                for (int y = ya; y < yb; y++)
                {
                    int row = y * Width;
                    for (int x = xa; x < xb; x++)
                    {
                        var p = ToUnits(x + 0.5f, y + 0.5f);
                        float cover = 1f;
                        if (!whole)
                        {
                            cover = Math.Clamp(0.5f - shape.Distance(p) * unitPixels / edge, 0f, 1f);
                            if (cover <= 0f) continue;
                            if (soft > 0f) cover = cover * cover * (3f - 2f * cover);
                            if (clip != null)
                            {
                                cover *= Math.Clamp(0.5f - clip.Distance(p) * unitPixels, 0f, 1f);
                                if (cover <= 0f) continue;
                            }
                        }
                        var src = paint.At(p) * (cover * opacity);
                        ref var dst = ref pixels[row + x];
                        dst = blend switch
                        {
                            Blend.Over => src + dst * (1f - src.W),
                            Blend.Atop => src * dst.W + dst * (1f - src.W),
                            _ => dst * (1f - src.W),
                        };
                    }
                }
            }
        }

        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(0, tilesDown, TileRow);
        else for (int ty = 0; ty < tilesDown; ty++) TileRow(ty);
    }

    Vector2 ToUnits(float px, float py) => new((px - origin.X) / scaleX, (py - origin.Y) / scaleY);

    /// <summary>Draws a band of the given width (in drawing units) along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f, Blend blend = Blend.Over) =>
        Fill(shape.Outline(width), paint, opacity, 0f, blend);

    void ToPixels(Box box, out int x0, out int y0, out int x1, out int y1)
    {
        float ax = origin.X + box.Min.X * scaleX, bx = origin.X + box.Max.X * scaleX;
        float ay = origin.Y + box.Min.Y * scaleY, by = origin.Y + box.Max.Y * scaleY;
        x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, bx)));
        x1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Max(ax, bx)));
        y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, by)));
        y1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Max(ay, by)));
    }

    /// <summary>
    /// The picture as a sprite: straight alpha, 8 bits a channel, lightly dithered so gradients do not band.
    /// Clear pixels take the colour of their drawn neighbours, so filtering and mipmaps never pull a dark
    /// fringe into the edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Sprite ToSprite(string name, float pixelsPerUnit, Vector2 pivot)
    {
        var straight = new Vector4[pixels.Length];
        var known = new bool[pixels.Length];
        Vector4 sum = Vector4.Zero;
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            if (c.W <= 1f / 512f) continue;
            var s = new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W);
            straight[i] = s;
            known[i] = true;
            sum += new Vector4(s.X, s.Y, s.Z, 1f) * c.W;
        }
        Bleed(straight, known, sum.W > 0 ? sum / sum.W : Vector4.Zero);

        var bytes = new byte[pixels.Length * 4];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            float dither = Dither(x, y);
            var s = straight[i];
            float a = known[i] ? Math.Clamp(pixels[i].W, 0f, 1f) : 0f;
            bytes[i * 4] = ToByte(s.X, dither);
            bytes[i * 4 + 1] = ToByte(s.Y, dither);
            bytes[i * 4 + 2] = ToByte(s.Z, dither);
            bytes[i * 4 + 3] = a >= 1f ? (byte)255 : ToByte(a, dither);
        }
        return new Sprite(name, Width, Height, bytes, pixelsPerUnit, pivot);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Bleed(Vector4[] colour, bool[] known, Vector4 fallback)
    {
        // A few rings of neighbour averages cover what bilinear filtering and the first mip levels reach;
        // anything further out takes the picture's mean colour.
        var have = (bool[])known.Clone();
        var next = new List<(int Index, Vector4 Colour)>();
        for (int pass = 0; pass < 4; pass++)
        {
            next.Clear();
            for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (have[i]) continue;
                Vector4 acc = Vector4.Zero;
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                    int j = ny * Width + nx;
                    if (!have[j]) continue;
                    acc += colour[j];
                    n++;
                }
                if (n > 0) next.Add((i, acc / n));
            }
            if (next.Count == 0) break;
            foreach (var (i, c) in next)
            {
                colour[i] = c with { W = 0 };
                have[i] = true;
            }
        }
        for (int i = 0; i < colour.Length; i++)
            if (!have[i]) colour[i] = fallback with { W = 0 };
    }

    static float Dither(int x, int y)
    {
        // A fixed hash, so the same picture always comes out byte for byte the same.
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f - 0.5f;
    }

    static byte ToByte(float v, float dither) => (byte)Math.Clamp(MathF.Round(v * 255f + dither), 0f, 255f);
}
