namespace Quorla.Game.Levels;

/// <summary>The starting position of a level as the game lays it out, for the solver and the level tools.</summary>
public static class LevelBoards
{
    /// <summary>Pieces in a bottle of an ordinary level.</summary>
    public const int OrdinaryHeight = 4;

    /// <summary>Levels 5, 8, 11, … start with their lower three rows hidden.</summary>
    public static bool HasHiddenPieces(int level) => level >= 5 && level <= 9999 && (level - 5) % 3 == 0;

    /// <summary>A special level number: an ordinary level that is a multiple of five, plus 10000.</summary>
    public static bool IsSpecial(int level) =>
        level > LevelManager.SpecialOffset && (level - LevelManager.SpecialOffset) % 5 == 0;

    /// <summary>
    /// The record and bottle height the game plays for a level number (2 to 300, or a special number
    /// whose record can be made), or none.
    /// </summary>
    public static (LevelData Record, int Height)? Find(LevelManager levels, int level)
    {
        if (IsSpecial(level))
        {
            return levels.GetSpecialRecord(level) is { } special ? (special, levels.GetSpecialHeight(level)) : null;
        }
        if (level < LevelGenerator.FixedLevel || level > LevelManager.LastLevel) return null;
        return levels.GetLevel(level) is { } record ? (record, OrdinaryHeight) : null;
    }

    /// <summary>The generated starting position of a record, with an extra bottle of the given open cells.</summary>
    public static BoardState Start(LevelData record, int height, int level, int extraCells = 0)
    {
        var colours = LevelGenerator.Generate(record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd, level);
        return BoardState.FromLayout(colours, record.bottleCount, height, extraCells);
    }
}
