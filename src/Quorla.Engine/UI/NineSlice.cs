using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// The nine pieces of a sliced picture: the corners keep their size, the edges stretch along one axis and
/// the middle along both. Borders too big for the rectangle shrink in proportion, so small sizes still look
/// like the picture.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Fills <paramref name="pieces"/> (nine long) with source rectangles in texture pixels and destination
    /// rectangles in screen pixels, row by row from the top left; empty pieces have no size. Borders are
    /// x left, y top, z right, w bottom.
    /// </summary>
    public static void Pieces(RectF dest, Vector4 destBorder, int textureWidth, int textureHeight,
        Vector4 sourceBorder, Span<(RectF Source, RectF Dest)> pieces)
    {
        if (pieces.Length < 9) throw new ArgumentException("nine pieces", nameof(pieces));
        var d = Fit(destBorder, dest.Width, dest.Height);
        Span<float> sx = [0f, sourceBorder.X, textureWidth - sourceBorder.Z, textureWidth];
        Span<float> sy = [0f, sourceBorder.Y, textureHeight - sourceBorder.W, textureHeight];
        Span<float> dx = [dest.X, dest.X + d.X, dest.XMax - d.Z, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + d.Y, dest.YMax - d.W, dest.YMax];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                pieces[row * 3 + col] = (
                    new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]));
    }

    // One factor for both axes, so that a rounded corner stays round on a small button instead of squashed.
    static Vector4 Fit(Vector4 b, float width, float height)
    {
        float across = b.X + b.Z, down = b.Y + b.W, k = 1f;
        if (across > width && across > 0f) k = width / across;
        if (down > height && down > 0f) k = MathF.Min(k, height / down);
        return b * k;
    }
}
