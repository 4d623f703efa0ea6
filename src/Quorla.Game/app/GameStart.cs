using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Game.App;

/// <summary>How a run of the game begins: the first scene, and the level the player asked for, if any.</summary>
public static class GameStart
{
    /// <summary>What the player is told, once per outage, when the data folder stops taking writes.</summary>
    public const string CannotSaveText = "Your progress can't be saved: the data folder can't be written.";

    /// <summary>What the player is told, once, when stored progress or settings could not be read and were set aside.</summary>
    public const string SetAsideText = "Part of your saved game couldn't be read and was set aside.";

    static int? requestedLevel;
    static bool dailyRequested;
    static bool setAsideUntold;

    /// <summary>
    /// Opens the first scene, which goes on through the loader to the tutorial or the game scene. A given
    /// <paramref name="level"/> becomes the current level once the loader has started the services.
    /// Returns a message and changes nothing when the level does not exist.
    /// </summary>
    /// <param name="daily">Open today's puzzle rather than the current level, which stays as it is.</param>
    public static string? Open(World world, int? level, bool daily = false)
    {
        if (level is { } n && Problem(n) is { } problem) return problem;
        requestedLevel = level;
        dailyRequested = daily;
        setAsideUntold = false;
        Managers.Track(() => (requestedLevel, dailyRequested, setAsideUntold) = (null, false, false));
        TellWhenProgressCannotBeSaved(world);
        world.LoadSceneNow(StartScence.SceneName);
        return null;
    }

    /// <summary>
    /// The current level the loader opens: the one asked for, else the stored one, repaired when it cannot
    /// be played. What this stores lands in one write.
    /// </summary>
    internal static int ChooseLevel(World world)
    {
        var levels = LevelManager.Instance;
        bool repaired;
        using (world.Prefs.Batch())
        {
            if (requestedLevel is { } chosen) levels.SetNowLevel(chosen);
            requestedLevel = null;
            repaired = levels.RepairNowLevel();
        }
        setAsideUntold = world.Prefs.SetAsideOnLoad || UserData.Instance.SetAsideAtStart || repaired
                         || BestMoves.Instance.SetAsideAtStart || DailyRecord.Instance.SetAsideAtStart;
        return levels.GetNowLevel();
    }

    /// <summary>Whether the run asked for today's puzzle: the loader then opens the game scene whatever the level.</summary>
    internal static bool DailyRequested => dailyRequested;

    /// <summary>True once, for the game scene that should open on today's puzzle.</summary>
    internal static bool TakeDailyRequest()
    {
        bool asked = dailyRequested;
        dailyRequested = false;
        return asked;
    }

    /// <summary>
    /// Called by the first scene the player sees (the tutorial or the game): when stored progress was set
    /// aside at the start, a toast says so, once a run. The log has the details.
    /// </summary>
    internal static void TellIfProgressWasSetAside()
    {
        if (!setAsideUntold) return;
        setAsideUntold = false;
        Toast.Show(SetAsideText);
    }

    /// <summary>
    /// The store reports an outage once; the player hears of it in a toast over the game or the tutorial. A
    /// write can fail in the middle of anything, so the toast waits for the next frame.
    /// </summary>
    static void TellWhenProgressCannotBeSaved(World world)
    {
        world.Prefs.WriteFailed = _ =>
        {
            Component? scene = GameManager.InstanceOrNull;
            scene ??= TeachScence.Instance;
            scene?.Invoke(() => Toast.Show(CannotSaveText), 0f);
        };
    }

    /// <summary>Why a level number cannot be played, or none when it can.</summary>
    public static string? Problem(int level)
    {
        if (LevelManager.Instance.IsPlayable(level)) return null;
        return $"there is no level {level}: levels are 1 to {LevelManager.LastLevel}, and the special levels " +
               $"{LevelManager.SpecialOffset + 5} to {LevelManager.SpecialOffset + LevelManager.LastLevel - 5} in steps of 5";
    }
}
