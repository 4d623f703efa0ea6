using Quorla.Game.App;

namespace Quorla.Desktop.Cli;

/// <summary>Whether a level asked for on the command line exists, answered before any window opens.</summary>
internal static class LevelCheck
{
    public static string? Problem(int? level)
    {
        if (level is not { } n) return null;
        // The catalogue lives in a world; a throw-away one answers without touching the player's progress.
        using var scratch = new LevelsWorld();
        return GameStart.Problem(n);
    }
}
