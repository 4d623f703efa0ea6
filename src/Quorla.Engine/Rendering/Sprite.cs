using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// A picture: RGBA pixels (8 bits a channel, rows from the top, straight alpha), how many pixels make one
/// world unit, and the pivot (0..1 from the bottom left) around which it is placed. Sprites never change
/// after they are made, so a renderer may upload each one once.
/// </summary>
/// <remarks>
/// A sprite either holds its pixels or knows how to load them (from a file, say). A loading sprite keeps no
/// copy: each read of <see cref="Pixels"/> loads them again, so once a renderer has uploaded the picture no
/// pixel buffer stays behind in memory. <see cref="CopyPixels"/> loads them straight into a buffer of the
/// reader's, which need not be on the garbage-collected heap at all.
/// </remarks>
public sealed class Sprite
{
    readonly byte[]? pixels;
    readonly PixelLoader? load;

    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f, Vector2? pivot = null)
        : this(name, width, height, pixelsPerUnit, pivot)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        this.pixels = pixels;
    }

    /// <param name="load">Gives the pixels whenever they are needed; it must give the same ones every time.</param>
    public Sprite(string name, int width, int height, PixelLoader load, float pixelsPerUnit = 100f, Vector2? pivot = null)
        : this(name, width, height, pixelsPerUnit, pivot) => this.load = load;

    Sprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a size");
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top. A loading sprite loads them on each read: take them once and keep them while needed.</summary>
    public byte[] Pixels => pixels ?? Loaded();

    /// <summary>Whether each read of <see cref="Pixels"/> loads a fresh buffer, which the reader may then change.</summary>
    public bool LoadsPixels => load != null;

    /// <summary>How many bytes the pixels take: width × height × 4.</summary>
    public int PixelBytes => Width * Height * 4;

    /// <summary>Puts the pixels into <paramref name="into"/>, which must be <see cref="PixelBytes"/> long; a loading sprite loads them there.</summary>
    public void CopyPixels(Span<byte> into)
    {
        if (into.Length != PixelBytes) throw new ArgumentException($"sprite {Name} needs {PixelBytes} bytes, not {into.Length}", nameof(into));
        if (pixels != null) pixels.CopyTo(into);
        else load!(into);
    }

    byte[] Loaded()
    {
        var px = GC.AllocateUninitializedArray<byte>(PixelBytes);
        load!(px);
        return px;
    }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>
    /// The nine-slice border in pixels: x left, y bottom, z right, w top. An image of type Sliced keeps these
    /// strips at their size and stretches only the middle, so one card picture serves at any size.
    /// </summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>A one-colour square, handy for stand-ins and plain panels.</summary>
    public static Sprite Solid(string name, Rgba colour, int size = 4, float pixelsPerUnit = 4f)
    {
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(colour.R * 255); px[i + 1] = (byte)(colour.G * 255);
            px[i + 2] = (byte)(colour.B * 255); px[i + 3] = (byte)(colour.A * 255);
        }
        return new Sprite(name, size, size, px, pixelsPerUnit);
    }

    public override string ToString() => Name;
}
