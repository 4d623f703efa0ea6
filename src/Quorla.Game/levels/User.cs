namespace Quorla.Game.Levels;

/// <summary>The player profile record, written and read by name in this order.</summary>
public sealed class User
{
    /// <summary>The highest level reached.</summary>
    public int m_level;
    /// <summary>Props held; nothing in the game changes or shows it yet.</summary>
    public int m_propCount;

    public User() { }

    public User(int level, int propCount)
    {
        m_level = level;
        m_propCount = propCount;
    }
}
