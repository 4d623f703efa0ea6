namespace Quorla.Game.Levels;

/// <summary>
/// What the solver makes of a level's starting position: solved alone, or only with the extra bottle (first
/// one open cell, then all of them), or not at all; and whether a bottle is already sorted at the start.
/// The level tools and the editor's readout judge a record the same way through it.
/// </summary>
/// <param name="Result">The last search: alone, or with the most help that was tried.</param>
/// <param name="ExtraCells">The help the solution needed: 0 none, else the extra bottle's open cells; -1 when none was found.</param>
/// <param name="SortedBottles">Bottles already full of one colour at the start.</param>
public sealed record BoardCheck(SolveResult Result, int ExtraCells, int SortedBottles, int Height)
{
    public bool SortedAtStart => SortedBottles > 0;

    /// <summary>Solved without props, and no bottle sorted at the start: what a shipped level must be.</summary>
    public bool Playable => ExtraCells == 0 && !SortedAtStart;

    /// <param name="start">The starting position with an extra bottle of that many open cells (0: none).</param>
    public static BoardCheck Run(Solver solver, int height, Func<int, BoardState> start)
    {
        var board = start(0);
        var result = solver.Solve(board);
        int extra = 0;
        // Only a board that cannot be won alone needs the extra bottle: first one open cell, then all of them.
        foreach (int cells in new[] { 1, height })
        {
            if (result.Solved) break;
            extra = cells;
            result = solver.Solve(start(cells));
        }
        if (!result.Solved) extra = -1;
        return new BoardCheck(result, extra, board.SortedBottles(), height);
    }

    /// <summary>"yes", "extra 1", "full extra", "no" or "gave up".</summary>
    public string Verdict => ExtraCells switch
    {
        0 => "yes",
        -1 => Result.Status == SolveStatus.GaveUp ? "gave up" : "no",
        _ when ExtraCells == Height => "full extra",
        _ => $"extra {ExtraCells}",
    };
}
