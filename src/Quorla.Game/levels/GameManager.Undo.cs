using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Board;

// Undo: taking back the moves of this level, newest first, five a level and five more per rewarded video.
public sealed partial class GameManager
{
    internal const string NoMoreUndoMessage = "Can't undo more steps.";

    /// <summary>Undo steps left in this level; setting it tells the game screen.</summary>
    public int LastCount
    {
        get => lastCount;
        set
        {
            lastCount = value;
            m_onLastButtonClickedEvent?.Invoke(value);
        }
    }

    /// <summary>Sends the piece of the newest move back where it was lifted from, or says why not.</summary>
    public void GobackLasttime()
    {
        if (m_lastArray.Count == 0)
        {
            Toast.Show(NoMoreUndoMessage);
            return;
        }
        AdPlacements.Undo.Press();
        if (lastCount <= 0)
        {
            AdsManager.Instance.ShowReward(() => LastCount = UndoSteps);
            return;
        }
        AnalyticsManager.Log("item_retract");

        if (m_isSelect is { } lifted)
            ChangePos(lifted, lifted.m_startPos[0], lifted.m_startPos[1], CellItem.MoveType.DOWN);

        var record = m_lastArray[^1];
        var piece = record.obj.GetComponent<CellItem>()!;
        int bottle = piece.m_x;
        ChangePos(piece, record.x, record.y, CellItem.MoveType.GOBACK);

        // The move had sorted that bottle, which locked it: unlock it and give it its plain look again.
        var tap = m_bottleArray![bottle].GetComponent<BoxCollider2D>()!;
        if (!tap.Enabled)
        {
            tap.Enabled = true;
            m_bottleArray[bottle].GetComponent<BottleItem>()!.ChangeColor(PlainBottlePicture);
        }

        m_lastArray.Remove(record);
        m_isSelect = null;
        MoveCount = m_moveCount - 1;
        LastCount = lastCount - 1;
    }
}
