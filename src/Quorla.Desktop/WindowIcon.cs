using Quorla.Game.Content;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>The window's icon: the red monster's face, drawn by the game's own art code.</summary>
public static class WindowIcon
{
    /// <summary>Window systems show icons small and refuse very large ones; 64 pixels a side is plenty.</summary>
    public const int Size = 64;

    public static unsafe void Apply()
    {
        var face = Art.Monster(0);
        byte[] small = Shrink(face.Pixels, face.Width, face.Height, Size);
        // The window system copies the pixels, so they need to stay put only for the call.
        fixed (byte* pixels = small)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Averages RGBA pixels down to a square of the given side, weighting colour by coverage.</summary>
    static byte[] Shrink(byte[] rgba, int width, int height, int side)
    {
        var result = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        for (int x = 0; x < side; x++)
        {
            int x0 = x * width / side, x1 = Math.Max(x0 + 1, (x + 1) * width / side);
            int y0 = y * height / side, y1 = Math.Max(y0 + 1, (y + 1) * height / side);
            double r = 0, g = 0, b = 0, a = 0;
            for (int sy = y0; sy < y1; sy++)
            for (int sx = x0; sx < x1; sx++)
            {
                int i = (sy * width + sx) * 4;
                double alpha = rgba[i + 3];
                r += rgba[i] * alpha; g += rgba[i + 1] * alpha; b += rgba[i + 2] * alpha; a += alpha;
            }
            int o = (y * side + x) * 4, n = (x1 - x0) * (y1 - y0);
            if (a > 0) { result[o] = (byte)(r / a); result[o + 1] = (byte)(g / a); result[o + 2] = (byte)(b / a); }
            result[o + 3] = (byte)(a / n);
        }
        return result;
    }
}
