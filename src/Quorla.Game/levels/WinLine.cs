using System.Globalization;

namespace Quorla.Game.Levels;

/// <summary>The moves of a won board beside the best before it and the par: "14 moves · best 12 · par 11".</summary>
/// <param name="Best">The best before this win; none at a first win.</param>
/// <param name="NewBest">The win beat the best, or is the first.</param>
public sealed record WinLine(int Moves, int? Best, int? Par, bool NewBest, bool Daily)
{
    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        var parts = new List<string> { string.Create(inv, $"{Moves} {(Moves == 1 ? "move" : "moves")}") };
        if (Best is { } b) parts.Add(string.Create(inv, $"best {b}"));
        if (Par is { } p) parts.Add(string.Create(inv, $"par {p}"));
        return string.Join(" · ", parts);
    }
}
