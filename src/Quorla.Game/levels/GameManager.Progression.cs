using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Game.Board;

// Moving between levels: copying a level record into the generator's fields and building the board again.
public sealed partial class GameManager
{
    /// <summary>Fills the generator's fields for the current ordinary level.</summary>
    private void SetLevel()
    {
        LeaveDailyMode();
        m_onSpecialLevelSet?.Invoke(false);
        m_bottleCount = 4;
        m_bottleChildCount = 5;
        int level = levels.GetNowLevel();
        var record = levels.GetLevel(level);
        if (level == 2)
        {
            // Level 2 is built from its fixed list; its record is not used.
            m_bottleArrayLength = 3;
            return;
        }
        var r = record ?? throw new InvalidOperationException($"level {level} has no record");
        CopyRecord(r);
    }

    void CopyRecord(LevelData record)
    {
        randomStart = record.randomStart;
        m_randomInIndex = record.randomEnd;
        m_bottleArrayLength = record.bottleCount;
        m_randomIndex = record.randomCount;
    }

    /// <summary>Sets up, generates and builds the current special level.</summary>
    public void SetSpecialLevel()
    {
        LeaveDailyMode();
        m_onSpecialLevelSet?.Invoke(true);
        m_addClickedCound = 0;
        m_lastArray.Clear();
        // The best of the level that offered this one lands with the special level's number.
        using (World.Prefs.Batch())
        {
            KeepWin();
            CopyRecord(levels.GetSpecialLevel());
        }
        CreatLevelData();
        RePlay();
    }

    /// <summary>Goes on to the next ordinary level, if there is one; otherwise the board stays.</summary>
    public void NextLevel()
    {
        m_addClickedCound = 0;
        m_lastArray.Clear();
        if (!StoreNextLevel()) return;
        SetLevel();
        CreatLevelData();
        RePlay();
    }

    /// <summary>
    /// Makes the next ordinary level current and raises the reached level when the player goes past it;
    /// false, changing nothing, when there is no next level. The two and the best of the level won land in
    /// one write, so a kill between them can never leave one behind for good.
    /// </summary>
    bool StoreNextLevel()
    {
        int next = levels.GetNowLevel() + 1;
        if (levels.GetLevel(next) == null) return false;
        using (World.Prefs.Batch())
        {
            levels.SetNowLevel(next);
            if (levels.GetNowLevel() > user.GetLevel()) user.SetLevel(user.GetLevel() + 1);
            KeepWin();
        }
        return true;
    }

    /// <summary>
    /// A quit while the popups of a won board are open (the level-end popup, or the special-level offer its
    /// Next opened) keeps the win: the store takes what going on would store (Next, or the offer's Skip),
    /// in one write, without the ad, the button's events or a new board. After the last level only its
    /// best is kept, as its Next only lays the same level out again.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        var ui = UIManager.Instance;
        // Today's puzzle kept its win when it was won, and has no level to go on to.
        if (!isWin || m_daily != null || !(ui.IsOpen(EndPopupName) || ui.IsOpen(SpecialPopup.Name))) return;
        using (World.Prefs.Batch())
        {
            // After the last level there is no next one, but the best is kept all the same.
            KeepWin();
            // Back from a special level, as Next goes on from the ordinary level that offered it.
            if (levels.GetNowLevel() >= LevelManager.SpecialOffset)
                levels.SetNowLevel(levels.GetNowLevel() - LevelManager.SpecialOffset);
            StoreNextLevel();
        }
        World.Log.Info($"quit at the end of a won level: level {levels.GetNowLevel()} stored");
    }

    /// <summary>Builds the current level afresh after its number was changed from outside.</summary>
    public void ChangeLevel()
    {
        m_addClickedCound = 0;
        m_lastArray.Clear();
        SetLevel();
        CreatLevelData();
        RePlay();
    }

    /// <summary>Lays out the layout last generated again: same start, extra bottle kept, undo history gone.</summary>
    public void RePlay()
    {
        // A won board is being left (after the last level, its closing message leads here): keep its best.
        KeepWin();
        LastWin = null;
        m_lastArray.Clear();
        if (m_cellArray != null)
        {
            for (int b = 0; b < m_cellArray.GetLength(0); b++)
            {
                for (int i = 0; i < m_cellArray.GetLength(1); i++)
                {
                    var cell = m_cellArray[b, i]!;
                    if (cell.m_state == CellItem.State.HASKEY) ((MonsterItem)cell).StopMove();
                    loader.Add(cell.GameObject);
                }
            }
        }
        m_cellArray = null;
        if (m_bottleArray != null)
            foreach (var bottle in m_bottleArray) loader.Add(bottle);
        LoadBottle();
        CreatMonster();
        m_isSelect = null;
    }
}
