using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Board;

// Today's puzzle: a board of its own that leaves the current level and the reached level as they are.
public sealed partial class GameManager
{
    DailyPuzzle? m_daily;

    /// <summary>Today's puzzle while it is on the board, else none.</summary>
    public DailyPuzzle? Daily => m_daily;

    /// <summary>Called with true when today's puzzle is laid out, false when an ordinary or special level is. One listener: the game screen.</summary>
    public Action<bool>? m_onDailySet;

    /// <summary>Lays out today's puzzle of the player's clock; the current level stays what it is.</summary>
    public void PlayDaily() => PlayDaily(DailyPuzzle.For(DateOnly.FromDateTime(World.Platform.DateTime.Now)));

    internal void PlayDaily(DailyPuzzle puzzle)
    {
        KeepWin();
        m_addClickedCound = 0;
        m_lastArray.Clear();
        m_daily = puzzle;
        m_onSpecialLevelSet?.Invoke(false);
        m_onDailySet?.Invoke(true);
        m_bottleCount = puzzle.Height;
        m_bottleChildCount = puzzle.Height + 1;
        CopyRecord(puzzle.Record);
        CreatLevelData();
        RePlay();
        World.Log.Info(puzzle.ToString());
        AnalyticsManager.Log(DailyEvents.Open);
    }

    /// <summary>Leaves today's puzzle for the player's current level, laid out afresh (the tutorial's own scene for level 1).</summary>
    public void LeaveDaily()
    {
        if (m_daily == null) return;
        int level = levels.GetNowLevel();
        if (level > LevelManager.SpecialOffset) SetSpecialLevel();
        else if (level >= LevelGenerator.FixedLevel) ChangeLevel();
        else World.LoadScene(App.TutorialScene.Name);
    }

    void LeaveDailyMode()
    {
        if (m_daily == null) return;
        m_daily = null;
        m_onDailySet?.Invoke(false);
    }
}
