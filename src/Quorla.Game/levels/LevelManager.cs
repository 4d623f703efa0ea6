using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Levels;

/// <summary>
/// The level catalogue: which level is being played now (kept in the preferences so the game resumes
/// where it was left) and the record of any level: from the levels text up to 100, by rule from 101 to
/// 300, and by a second rule for the special levels (an ordinary number plus 10000).
/// </summary>
public sealed class LevelManager : BaseManager<LevelManager>
{
    internal const string LevelKey = "Glimbo_LevelData";
    /// <summary>Where a stored current level that cannot be played is kept for a look later.</summary>
    internal const string BadLevelKey = "Glimbo_LevelData.bad";
    internal const string FileName = "/quorlaleveldata.txt";
    /// <summary>The last ordinary level.</summary>
    public const int LastLevel = 300;
    /// <summary>The last level the levels text provides; the rule takes over above it.</summary>
    public const int LastTextLevel = 100;
    /// <summary>Added to an ordinary level number to make the number of the special level offered after it.</summary>
    public const int SpecialOffset = 10000;
    const int SpecialMoves = 8765;
    const int SpecialSeedOffset = 5000;

    internal LevelDatas? m_levelDatas;
    private readonly int[] m_specialArray;
    private int m_levelData;
    private readonly string path;
    /// <summary>True while the current level is the fallback for a stored value that could not be read.</summary>
    private bool levelSetAside;
    /// <summary>Called with the new number whenever the current level is set. One listener.</summary>
    public Action<int>? M_nowLevelChangeEvent;

    public LevelManager()
    {
        m_specialArray = [3, 3, 5, 5, 3, 5];
        var world = World.Current ?? throw new InvalidOperationException("the level catalogue needs a running world");
        var prefs = world.Prefs;
        if (prefs.HasKey(LevelKey))
            m_levelData = prefs.GetInt(LevelKey);
        else
        {
            levelSetAside = prefs.WasSetAside(LevelKey);
            m_levelData = 1;
            prefs.SetInt(LevelKey, 1);
        }
        // The game never reads this file; the level editor writes it, so it is made only when something is saved.
        path = world.Platform.DataFolder + FileName;
    }

    /// <summary>The records of the levels text, parsed on first use.</summary>
    public LevelDatas M_LevelDatas => m_levelDatas ??= ReadLevelsText(LevelsText.Embedded);

    /// <summary>The record of an ordinary level, or none.</summary>
    public LevelData? GetLevel(int level)
    {
        if (level > LastLevel) return null;
        var records = M_LevelDatas.levelDataArray;
        // The text is searched only for numbers below its record count, so a short text hides its last records.
        if (level < records.Count)
        {
            foreach (var record in records)
                if (record.levelIndex == level) return record;
        }
        if (level <= LastTextLevel) return null;

        int bottles = level % 2 != 0 ? 14 : 11;
        return new LevelData(level, bottles, bottles * 1765, level + bottles, level - bottles, "");
    }

    public int GetNowLevel() => m_levelData;

    public void SetNowLevel(int index)
    {
        m_levelData = index;
        levelSetAside = false;
        M_nowLevelChangeEvent?.Invoke(index);
        World.Current!.Prefs.SetInt(LevelKey, m_levelData);
    }

    /// <summary>
    /// True when a level number can be opened: the tutorial, an ordinary level with a record, or a special
    /// level (an ordinary multiple of five plus 10000) whose following ordinary level exists.
    /// </summary>
    public bool IsPlayable(int level)
    {
        if (level >= 1 && level <= LastLevel) return level <= 2 || GetLevel(level) != null;
        int ordinary = level - SpecialOffset;
        return ordinary > 0 && ordinary % 5 == 0 && GetSpecialRecord(level) != null;
    }

    /// <summary>
    /// Makes sure the stored current level can be opened, so that a damaged or outdated store never stops a
    /// start. A number that cannot be played is kept under <see cref="BadLevelKey"/>, logged, and replaced by
    /// the highest reached level that has a record (1, the tutorial, when there is none); so is a stored value
    /// that could not be read at all, while one merely missing opens the tutorial. True when it was.
    /// </summary>
    public bool RepairNowLevel()
    {
        var world = World.Current!;
        if (levelSetAside)
        {
            // The stored value did not read at all (the file keeps the original): the player goes on from the
            // reached level rather than the tutorial (a profile lost as well has reached only level 1).
            int resumed = HighestPlayableReached();
            SetNowLevel(resumed);
            world.Log.Warn($"the stored current level could not be read; opening the reached level {resumed}");
            return true;
        }
        if (IsPlayable(m_levelData)) return false;
        int bad = m_levelData;
        int level = HighestPlayableReached();
        using (world.Prefs.Batch())
        {
            world.Prefs.SetInt(BadLevelKey, bad);
            SetNowLevel(level);
        }
        world.Log.Warn($"the stored current level {bad} cannot be played; kept under {BadLevelKey}, opening level {level}");
        return true;
    }

    /// <summary>The highest reached level that has a record; 1, the tutorial, when there is none.</summary>
    int HighestPlayableReached()
    {
        int reached = Math.Min(UserData.Instance.GetLevel(), LastLevel);
        while (reached > 1 && !IsPlayable(reached)) reached--;
        return Math.Max(reached, 1);
    }

    /// <summary>
    /// The record of the current special level. Also sets the board's bottle height when a game scene
    /// runs, and announces the current number again.
    /// </summary>
    public LevelData GetSpecialLevel()
    {
        int height = GetSpecialHeight(m_levelData);
        if (GameManager.InstanceOrNull is { } game)
        {
            game.m_bottleCount = height;
            game.m_bottleChildCount = height + 1;
        }
        var record = GetSpecialRecord(m_levelData)
                     ?? throw new InvalidOperationException(
                         $"special level {m_levelData} has no record: ordinary level {m_levelData - SpecialOffset + 1} does not exist");
        SetNowLevel(m_levelData);
        return record;
    }

    /// <summary>
    /// The record of a special level number without making it current; none when the ordinary level it
    /// borrows its bottle count from (the one after the level it was offered after) does not exist.
    /// </summary>
    internal LevelData? GetSpecialRecord(int specialLevel)
    {
        if (GetLevel(specialLevel - SpecialOffset + 1) is not { } following) return null;
        int b = following.bottleCount;
        return new LevelData(specialLevel, b, SpecialMoves, specialLevel + b + SpecialSeedOffset, specialLevel - b + SpecialSeedOffset, "");
    }

    /// <summary>The bottle height of a special level number: 3, 3, 5, 5, 3, 5 by its multiple of five, repeating every 30.</summary>
    internal int GetSpecialHeight(int specialLevel)
    {
        int q = (specialLevel - SpecialOffset) / 5;
        return m_specialArray[((q % 6) + 6) % 6];
    }

    /// <summary>Writes records to the levels file as one JSON array, whole or not at all.</summary>
    internal void Save(List<LevelData> levelDatas)
    {
        AtomicFile.WriteAllText(path, LevelsJson.WriteArray(levelDatas));
    }

    /// <summary>The records of a levels text; a text that cannot be read is logged and gives no records.</summary>
    internal static LevelDatas ReadLevelsText(string text)
    {
        try
        {
            return LevelsJson.Read(text);
        }
        catch (JsonException e)
        {
            World.Current?.Log.Error($"the levels text could not be read ({e.Message}); no level records are available");
            return new LevelDatas();
        }
    }
}
