namespace Quorla.Game.Levels;

/// <summary>What a search found: a solution (one-piece moves), a proof that there is none, or that it gave up.</summary>
public sealed class SolveResult
{
    public SolveResult(SolveStatus status, IReadOnlyList<PieceMove> moves, int states)
    {
        Status = status;
        Moves = moves;
        States = states;
    }

    public SolveStatus Status { get; }
    public bool Solved => Status == SolveStatus.Solved;
    /// <summary>The solution, one piece per move; empty unless solved.</summary>
    public IReadOnlyList<PieceMove> Moves { get; }
    /// <summary>Distinct positions the search stored.</summary>
    public int States { get; }

    public override string ToString() => Status switch
    {
        SolveStatus.Solved => $"solved in {Moves.Count} moves after {States} states",
        SolveStatus.Unsolvable => $"unsolvable: all {States} reachable states tried",
        _ => $"gave up after {States} states",
    };
}
