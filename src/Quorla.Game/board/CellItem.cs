using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>
/// One entry of the board grid: a bottle's own cell object (an empty or locked placeholder) or a piece.
/// (Operations are filled in with the board model.)
/// </summary>
public class CellItem : Component
{
    /// <summary>The state of a grid entry.</summary>
    public enum State
    {
        /// <summary>Empty cell: a piece may be put here.</summary>
        NULL = 0,
        /// <summary>The entry is a piece; only pieces can be lifted.</summary>
        HASKEY = 1,
        /// <summary>Locked cell of the extra bottle.</summary>
        CANTMOVE = 2,
    }

    /// <summary>Piece colours A to L; NULL is the colour of every placeholder.</summary>
    public enum Color { A = 0, B, C, D, E, F, G, H, I, J, K, L, NULL = 12 }

    /// <summary>The kind of a change of cell.</summary>
    public enum MoveType { DOWN = 0, UP = 1, MOVE = 2, CHANGE = 3, GOBACK = 4 }

    internal bool m_isColor = true;
    internal int m_x;
    internal int m_y;
    internal State m_state;
    public int[] m_startPos = new int[2];
    public Color m_color;
}
