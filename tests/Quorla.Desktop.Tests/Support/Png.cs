using StbImageSharp;

namespace Quorla.Desktop.Tests;

/// <summary>A decoded screenshot: RGBA pixels, rows from the top.</summary>
public sealed class Png
{
    Png(ImageResult image) => Image = image;

    public ImageResult Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public static Png Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Png(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    /// <summary>A picture from RGBA pixels, rows from the top.</summary>
    public static Png FromRgba(int width, int height, byte[] rgba) =>
        new(new ImageResult { Width = width, Height = height, Comp = ColorComponents.RedGreenBlueAlpha,
                              SourceComp = ColorComponents.RedGreenBlueAlpha, Data = rgba });

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        var d = Image.Data;
        return (d[i], d[i + 1], d[i + 2], d[i + 3]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        var d = Image.Data;
        for (int i = 0; i < d.Length; i += 4) seen.Add(d[i] << 16 | d[i + 1] << 8 | d[i + 2]);
        return seen.Count;
    }

    /// <summary>
    /// How many pixels of the area differ between two pictures of the same size, by more than
    /// <paramref name="tolerance"/> over the three channels together.
    /// </summary>
    public int PixelsDifferentFrom(Png other, int x0, int y0, int width, int height, int tolerance = 24)
    {
        int count = 0;
        for (int y = y0; y < y0 + height; y++)
        for (int x = x0; x < x0 + width; x++)
        {
            var a = At(x, y);
            var b = other.At(x, y);
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > tolerance) count++;
        }
        return count;
    }
}
