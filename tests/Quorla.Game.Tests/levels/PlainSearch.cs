using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

/// <summary>The plain reference the solvers are held to.</summary>
static class PlainSearch
{
    /// <summary>Breadth-first over every legal one-piece move: the length of a shortest solution, or -1.</summary>
    public static int Shortest(BoardState start)
    {
        var seen = new HashSet<string> { Key(start) };
        var frontier = new List<BoardState> { start };
        for (int depth = 0; frontier.Count > 0; depth++)
        {
            var next = new List<BoardState>();
            foreach (var board in frontier)
            {
                if (board.IsWon()) return depth;
                for (int from = 0; from < board.AllBottles; from++)
                    for (int to = 0; to < board.AllBottles; to++)
                    {
                        var copy = board.Clone();
                        if (copy.TryMove(new PieceMove(from, to)) && seen.Add(Key(copy))) next.Add(copy);
                    }
            }
            frontier = next;
        }
        return -1;
    }

    static string Key(BoardState board) =>
        string.Join("/", Enumerable.Range(0, board.BottleCount).Select(b => string.Join(",", board.Bottle(b))).Order(StringComparer.Ordinal))
        + "|" + (board.ExtraCells > 0 ? string.Join(",", board.Bottle(board.BottleCount)) : "");

    /// <summary>
    /// A random board: pieces of a few colours dealt into bottles at random, some bottles left with room; with
    /// <paramref name="mayHaveExtra"/>, one board in three has part of an extra bottle open.
    /// </summary>
    public static BoardState RandomBoard(Random pick, bool mayHaveExtra = false)
    {
        int height = pick.Next(2, 5);
        int colours = pick.Next(2, 5);
        int bottles = colours + pick.Next(0, 3);
        int extraCells = mayHaveExtra && pick.Next(3) == 0 ? pick.Next(1, height + 1) : 0;
        var pieces = Enumerable.Range(0, colours * height).Select(p => p / height).OrderBy(_ => pick.Next()).ToList();
        var contents = Enumerable.Range(0, bottles).Select(_ => new List<int>()).ToList();
        foreach (int piece in pieces)
        {
            int b;
            do b = pick.Next(bottles); while (contents[b].Count == height);
            contents[b].Add(piece);
        }
        return new BoardState(contents, height, extraCells);
    }
}
