namespace Quorla.Game.Levels;

/// <summary>
/// A position's par: the fewest moves found to win it, and whether the search proved that none is shorter.
/// </summary>
/// <param name="Moves">The par; none when the position cannot be won, or the search found no solution at all.</param>
/// <param name="Proved">With a par, no shorter solution exists; without one, the position is proved unwinnable.</param>
/// <param name="States">Distinct positions the search stored.</param>
public sealed record ParResult(int? Moves, bool Proved, int States);
