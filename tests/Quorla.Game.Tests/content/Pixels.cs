using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

/// <summary>Reading sprites back: alpha masks and pixels by picture or world position.</summary>
static class Pixels
{
    public static float Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3] / 255f;

    public static Rgba At(Sprite s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return Rgba.FromBytes(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    /// <summary>Alpha at a point in world units from the sprite's pivot (x to the right, y up).</summary>
    public static float AlphaAtWorld(Sprite s, float x, float y)
    {
        int px = (int)MathF.Floor(s.Pivot.X * s.Width + x * s.PixelsPerUnit);
        int py = (int)MathF.Floor((1f - s.Pivot.Y) * s.Height - y * s.PixelsPerUnit);
        return Alpha(s, Math.Clamp(px, 0, s.Width - 1), Math.Clamp(py, 0, s.Height - 1));
    }

    /// <summary>Which pixels are more than half covered.</summary>
    public static bool[] Mask(Sprite s)
    {
        var mask = new bool[s.Width * s.Height];
        for (int i = 0; i < mask.Length; i++) mask[i] = s.Pixels[i * 4 + 3] > 127;
        return mask;
    }

    /// <summary>The largest alpha found on the outermost ring of pixels.</summary>
    public static float BorderAlpha(Sprite s)
    {
        float most = 0;
        for (int x = 0; x < s.Width; x++) most = Math.Max(most, Math.Max(Alpha(s, x, 0), Alpha(s, x, s.Height - 1)));
        for (int y = 0; y < s.Height; y++) most = Math.Max(most, Math.Max(Alpha(s, 0, y), Alpha(s, s.Width - 1, y)));
        return most;
    }

    /// <summary>The columns and rows, from the left and the top, within which pixels are more than half covered.</summary>
    public static (int Left, int Top, int Right, int Bottom) Extent(Sprite s)
    {
        int l = s.Width, t = s.Height, r = -1, b = -1;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
        {
            if (Alpha(s, x, y) <= 0.5f) continue;
            l = Math.Min(l, x); r = Math.Max(r, x); t = Math.Min(t, y); b = Math.Max(b, y);
        }
        return (l, t, r, b);
    }

    public static IEnumerable<Sprite> Monsters() => Enumerable.Range(0, 12).Select(Art.Monster).Append(Art.HiddenMonster);
}
