using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

/// <summary>A new run of the game: no managers yet, a headless world on the given (or a new) data folder.</summary>
static class Fresh
{
    public static HeadlessHost Run(string? dataFolder = null)
    {
        Managers.ResetAll();
        return new HeadlessHost(dataFolder);
    }

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "quorla-levels-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>A small levels text: one record per index, in the order given.</summary>
    public static LevelDatas Records(params int[] indexes) => new()
    {
        levelDataArray = [.. indexes.Select(i => new LevelData(i, 5, 200 + i, i, -i, $"record {i}"))],
    };
}
