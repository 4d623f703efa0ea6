using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Game.App;

/// <summary>How a run of the game begins: the first scene, and the level the player asked for, if any.</summary>
public static class GameStart
{
    static int? requestedLevel;

    /// <summary>
    /// Opens the first scene, which goes on through the loader to the tutorial or the game scene. A given
    /// <paramref name="level"/> becomes the current level once the loader has started the services.
    /// Returns a message and changes nothing when the level does not exist.
    /// </summary>
    public static string? Open(World world, int? level)
    {
        if (level is { } n && Problem(n) is { } problem) return problem;
        requestedLevel = level;
        Managers.Track(() => requestedLevel = null);
        world.LoadSceneNow(StartScence.SceneName);
        return null;
    }

    /// <summary>The level asked for on the command line, given once.</summary>
    internal static int? TakeRequestedLevel()
    {
        var level = requestedLevel;
        requestedLevel = null;
        return level;
    }

    /// <summary>Why a level number cannot be played, or none when it can.</summary>
    public static string? Problem(int level)
    {
        var levels = LevelManager.Instance;
        if (level >= 1 && level <= LevelManager.LastLevel && (level <= 2 || levels.GetLevel(level) != null)) return null;
        int ordinary = level - LevelManager.SpecialOffset;
        // A special level follows an ordinary multiple of five and borrows the next level's bottle count.
        if (ordinary > 0 && ordinary % 5 == 0 && levels.GetSpecialRecord(level) != null) return null;
        return $"there is no level {level}: levels are 1 to {LevelManager.LastLevel}, and the special levels " +
               $"{LevelManager.SpecialOffset + 5} to {LevelManager.SpecialOffset + LevelManager.LastLevel - 5} in steps of 5";
    }
}
