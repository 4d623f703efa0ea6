using System.CommandLine;

namespace Quorla.Desktop.Cli;

/// <summary>The `quorla levels …` tools for level designers.</summary>
public static class LevelsCommand
{
    public static Command Create() => new("levels", "Tools for the level records: generate, show, verify, design.");
}
