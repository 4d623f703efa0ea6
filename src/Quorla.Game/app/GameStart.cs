using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Game.App;

/// <summary>Which level a run of the game opens on.</summary>
public static class GameStart
{
    /// <summary>What the player is told, once per outage, when the data folder stops taking writes.</summary>
    public const string CannotSaveText = "Your progress can't be saved: the data folder can't be written.";

    /// <summary>
    /// Starts the services, makes <paramref name="level"/> (when given) the current level and opens the game
    /// scene. Level 1 is the tutorial's; until the tutorial is in, it opens as level 2, as the tutorial
    /// leaves it. Returns a message and changes nothing when the level does not exist.
    /// </summary>
    public static string? Open(World world, int? level)
    {
        if (level is { } n && Problem(n) is { } problem) return problem;
        ServicesStart.Run(world);
        var levels = LevelManager.Instance;
        // What the start stores (a chosen level, a repaired one, the tutorial skipped) lands in one write.
        using (world.Prefs.Batch())
        {
            if (level is { } chosen) levels.SetNowLevel(chosen);
            levels.RepairNowLevel();
            if (levels.GetNowLevel() == 1) SkipTutorial(levels);
        }
        world.LoadSceneNow(GameScene.Name);
        TellWhenProgressCannotBeSaved(world);
        return null;
    }

    /// <summary>
    /// The store reports an outage once; the player hears of it in a toast over the board. A write can fail in
    /// the middle of anything, so the toast waits for the next frame.
    /// </summary>
    static void TellWhenProgressCannotBeSaved(World world)
    {
        world.Prefs.WriteFailed = _ =>
        {
            if (GameManager.InstanceOrNull is { } game) game.Invoke(() => Toast.Show(CannotSaveText), 0f);
        };
    }

    /// <summary>What the tutorial's last button does: level 2 current, and the profile raised to it.</summary>
    static void SkipTutorial(LevelManager levels)
    {
        levels.SetNowLevel(2);
        // Raised through the profile so that the milestone listener counts from here, as after the tutorial.
        var user = UserData.Instance;
        if (user.GetLevel() <= 1) user.SetLevel(2);
    }

    /// <summary>Why a level number cannot be played, or none when it can.</summary>
    public static string? Problem(int level)
    {
        if (LevelManager.Instance.IsPlayable(level)) return null;
        return $"there is no level {level}: levels are 1 to {LevelManager.LastLevel}, and the special levels " +
               $"{LevelManager.SpecialOffset + 5} to {LevelManager.SpecialOffset + LevelManager.LastLevel - 5} in steps of 5";
    }
}
