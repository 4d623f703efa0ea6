using System.Numerics;
using Quorla.Game.Levels;

namespace Quorla.Game.Board;

// Selecting and pouring: the rules of a press on a bottle and the one operation every change of cell goes through.
public sealed partial class GameManager
{
    internal const int LiftSound = 1;
    internal const int DropSound = 2;
    internal const int RefusedSound = 5;

    /// <summary>A press on the bottle of column <paramref name="index"/>.</summary>
    public void OnbottleClickedEvent(int index)
    {
        var grid = m_cellArray!;
        int k = m_bottleCount;
        if (m_isSelect == null)
        {
            int r = 0;
            while (r < m_bottleChildCount && grid[index, r]!.m_state == CellItem.State.HASKEY) r++;
            if (r == 0) return;
            m_isSelect = grid[index, r - 1];
            audio.Play(LiftSound);
            ChangePos(m_isSelect!, index, k, CellItem.MoveType.UP);
            return;
        }

        var sel = m_isSelect;
        if (sel.m_x == index)
        {
            audio.Play(DropSound);
            PutBack(sel);
            return;
        }

        int j = -1;
        for (int row = 0; row < m_bottleChildCount; row++)
        {
            if (grid[index, row]!.m_state == CellItem.State.NULL)
            {
                j = row;
                break;
            }
        }

        if (j == 0)
        {
            ChangePos(sel, index, 0, CellItem.MoveType.MOVE);
            m_isSelect = null;
            return;
        }
        if (j >= 1)
        {
            if (grid[index, j - 1]!.m_color == sel.m_color && j < k)
            {
                ChangePos(sel, index, j, CellItem.MoveType.MOVE);
                CheckOver();
                m_isSelect = null;
                return;
            }
            audio.Play(RefusedSound);
            audio.Play(LiftSound);
            PutBack(sel);
            for (int row = k; row >= 0; row--)
            {
                if (grid[index, row]!.m_state != CellItem.State.HASKEY) continue;
                m_isSelect = grid[index, row];
                ChangePos(m_isSelect!, index, k, CellItem.MoveType.UP);
                break;
            }
            return;
        }

        // No free cell at all: the extra bottle with its open cells filled and its lift slot still locked.
        CellItem? top = null;
        for (int row = k - 1; row >= 0 && top == null; row--)
            if (grid[index, row]!.m_state == CellItem.State.HASKEY) top = grid[index, row];
        if (top == null)
        {
            PutBack(sel);
            return;
        }
        audio.Play(RefusedSound);
        audio.Play(LiftSound);
        PutBack(sel);
        m_isSelect = top;
        ChangePos(top, index, k, CellItem.MoveType.UP);
    }

    void PutBack(CellItem sel)
    {
        ChangePos(sel, sel.m_startPos[0], sel.m_startPos[1], CellItem.MoveType.DOWN);
        m_isSelect = null;
    }

    /// <summary>
    /// Moves the piece <paramref name="item"/> into cell (x, y), which holds a placeholder: the grid, the
    /// coordinates and the sorted test change now, the pictures follow by tween.
    /// </summary>
    private void ChangePos(CellItem item, int x, int y, CellItem.MoveType type, Action? fun = null)
    {
        var grid = m_cellArray!;
        int fromX = item.m_x, fromY = item.m_y;
        var tp = item.GetTempPos();
        var target = grid[x, y]!;
        var dest = Flat(target.Transform.Position);

        item.ChangePos(x, y, dest, istempPos: false);
        grid[x, y] = item;
        grid[fromX, fromY] = target;
        target.ChangePos(fromX, fromY, tp, istempPos: true);
        target.m_state = CellItem.State.NULL;
        ChangeBottleColor(x);

        var piece = (MonsterItem)item;
        switch (type)
        {
            case CellItem.MoveType.DOWN:
                piece.Move(dest, TweenTime, tween_2, () =>
                {
                    piece.AnimationPlay();
                    CheckOver();
                    fun?.Invoke();
                });
                break;
            case CellItem.MoveType.UP:
                m_temp_x = fromX;
                m_temp_y = fromY;
                piece.Move(dest, TweenTime, ease, () =>
                {
                    CheckOver();
                    fun?.Invoke();
                });
                break;
            case CellItem.MoveType.MOVE:
                if (CellItem.IsHiddenLevel(BoardLevel))
                {
                    // Hidden levels always have four pieces a bottle.
                    for (int row = 3; row >= 0; row--)
                    {
                        if (grid[fromX, row]!.m_state != CellItem.State.HASKEY) continue;
                        grid[fromX, row]!.ChangeColor();
                        break;
                    }
                }
                m_lastArray.Add(new LastOperate(item.GameObject, m_temp_x, m_temp_y));
                MoveCount = m_moveCount + 1;
                FlyAndDrop(piece, x, dest, fun);
                break;
            case CellItem.MoveType.GOBACK:
                FlyAndDrop(piece, x, dest, fun);
                break;
            case CellItem.MoveType.CHANGE:
                break;
        }
    }

    /// <summary>Over the target bottle's lift slot, then down into the cell.</summary>
    void FlyAndDrop(MonsterItem piece, int x, Vector2 dest, Action? fun)
    {
        var slot = Flat(m_cellArray![x, m_bottleCount]!.Transform.Position);
        piece.Move(slot, TweenTime_1, tween_1, () =>
        {
            audio.Play(DropSound);
            // The cell is read again on arrival: an extra bottle added during the flight moves the bottles.
            piece.Move(piece.GetTempPos(), TweenTime_2, tween_2, () =>
            {
                piece.AnimationPlay();
                fun?.Invoke();
                CheckOver();
            });
        });
    }

    /// <summary>Every bottle's tap area off while a popup is open (true), on again when it closes.</summary>
    private void BottlesCollider(bool on)
    {
        if (m_bottleArray == null) return;
        foreach (var bottle in m_bottleArray)
            bottle.GetComponent<Quorla.Engine.BoxCollider2D>()!.Enabled = !on;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
