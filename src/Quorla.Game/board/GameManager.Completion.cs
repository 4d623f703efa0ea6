using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Board;

// Sorted bottles and the won board.
public sealed partial class GameManager
{
    internal const int SortedSound = 3;
    internal const int WinSound = 4;
    internal const float EndPopupDelay = 1.2f;
    internal const string EndPopupName = "LevelEndPopup";
    internal const int BurstKinds = 5;

    /// <summary>Marks column <paramref name="index"/> when it is full of one revealed colour.</summary>
    private void ChangeBottleColor(int index)
    {
        var grid = m_cellArray!;
        int k = m_bottleCount;
        var top = grid[index, k - 1]!;
        if (top.m_state != CellItem.State.HASKEY) return;
        var colour = top.m_color;
        for (int row = k - 1; row >= 0; row--)
            if (grid[index, row]!.m_color != colour) return;
        var bottom = grid[index, 0]!;
        if (!bottom.m_isColor) return;

        var pictures = k switch { 3 => textures.m_3BottlesArray, 5 => textures.m_5BottlesArray, _ => textures.m_bottlesArray };
        var bottle = m_bottleArray![index];
        bottle.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite = pictures[(int)colour];
        bottle.GetComponent<BoxCollider2D>()!.Enabled = false;
        VibrateManager.Instance.Play();
        audio.Play(SortedSound);

        var burst = loader.Load($"Confett_{World.Random.Next(BurstKinds)}");
        // The bottom piece may still be on its way in; the burst belongs to the cell it is going to.
        burst.Transform.Position = new System.Numerics.Vector3(bottom.GetTempPos(), 0f);
        burst.GetComponent<GrainItem>()!.Play(() => loader.Add(burst));
    }

    /// <summary>The win test: every bottle uniform (full of one revealed colour, or empty).</summary>
    private void CheckOver()
    {
        if (isWin) return;
        var grid = m_cellArray!;
        int k = m_bottleCount;
        for (int b = 0; b < m_bottleArray!.Length; b++)
        {
            for (int r = 0; r <= k - 2; r++)
            {
                if (grid[b, r]!.m_color != grid[b, r + 1]!.m_color) return;
                if (!grid[b, r]!.m_isColor) return;
            }
        }
        isWin = true;
        NoteWin();
        Invoke(ShowEndPopup, EndPopupDelay);
        EndConfettController.Instance!.Play();
        m_winEvent?.Invoke();
    }

    private void ShowEndPopup()
    {
        int level = levels.GetNowLevel();
        // A special level takes its bottle count from the next ordinary level, so none is offered after the last
        // one; today's puzzle offers none either.
        if (m_daily == null && level % 5 == 0 && level <= 9999 && levels.GetLevel(level + 1) != null) m_isSpecial = true;
        var prefs = World.Prefs;
        if (!prefs.HasKey(FirstLevelKey))
        {
            prefs.SetInt(FirstLevelKey, 0);
            AnalyticsManager.Log(AnalyticsManager.AnalyticsType.first_gamestart);
        }
        AnalyticsManager.Log(AnalyticsManager.AnalyticsType.game_start);
        // The timer is never cancelled, so a replay and a quick second win in the moment before the popup
        // leave two of them running: the first opens the popup, and the second finds it open and stands with
        // it rather than stacking a second popup under the same name, whose Next would find nothing to close.
        if (uimanager.IsOpen(EndPopupName)) return;
        audio.Play(WinSound);
        uimanager.ShowPopup(EndPopupName);
    }
}
