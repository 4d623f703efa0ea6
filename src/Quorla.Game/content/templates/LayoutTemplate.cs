using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Content;

/// <summary>
/// Where the bottles of a board stand: child i is the bottom centre of bottle i, with the bottle's scale.
/// Bottles go in one row, or in two when that lets them be clearly larger; each row is centred, the upper row
/// takes the larger half, and the whole block is centred in the board area of the window's shape, which
/// leaves room for the game screen's bar above and the banner below (<see cref="BoardArea"/>). The markers
/// are laid out again each time the layout is taken, for the window's shape then.
/// </summary>
internal static class LayoutTemplate
{
    /// <summary>The phone's board area in world units (the game camera shows ±5 vertically on a 9:16 screen).</summary>
    public static readonly float AreaWidth = BoardArea.Phone.Width;
    public static readonly float AreaBottom = BoardArea.Phone.Bottom;
    public static readonly float AreaTop = BoardArea.Phone.Top;
    /// <summary>Space between two bottles and between two rows, at scale 1.</summary>
    public const float BottleGap = 0.22f;
    public const float RowGap = 0.3f;
    /// <summary>One row reads best; a second row is worth it only for bottles this much larger.</summary>
    public const float SecondRowGain = 1.1f;

    public const int MinBottles = 3;
    public const int MaxBottles = 15;

    /// <summary>The bottles' scale and the number in each row (upper row first).</summary>
    public static (float Scale, int[] Rows) Arrange(int bottles, int height, BoardArea area)
    {
        float reach = BottleTemplate.ReachHeight(height);
        float pitch = BoardGeometry.BottleWidth + BottleGap;
        (float, int[]) best = (0f, []);
        for (int rowCount = 1; rowCount <= 2; rowCount++)
        {
            int widest = (bottles + rowCount - 1) / rowCount;
            float byWidth = area.Width / (widest * pitch - BottleGap);
            float byHeight = (area.Top - area.Bottom) / (rowCount * reach + (rowCount - 1) * RowGap);
            float scale = MathF.Min(area.MaxScale, MathF.Min(byWidth, byHeight));
            if (scale > best.Item1 * (rowCount == 1 ? 1f : SecondRowGain))
                best = (scale, rowCount == 1 ? [bottles] : [widest, bottles - widest]);
        }
        return best;
    }

    public static GameObject Build(int bottles, int height)
    {
        var root = new GameObject(GameManager.LayoutTemplateFor(bottles, height));
        for (int i = 0; i < bottles; i++) _ = new GameObject($"Pos_{i}", root.Transform);
        var layout = root.AddComponent<BoardLayout>();
        layout.Bottles = bottles;
        layout.Height = height;
        layout.Place(BoardArea.Phone);
        return root;
    }

    /// <summary>Puts the markers of a layout where its bottles stand in that area.</summary>
    public static void Place(Transform root, int bottles, int height, BoardArea area)
    {
        var (scale, rows) = Arrange(bottles, height, area);
        float pitch = (BoardGeometry.BottleWidth + BottleGap) * scale;
        float rowPitch = (BottleTemplate.ReachHeight(height) + RowGap) * scale;
        float block = rows.Length * rowPitch - RowGap * scale;
        float top = (area.Top + area.Bottom) / 2f + block / 2f;
        int index = 0;
        for (int r = 0; r < rows.Length; r++)
        {
            float bottom = top - (r + 1) * rowPitch + RowGap * scale;
            for (int i = 0; i < rows[r]; i++)
            {
                var spot = root.GetChild(index++);
                spot.LocalPosition = new Vector3((i - (rows[r] - 1) / 2f) * pitch, bottom, 0f);
                spot.LocalScale = new Vector3(scale, scale, scale);
            }
        }
    }
}
