using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Content;

/// <summary>
/// A bottle of a given height: its origin is the bottom centre of the glass. Child 0 is the picture,
/// children 1 to height + 1 are the cells from the bottom up (the last is the lift slot), then the
/// "RenderPos_k" markers; the tap area covers the glass and the lift slot above it.
/// </summary>
internal static class BottleTemplate
{
    /// <summary>Height of the top of a lifted piece above the bottle's bottom, at scale 1.</summary>
    public static float ReachHeight(int height) => BoardGeometry.LiftSlotY(height) + BoardGeometry.PieceSize / 2f;

    public static GameObject Build(int height)
    {
        var root = new GameObject(GameManager.BottleTemplateFor(height));
        var picture = new GameObject("Render", root.Transform);
        picture.AddComponent<SpriteRenderer>().SortingOrder = 0;

        for (int i = 0; i <= height; i++)
        {
            // Cell objects are filed into the pool under their own names, so they must not be template names.
            var cell = new GameObject(i < height ? $"Cell_{i}" : "Cell_Lift", root.Transform);
            float y = i < height ? BoardGeometry.CellCentreY(i) : BoardGeometry.LiftSlotY(height);
            cell.Transform.LocalPosition = new Vector3(0f, y, 0f);
            cell.AddComponent<CellItem>();
        }

        // The pictures stand on their bottom centre whatever the number of cells they show, so every
        // marker sits at the bottle's origin.
        for (int k = 0; k < height; k++)
            _ = new GameObject(BottleItem.RenderPosPrefix + k, root.Transform);

        float reach = ReachHeight(height) + 0.1f;
        var tap = root.AddComponent<BoxCollider2D>();
        tap.Size = new Vector2(BoardGeometry.BottleWidth + 0.2f, reach);
        tap.Offset = new Vector2(0f, reach / 2f);
        root.AddComponent<BottleItem>();
        return root;
    }
}
