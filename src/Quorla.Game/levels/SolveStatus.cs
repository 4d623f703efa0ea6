namespace Quorla.Game.Levels;

public enum SolveStatus
{
    /// <summary>A solution was found.</summary>
    Solved,
    /// <summary>Every reachable position was tried and none is won.</summary>
    Unsolvable,
    /// <summary>The search stopped at its state limit without an answer.</summary>
    GaveUp,
}
