using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Cli;

/// <summary>
/// A headless world on a throw-away data folder for the level tools, so that they never read or write
/// the player's own progress. The folder goes when the tool ends.
/// </summary>
internal sealed class LevelsWorld : IDisposable
{
    public LevelsWorld()
    {
        Managers.ResetAll();
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }
    public LevelManager Levels => LevelManager.Instance;

    public void Dispose()
    {
        Managers.ResetAll();
        Host.Dispose();
    }
}
