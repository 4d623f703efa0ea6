using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Game.App;

/// <summary>
/// The next moves towards a win from the board as it stands, for the hint and the autoplay. The solver
/// sorts the colours; on a hidden level a sorted board can still hold hidden pieces, which only show when
/// their bottle is dug down to them, so such a bottle is emptied into a free one and filled again.
/// </summary>
internal sealed class MovePlanner
{
    readonly Solver solver = new();

    /// <summary>The board's bottles for the solver; a lifted piece counts as back on top of its bottle.</summary>
    public static BoardState Read(GameManager game)
    {
        var grid = game.m_cellArray!;
        int k = game.m_bottleCount;
        int columns = grid.GetLength(0);
        var bottles = new List<int>[columns];
        for (int b = 0; b < columns; b++)
        {
            bottles[b] = [];
            for (int r = 0; r <= k; r++)
                if (grid[b, r]!.m_state == CellItem.State.HASKEY) bottles[b].Add((int)grid[b, r]!.m_color);
        }
        int levelBottles = game.m_bottleArrayLength;
        return new BoardState(bottles.Take(levelBottles), k, game.m_addClickedCound,
            game.m_addClickedCound > 0 ? bottles[levelBottles] : null);
    }

    /// <summary>Moves from here to a won board, or none when the solver finds no way (or gives up).</summary>
    public IReadOnlyList<PieceMove>? Plan(GameManager game)
    {
        var board = Read(game);
        var result = solver.Solve(board);
        if (!result.Solved) return null;
        return result.Moves.Count > 0 ? result.Moves : Dig(game, board);
    }

    /// <summary>Shows the hidden pieces of one sorted bottle: its pieces into an empty bottle and back.</summary>
    static IReadOnlyList<PieceMove> Dig(GameManager game, BoardState board)
    {
        var grid = game.m_cellArray!;
        int k = game.m_bottleCount;
        int empty = Enumerable.Range(0, board.BottleCount).FirstOrDefault(b => board.Bottle(b).Count == 0, -1);
        for (int b = 0; b < board.AllBottles && empty >= 0; b++)
        {
            int count = board.Bottle(b).Count;
            bool hidden = false;
            for (int r = 0; r < count - 1; r++) hidden |= !grid[b, r]!.m_isColor;
            if (!hidden) continue;
            var moves = new List<PieceMove>();
            for (int i = 0; i < count - 1; i++) moves.Add(new PieceMove(b, empty));
            for (int i = 0; i < count - 1; i++) moves.Add(new PieceMove(empty, b));
            return moves;
        }
        return [];
    }
}
