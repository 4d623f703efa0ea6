using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// A picture: RGBA pixels (8 bits a channel, rows from the top, straight alpha), how many pixels make one
/// world unit, and the pivot (0..1 from the bottom left) around which it is placed. Sprites never change
/// after they are made, so a renderer may upload each one once.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a size");
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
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
