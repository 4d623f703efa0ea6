/*
 * Checks that the board's grid, pieces, selection and colliders agree with each other. Check walks
 * the grid column by column, one bottle per column, and collects the entries it meets in a set.
 * When the walk is over it compares the number of lifted pieces with the selection and the colours
 * in the set with those the level laid out. It only reads the board, and the first broken rule
 * fails with the caller's text in front.
 */
using System.Numerics;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>What must hold of the board between any two frames, whatever the player did.</summary>
static class BoardInvariants
{
    /// <summary>Fails with <paramref name="at"/> in the message when the board is not sound.</summary>
    public static void Check(GameSceneHarness game, string at)
    {
        var manager = game.Game;
        Assert.True(manager is { m_cellArray: not null, m_bottleArray: not null }, $"{at}: no board in scene {game.World.SceneName}");
        var grid = manager.m_cellArray!;
        // Rows 0 to k - 1 are a bottle's places and row k is its lift slot, so the grid is read
        // through k inclusive.
        int k = manager.m_bottleCount;
        int extraCells = manager.m_addClickedCound;
        int columns = grid.GetLength(0);
        Assert.True(columns == manager.m_bottleArray!.Length, $"{at}: {columns} columns in the grid for {manager.m_bottleArray.Length} bottles");
        // The added bottle is the last column. Without added cells, -1 matches no column.
        int extra = extraCells > 0 ? columns - 1 : -1;
        var seen = new HashSet<CellItem>();
        int lifted = 0;
        for (int b = 0; b < columns; b++)
        {
            bool run = true;
            for (int r = 0; r <= k; r++)
            {
                var cell = grid[b, r];
                Assert.True(cell != null, $"{at}: ({b},{r}) is empty");
                Assert.True(seen.Add(cell), $"{at}: ({b},{r}) holds an entry that stands in another cell too");
                Assert.True((cell.m_x, cell.m_y) == (b, r), $"{at}: ({b},{r}) holds an entry that thinks it is at ({cell.m_x},{cell.m_y})");
                bool piece = cell.m_state == CellItem.State.HASKEY;
                // The type test binds tighter than the comparison: this asks whether being in
                // state HASKEY and being a MonsterItem are both true or both false.
                Assert.True(piece == cell is MonsterItem, $"{at}: ({b},{r}) is {cell.m_state} but {(piece ? "no piece" : "a piece")}");
                Assert.True(piece == (cell.m_color != CellItem.Color.NULL), $"{at}: ({b},{r}) is {cell.m_state} with colour {cell.m_color}");
                Assert.True(piece || cell.m_isColor, $"{at}: ({b},{r}) is hidden but holds no piece");
                // Pieces stand on (or are on their way to) their cell; placeholders stand exactly on it.
                var expected = game.CellPosition(b, r);
                // A piece may be in mid-flight between frames, so its target is compared. Anything
                // else must already be at its place.
                var where = piece ? cell.GetTempPos() : new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y);
                Assert.True(Vector2.Distance(expected, where) < 1e-3f, $"{at}: ({b},{r}) stands at {where}, not {expected}");
                if (r == k)
                {
                    if (piece) lifted++;
                    Assert.True(!piece || cell == manager.m_isSelect, $"{at}: the lift slot of {b} holds a piece that is not lifted");
                    // The lift slot is no part of the stack, so the checks for gaps and for the
                    // empty state do not apply to it.
                    continue;
                }
                // The first place without a piece ends the run, and a piece after that is a gap:
                // piece, empty, piece fails at row 2.
                if (!piece) run = false;
                else Assert.True(run, $"{at}: bottle {b} has a gap below row {r}");
                // With 2 added cells and k = 4, empty rows 0 and 1 of the extra bottle must be
                // NULL and rows 2 and 3 CANTMOVE. Empty places in other bottles must be NULL.
                var empty = b == extra && r >= extraCells ? CellItem.State.CANTMOVE : CellItem.State.NULL;
                Assert.True(piece || cell.m_state == empty, $"{at}: ({b},{r}) is {cell.m_state}, not {empty}");
            }
        }
        Assert.True(lifted <= 1, $"{at}: {lifted} pieces lifted");
        // Works in both directions: a selection without a lifted piece fails just like a lifted
        // piece without a selection.
        Assert.True((lifted == 1) == (manager.m_isSelect != null), $"{at}: {lifted} lifted pieces, selection {(manager.m_isSelect == null ? "none" : "set")}");

        // Both sides become sorted texts of colour and count, so a lost, doubled or recoloured
        // piece shows up while mere moves do not. Hidden pieces count too.
        var laid = manager.m_nowLevelMonsters.GroupBy(c => c).OrderBy(g => g.Key).Select(g => $"{(CellItem.Color)g.Key}{g.Count()}");
        var now = seen.Where(c => c.m_state == CellItem.State.HASKEY).GroupBy(c => c.m_color).OrderBy(g => g.Key).Select(g => $"{g.Key}{g.Count()}");
        Assert.True(laid.SequenceEqual(now), $"{at}: pieces {string.Join(' ', now)}, laid out {string.Join(' ', laid)}");

        // Only the open-popup case is checked; with no popup open the colliders may be in either
        // state.
        if (UIManager.Instance.OpenCount > 0)
            for (int b = 0; b < columns; b++)
                Assert.False(manager.m_bottleArray[b].GetComponent<Quorla.Engine.BoxCollider2D>()!.Enabled,
                    $"{at}: bottle {b} takes presses under an open popup");
    }
}
