using Quorla.Game.Levels;

namespace Quorla.Game.Board;

// The moves made on this board, the level's par, and the best kept when a won level is left.
public sealed partial class GameManager
{
    internal int m_moveCount;
    /// <summary>Called with the new count whenever the moves made on this board change. One listener: the game screen.</summary>
    public Action<int>? m_onMoveCountEvent;
    /// <summary>The level number and the moves of the board just won, until the win is kept.</summary>
    (int Level, int Moves)? m_pendingWin;

    /// <summary>
    /// Moves made on this board: a piece landing in another bottle. An undo takes one back, every build of the
    /// board (a replay too) starts again at 0, and lifting a piece and putting it back is no move.
    /// </summary>
    public int MoveCount
    {
        get => m_moveCount;
        private set
        {
            m_moveCount = value;
            m_onMoveCountEvent?.Invoke(value);
        }
    }

    /// <summary>The par of the board as generated, or none (the editor changed it, or it was not worked out).</summary>
    public ParResult? Par { get; private set; }

    /// <summary>The level number the board plays: the current level, or today's puzzle's own number.</summary>
    internal int BoardLevel => m_daily?.Number ?? levels.GetNowLevel();

    /// <summary>What the level-end popup shows of the win: moves, the best before it and whether it beat it.</summary>
    public WinLine? LastWin { get; private set; }

    /// <summary>The par of the generator's fields as they stand, from the shipped table or today's puzzle.</summary>
    void FindPar()
    {
        if (m_daily is { Record: var r } daily)
        {
            // The editor may have changed the board since it was laid out.
            bool asMade = m_bottleArrayLength == r.bottleCount && m_bottleCount == daily.Height && m_randomIndex == r.randomCount
                          && randomStart == r.randomStart && m_randomInIndex == r.randomEnd;
            Par = asMade ? daily.Par : null;
            return;
        }
        Par = ParTable.Find(BoardLevel, m_bottleArrayLength, m_bottleCount, m_randomIndex, randomStart, m_randomInIndex);
    }

    /// <summary>At the win: the moves to keep, and the line the popup shows.</summary>
    void NoteWin()
    {
        int? best = m_daily is { } daily ? DailyRecord.Instance.BestOn(daily.Date) : BestMoves.Instance.Get(BoardLevel);
        LastWin = new WinLine(m_moveCount, best, Par?.Moves, best == null || m_moveCount < best, m_daily != null);
        if (m_daily is { } today)
        {
            // Today's puzzle has no level to go up to: its win is kept at once, best and streak in one write.
            DailyRecord.Instance.Record(today.Date, m_moveCount);
            Services.AnalyticsManager.Log(DailyEvents.Win);
        }
        else m_pendingWin = (BoardLevel, m_moveCount);
    }

    /// <summary>
    /// Keeps the best of a won board that is being left. Called inside the write that moves the player on,
    /// so the best and the new level land together.
    /// </summary>
    internal void KeepWin()
    {
        if (m_pendingWin is not var (level, moves)) return;
        m_pendingWin = null;
        BestMoves.Instance.Record(level, moves);
    }
}
