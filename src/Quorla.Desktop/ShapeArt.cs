using System.Numerics;
using Quorla.Engine;

namespace Quorla.Desktop;

/// <summary>Simple smooth-edged shapes drawn into sprites, for scenes that have no art of their own.</summary>
public static class ShapeArt
{
    /// <summary>A filled disc <paramref name="size"/> pixels across.</summary>
    public static Sprite Circle(string name, Rgba colour, int size = 128, float pixelsPerUnit = 128f) =>
        Draw(name, colour, size, pixelsPerUnit, (x, y, r) => r - MathF.Sqrt(x * x + y * y));

    /// <summary>A ring whose band is <paramref name="band"/> of the radius wide.</summary>
    public static Sprite Ring(string name, Rgba colour, float band = 0.3f, int size = 128, float pixelsPerUnit = 128f) =>
        Draw(name, colour, size, pixelsPerUnit, (x, y, r) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            return MathF.Min(r - d, d - r * (1f - band));
        });

    /// <summary>A square with rounded corners; <paramref name="corner"/> is the corner radius as a part of the half side.</summary>
    public static Sprite RoundedSquare(string name, Rgba colour, float corner = 0.3f, int size = 128, float pixelsPerUnit = 128f) =>
        Draw(name, colour, size, pixelsPerUnit, (x, y, r) =>
        {
            float c = r * corner;
            var q = new Vector2(MathF.Abs(x), MathF.Abs(y)) - new Vector2(r - c);
            float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return c - outside;
        });

    /// <summary>
    /// Fills a square picture from a signed distance (positive inside, in pixels, with the centre at the
    /// origin and the given radius). The edge is blended over one pixel; pixels outside keep the shape's colour
    /// at zero alpha so that filtering never darkens the rim.
    /// </summary>
    static Sprite Draw(string name, Rgba colour, int size, float pixelsPerUnit, Func<float, float, float, float> inside)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f - 1f;
        byte cr = ToByte(colour.R), cg = ToByte(colour.G), cb = ToByte(colour.B);
        for (int row = 0; row < size; row++)
        for (int col = 0; col < size; col++)
        {
            float x = col + 0.5f - size / 2f;
            float y = size / 2f - (row + 0.5f);
            float cover = Math.Clamp(inside(x, y, r) + 0.5f, 0f, 1f);
            int i = (row * size + col) * 4;
            px[i] = cr; px[i + 1] = cg; px[i + 2] = cb;
            px[i + 3] = ToByte(colour.A * cover);
        }
        return new Sprite(name, size, size, px, pixelsPerUnit);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
