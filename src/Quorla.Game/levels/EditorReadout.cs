using System.Globalization;

namespace Quorla.Game.Levels;

/// <summary>
/// What the level editor's current inputs make, in a few lines for the designer: whether the solver can win
/// the generated board (and how many positions it searched), the length of a short solution and the par, the bottles
/// already sorted at the start, and whether the hidden rows apply at the level number typed. A board
/// that cannot be won alone, or that starts with a sorted bottle, is flagged as a warning.
/// </summary>
public sealed class EditorReadout
{
    /// <summary>
    /// The par search's budget here: the readout is worked out at every applied change, so it keeps within a
    /// frame or two (bench: EditorReadoutBenchmarks); a board that needs more shows the shortest solution found.
    /// </summary>
    public const int ParStates = 30_000;

    readonly Solver solver = new();
    readonly ParSolver parSolver = new() { MaxStates = ParStates };

    /// <summary>The last board's check; none before the first solve or when the colours made no board.</summary>
    public BoardCheck? Check { get; private set; }
    /// <summary>The par of the last board when it can be won alone, else none.</summary>
    public ParResult? Par { get; private set; }
    /// <summary>Why the last colours made no board, or none.</summary>
    public string? Problem { get; private set; }

    /// <summary>Judges the board that the generator's colour list makes, as the game would lay it out.</summary>
    public void Solve(IReadOnlyList<int> colours, int bottles, int height)
    {
        Problem = null;
        Check = null;
        Par = null;
        try
        {
            var first = BoardState.FromLayout(colours, bottles, height);
            Check = BoardCheck.Run(solver, height, cells => cells == 0 ? first : BoardState.FromLayout(colours, bottles, height, cells));
            if (Check.ExtraCells == 0) Par = parSolver.Solve(first);
        }
        catch (ArgumentException e)
        {
            Problem = e.Message;
        }
    }

    /// <summary>" · par 53", or " · par 55 or less" when the search stopped at its budget.</summary>
    static string ParText(ParResult? par) => par?.Moves is not { } p ? ""
        : string.Create(CultureInfo.InvariantCulture, $" · par {p}{(par.Proved ? "" : " or less")}");

    static string States(int n) => string.Create(CultureInfo.InvariantCulture, $"{n} {(n == 1 ? "state" : "states")}");

    /// <summary>The lines to show; <paramref name="level"/> is the level number typed, none when there is no number.</summary>
    public IReadOnlyList<(string Text, bool Warning)> Lines(int? level)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<(string, bool)>();
        if (Check is not { } check)
        {
            lines.Add(("No board: " + (Problem ?? "apply a value first"), true));
        }
        else
        {
            var result = check.Result;
            lines.Add(check.ExtraCells switch
            {
                0 => (string.Create(inv, $"Solvable: yes ({States(result.States)} searched)"), false),
                -1 when result.Status == SolveStatus.GaveUp => (string.Create(inv, $"Solvable: unknown, the solver gave up after {result.States} states"), true),
                -1 => (string.Create(inv, $"Solvable: NO, not even with the extra tube ({result.States} states)"), true),
                _ => (string.Create(inv, $"Solvable: only with the extra tube ({check.Verdict}, {result.States} states)"), true),
            });
            lines.Add(check.ExtraCells == 0
                ? (string.Create(inv, $"Short solution: {result.Moves.Count} moves{ParText(Par)}"), false)
                : ("Short solution: none without props", true));
            lines.Add(check.SortedBottles == 0
                ? ("Sorted at the start: none", false)
                : (string.Create(inv, $"Sorted at the start: {check.SortedBottles} {(check.SortedBottles == 1 ? "bottle" : "bottles")}"), true));
        }
        lines.Add(level switch
        {
            null => ("Hidden rows: type a level number", false),
            LevelGenerator.FixedLevel => ("Level 2 always plays its fixed layout", true),
            { } n when LevelBoards.HasHiddenPieces(n) => (string.Create(inv, $"Hidden rows: yes at level {n}"), false),
            { } n => (string.Create(inv, $"Hidden rows: no at level {n}"), false),
        });
        return lines;
    }
}
