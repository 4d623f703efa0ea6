namespace Quorla.Game.Levels;

/// <summary>
/// A level record: the inputs of the shuffle for one level, and a designer's note. It holds no layout.
/// The fields are written and read by name in this order.
/// </summary>
public sealed class LevelData
{
    public int levelIndex;
    /// <summary>Bottles on the board, filled and empty together.</summary>
    public int bottleCount;
    /// <summary>Random moves of the shuffle.</summary>
    public int randomCount;
    /// <summary>Seed of the generator that picks source bottles.</summary>
    public int randomStart;
    /// <summary>Seed of the generator that picks target bottles.</summary>
    public int randomEnd;
    /// <summary>A designer's note; the game never shows it.</summary>
    public string message = "";

    public LevelData() { }

    public LevelData(int _levelIndex, int _bottleCount, int _randomCound, int _randomStart, int _randomEnd, string _message)
    {
        levelIndex = _levelIndex;
        bottleCount = _bottleCount;
        randomCount = _randomCound;
        randomStart = _randomStart;
        randomEnd = _randomEnd;
        message = _message;
    }

    public override string ToString() => LevelsJson.WriteRecord(this);
}
