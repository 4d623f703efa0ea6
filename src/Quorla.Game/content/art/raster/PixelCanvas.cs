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
    const int Tile = 8;

    readonly Vector4[] pixels;
    readonly float scaleX, scaleY, unitPixels;
    readonly Vector2 origin;
    bool spent;

    public PixelCanvas(int width, int height, float scale, Vector2 origin, bool yUp = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs a size");
        Width = width;
        Height = height;
        // Cleared by a write of its own rather than left to the fresh pages' zeros: drawing reads a pixel before
        // it writes it, and a page first read then written costs two faults and, with pictures being made on
        // every core, a flush of every core's address cache. Written first, it costs one fault and no flush: a
        // first start's pictures took 2.4 s of processor time over all cores, and take 1.0 s.
        pixels = GC.AllocateUninitializedArray<Vector4>(width * height);
        pixels.AsSpan().Clear();
        scaleX = scale;
        scaleY = yUp ? -scale : scale;
        unitPixels = MathF.Abs(scale);
        this.origin = origin;
    }

    PixelCanvas(PixelCanvas of)
    {
        Width = of.Width;
        Height = of.Height;
        pixels = (Vector4[])of.pixels.Clone();
        (scaleX, scaleY, unitPixels, origin) = (of.scaleX, of.scaleY, of.unitPixels, of.origin);
    }

    /// <summary>A copy to go on drawing on, for pictures that share their first layers.</summary>
    public PixelCanvas Copy()
    {
        if (spent) throw new InvalidOperationException("this canvas has already been made into a sprite");
        return new PixelCanvas(this);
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float soft = 0f, Blend blend = Blend.Over, Shape? clip = null)
    {
        if (spent) throw new InvalidOperationException("this canvas has already been made into a sprite");
        float edge = 1f + soft;
        var box = shape.Bounds.Grown((edge + 1f) / unitPixels);
        if (clip != null) box = box.Intersect(clip.Bounds.Grown(1f / unitPixels));
        ToPixels(box, out int x0, out int y0, out int x1, out int y1);
        if (x1 <= x0 || y1 <= y0) return;

        // Work in tiles: one distance at a tile's centre tells whether the whole tile is clear of the edge,
        // since a distance changes no faster than the point moves. Only tiles on an edge are worked out
        // pixel by pixel. The margin allows for the shapes whose distances are estimates.
        float reach = Tile * 0.7072f * 1.3f;
        float toEdge = unitPixels / edge;
        Vector4? solid = paint.Solid * opacity;
        for (int ya = y0; ya < y1; ya += Tile)
        {
            int yb = Math.Min(y1, ya + Tile);
            for (int xa = x0; xa < x1; xa += Tile)
            {
                int xb = Math.Min(x1, xa + Tile);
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
                    float py = (y + 0.5f - origin.Y) / scaleY;
                    for (int x = xa; x < xb; x++)
                    {
                        var p = new Vector2((x + 0.5f - origin.X) / scaleX, py);
                        float cover = 1f;
                        if (!whole)
                        {
                            cover = Math.Clamp(0.5f - shape.Distance(p) * toEdge, 0f, 1f);
                            if (cover <= 0f) continue;
                            if (soft > 0f) cover = cover * cover * (3f - 2f * cover);
                            if (clip != null)
                            {
                                cover *= Math.Clamp(0.5f - clip.Distance(p) * unitPixels, 0f, 1f);
                                if (cover <= 0f) continue;
                            }
                        }
                        var src = (solid ?? paint.At(p) * opacity) * cover;
                        ref var dst = ref pixels[row + x];
                        dst = blend == Blend.Over ? src + dst * (1f - src.W) : dst * (1f - src.W);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Lays another canvas over this one, centred on a point (in this canvas's units), pixel for pixel; with
    /// <paramref name="flat"/> only its coverage is used, in that colour, as for a shadow.
    /// </summary>
    public void Place(PixelCanvas picture, Vector2 centre, float opacity = 1f, Rgba? flat = null)
    {
        var flatColour = flat is { } f ? Paint.Premultiply(f) : Vector4.Zero;
        int left = (int)MathF.Round(origin.X + centre.X * scaleX - picture.Width / 2f);
        int topRow = (int)MathF.Round(origin.Y + centre.Y * scaleY - picture.Height / 2f);
        for (int y = 0; y < picture.Height; y++)
        {
            int ty = topRow + y;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < picture.Width; x++)
            {
                int tx = left + x;
                if (tx < 0 || tx >= Width) continue;
                var src = picture.pixels[y * picture.Width + x];
                src = (flat is null ? src : flatColour * src.W) * opacity;
                ref var dst = ref pixels[ty * Width + tx];
                dst = src + dst * (1f - src.W);
            }
        }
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
    /// fringe into the edges. The canvas is used up by this: its pixels are turned into the sprite's in place,
    /// which spares the large buffers (and the collections they bring) that a copy would need.
    /// </summary>
    public Sprite ToSprite(string name, float pixelsPerUnit, Vector2 pivot)
    {
        Straighten();
        return new Sprite(name, Width, Height, Encode(pixels, null, Vector3.Zero), pixelsPerUnit, pivot);
    }

    /// <summary>
    /// A sprite in any colour from one drawing made twice: once in black and once in white. Every step of a
    /// drawing mixes its colours linearly (gradients, lightening, darkening, laying one paint over another),
    /// so each pixel of the drawing in colour t is the black one plus t times the difference; making a dozen
    /// colours then costs two drawings. Both canvases are used up.
    /// </summary>
    public static Sprite Tinted(PixelCanvas black, PixelCanvas white, Rgba tint, string name, float pixelsPerUnit, Vector2 pivot)
    {
        if (black.Width != white.Width || black.Height != white.Height) throw new ArgumentException("the two drawings differ in size", nameof(white));
        black.Straighten();
        white.Straighten();
        return new Sprite(name, black.Width, black.Height, black.Encode(black.pixels, white.pixels, new Vector3(tint.R, tint.G, tint.B)), pixelsPerUnit, pivot);
    }

    /// <summary>
    /// Turns the pixels into straight colours in place and fills the clear ones from their neighbours; once
    /// only. Several colours may be mixed from the same pair of drawings at once, so this holds a lock.
    /// </summary>
    void Straighten()
    {
        lock (pixels)
        {
            if (spent) return;
            StraightenNow();
            spent = true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void StraightenNow()
    {
        var state = new byte[pixels.Length];
        Vector4 sum = Vector4.Zero;
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            if (c.W <= 1f / 512f)
            {
                pixels[i] = Vector4.Zero;
                continue;
            }
            state[i] = Drawn;
            float a = MathF.Min(c.W, 1f);
            float inverse = 1f / c.W;
            pixels[i] = new Vector4(c.X * inverse, c.Y * inverse, c.Z * inverse, a);
            sum += new Vector4(pixels[i].X * a, pixels[i].Y * a, pixels[i].Z * a, a);
        }
        Bleed(state, sum.W > 0 ? sum / sum.W : Vector4.Zero);
    }

    const byte Drawn = 1, Bled = 2, Queued = 3;

    /// <summary>Bytes of straight pixels; with <paramref name="towards"/>, of <c>from + (towards − from) × tint</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    byte[] Encode(Vector4[] from, Vector4[]? towards, Vector3 tint)
    {
        var bytes = new byte[from.Length * 4];
        var mix = new Vector4(tint, 0f);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            float dither = Dither(x, y);
            var s = towards is null ? from[i] : from[i] + (towards[i] - from[i]) * mix;
            bytes[i * 4] = ToByte(s.X, dither);
            bytes[i * 4 + 1] = ToByte(s.Y, dither);
            bytes[i * 4 + 2] = ToByte(s.Z, dither);
            bytes[i * 4 + 3] = s.W >= 1f ? (byte)255 : ToByte(s.W, dither);
        }
        return bytes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Bleed(byte[] state, Vector4 fallback)
    {
        // A few rings of neighbour averages cover what bilinear filtering and the first mip levels reach;
        // anything further out takes the picture's mean colour. Each ring only looks at the pixels next to
        // the last one.
        var ring = new List<int>();
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            if (state[i] == 0 && Touches(state, x, y, Drawn)) ring.Add(i);
        }
        var next = new List<int>();
        var found = new List<Vector4>();
        for (int pass = 0; pass < 4 && ring.Count > 0; pass++)
        {
            found.Clear();
            foreach (int i in ring) found.Add(NeighbourMean(state, i % Width, i / Width));
            for (int r = 0; r < ring.Count; r++)
            {
                pixels[ring[r]] = found[r];
                state[ring[r]] = Bled;
            }
            next.Clear();
            foreach (int i in ring)
            {
                int x = i % Width, y = i / Width;
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
                for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                {
                    int j = ny * Width + nx;
                    if (state[j] == 0) { state[j] = Queued; next.Add(j); }
                }
            }
            foreach (int j in next) state[j] = 0;
            (ring, next) = (next, ring);
        }
        for (int i = 0; i < state.Length; i++)
            if (state[i] == 0) pixels[i] = fallback with { W = 0 };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Touches(byte[] state, int x, int y, byte kind)
    {
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
            if (state[ny * Width + nx] == kind) return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector4 NeighbourMean(byte[] state, int x, int y)
    {
        Vector4 acc = Vector4.Zero;
        int count = 0;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
        {
            int j = ny * Width + nx;
            if (state[j] is Drawn or Bled) { acc += pixels[j]; count++; }
        }
        return (acc / count) with { W = 0 };
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Dither(int x, int y)
    {
        // A fixed hash, so the same picture always comes out byte for byte the same.
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f - 0.5f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v, float dither) => (byte)Math.Clamp(MathF.Round(v * 255f + dither), 0f, 255f);
}
