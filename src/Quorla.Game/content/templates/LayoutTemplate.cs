using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Content;

/// <summary>
/// Where the bottles of a board stand: child i is the bottom centre of bottle i, with the bottle's scale.
/// Bottles go in one row, or in two when that lets them be clearly larger; each row is centred, the upper row
/// takes the larger half, and the whole block is centred in the board area. The board area leaves room
/// for the game screen's bar above and the banner below, and is narrow enough for a 9:20 phone.
/// </summary>
internal static class LayoutTemplate
{
    /// <summary>Board area in world units (the game camera shows ±5 vertically on a 9:16 screen).</summary>
    public const float AreaWidth = 5.2f;
    public const float AreaBottom = -3.9f;
    public const float AreaTop = 3.5f;
    /// <summary>Space between two bottles and between two rows, at scale 1.</summary>
    public const float BottleGap = 0.22f;
    public const float RowGap = 0.3f;
    /// <summary>One row reads best; a second row is worth it only for bottles this much larger.</summary>
    public const float SecondRowGain = 1.1f;
    /// <summary>Small boards would otherwise grow past a comfortable size.</summary>
    public const float MaxScale = 1.0f;

    public const int MinBottles = 3;
    public const int MaxBottles = 15;

    /// <summary>The bottles' scale and the number in each row (upper row first).</summary>
    public static (float Scale, int[] Rows) Arrange(int bottles, int height)
    {
        float reach = BottleTemplate.ReachHeight(height);
        float pitch = BoardGeometry.BottleWidth + BottleGap;
        (float, int[]) best = (0f, []);
        for (int rowCount = 1; rowCount <= 2; rowCount++)
        {
            int widest = (bottles + rowCount - 1) / rowCount;
            float byWidth = AreaWidth / (widest * pitch - BottleGap);
            float byHeight = (AreaTop - AreaBottom) / (rowCount * reach + (rowCount - 1) * RowGap);
            float scale = MathF.Min(MaxScale, MathF.Min(byWidth, byHeight));
            if (scale > best.Item1 * (rowCount == 1 ? 1f : SecondRowGain))
                best = (scale, rowCount == 1 ? [bottles] : [widest, bottles - widest]);
        }
        return best;
    }

    public static GameObject Build(int bottles, int height)
    {
        var root = new GameObject(GameManager.LayoutTemplateFor(bottles, height));
        var (scale, rows) = Arrange(bottles, height);
        float pitch = (BoardGeometry.BottleWidth + BottleGap) * scale;
        float rowPitch = (BottleTemplate.ReachHeight(height) + RowGap) * scale;
        float block = rows.Length * rowPitch - RowGap * scale;
        float top = (AreaTop + AreaBottom) / 2f + block / 2f;
        int index = 0;
        for (int r = 0; r < rows.Length; r++)
        {
            float bottom = top - (r + 1) * rowPitch + RowGap * scale;
            for (int i = 0; i < rows[r]; i++)
            {
                var spot = new GameObject($"Pos_{index++}", root.Transform);
                spot.Transform.LocalPosition = new Vector3((i - (rows[r] - 1) / 2f) * pitch, bottom, 0f);
                spot.Transform.LocalScale = new Vector3(scale, scale, scale);
            }
        }
        return root;
    }
}
