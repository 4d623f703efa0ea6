using Quorla.Game.Levels;

namespace Quorla.Game.Board;

// The level generator's part of the controller: the shuffle and the designer's setters.
public sealed partial class GameManager
{
    /// <summary>Rebuilds <see cref="m_nowLevelMonsters"/> from the generator fields and the current level number.</summary>
    private void CreatLevelData()
    {
        int level = BoardLevel;
        if (level != LevelGenerator.FixedLevel)
        {
            if (LevelGenerator.Problem(m_bottleArrayLength, m_bottleCount) is { } problem)
            {
                World.Log.Warn($"level {level} was not generated: {problem}; the layout stays as it was");
                return;
            }
            // Fresh generators every time, so earlier draws never carry over into a new layout.
            m_random = new SubtractiveRandom(randomStart);
            m_inRandomIndex = new SubtractiveRandom(m_randomInIndex);
        }
        LevelGenerator.Generate(m_bottleArrayLength, m_bottleCount, m_randomIndex, randomStart, m_randomInIndex, level, m_nowLevelMonsters);
        FindPar();
    }

    public void SetRandomStart(int index)
    {
        randomStart = index;
        CreatLevelData();
    }

    public void SetRandomInIndex(int index)
    {
        m_randomInIndex = index;
        CreatLevelData();
    }

    public void SetRandomIndex(int index)
    {
        m_randomIndex = index;
        CreatLevelData();
    }

    /// <summary>
    /// A bottle count the shuffle cannot use is refused and the field keeps its value, so the board that is
    /// built next still matches its colour list.
    /// </summary>
    public void SetBottlesLenth(int length)
    {
        if (LevelGenerator.Problem(length, m_bottleCount) is { } problem)
        {
            World.Log.Warn($"bottle count {length} refused: {problem}");
            return;
        }
        m_bottleArrayLength = length;
        CreatLevelData();
    }

    /// <summary>The bottle count, the move count and the two seeds, in the order of a level record's fields.</summary>
    public int[] GetMassage() => [m_bottleArrayLength, m_randomIndex, randomStart, m_randomInIndex];
}
