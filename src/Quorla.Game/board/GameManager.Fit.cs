using System.Numerics;

namespace Quorla.Game.Board;

// Fitting the board to a window that changed shape: nothing about the game changes, only where it stands.
public sealed partial class GameManager
{
    /// <summary>
    /// Puts every bottle where its layout has it for the window's shape now, at that layout's size, and every
    /// piece and placeholder on its cell, as a build of the board at this shape would. A piece on its way
    /// carries on from where it is to the new place of where it was going.
    /// </summary>
    internal void FitBoard()
    {
        if (m_bottleArray is not { } bottles || m_cellArray is not { } grid) return;
        int n = bottles.Length, k = m_bottleCount;
        var layout = loader.Load(LayoutTemplateFor(n, k));
        for (int b = 0; b < n; b++)
        {
            var spot = layout.Transform.GetChild(b);
            bottles[b].Transform.Position = spot.Position;
            bottles[b].Transform.LocalScale = spot.LocalScale;
        }
        loader.Add(layout);

        for (int b = 0; b < n; b++)
        {
            for (int i = 0; i < m_bottleChildCount; i++)
            {
                var entry = grid[b, i]!;
                var pos = CellPlace(bottles[b], i);
                if (entry is MonsterItem piece)
                {
                    piece.Transform.LocalScale = bottles[b].Transform.LocalScale;
                    if (piece.IsMoving) piece.Retarget(piece.m_moveEnd == piece.GetTempPos() ? pos : CellPlace(bottles[b], k));
                    else piece.Transform.Position = new Vector3(pos, 0f);
                }
                else entry.Transform.Position = new Vector3(pos, 0f);
                entry.tempPos = pos;
            }
        }
    }
}
