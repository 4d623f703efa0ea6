namespace Quorla.Desktop.Cli;

internal static class DifficultyPlot
{
    public static void Save(IReadOnlyList<LevelsReport.Row> rows, string path) => throw new NotImplementedException();
}
