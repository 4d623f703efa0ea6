using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// The special-level offer after every fifth level: play the special level now, or skip it. The offer closes
/// last, so the board takes taps again and the caption shows again only once the new level is laid out.
/// </summary>
public sealed class SpecialPopup : PopupPanel
{
    public const string Name = "SpecialPopup";

    public Button m_playButton = null!;
    public Button m_skipButton = null!;
    /// <summary>False when the offer opens, true when it closes; the game screen hides its caption meanwhile.</summary>
    public static Action<bool>? m_onShowEvent;

    public override void ShowPanel()
    {
        m_playButton.OnClick.RemoveAllListeners();
        m_playButton.OnClick.AddListener(OnPlayButtonClicked);
        m_skipButton.OnClick.RemoveAllListeners();
        m_skipButton.OnClick.AddListener(OnSkipButtonClicked);
        m_onShowEvent?.Invoke(false);
    }

    public override void HidePanel() => m_onShowEvent?.Invoke(true);

    private void OnPlayButtonClicked()
    {
        OnBottonClickedAudio();
        EndConfettController.Instance?.Stop();
        gamer.m_isSpecial = false;
        var levels = LevelManager.Instance;
        // The special level's number and the best of the level won land in one write.
        using (World.Prefs.Batch())
        {
            levels.SetNowLevel(levels.GetNowLevel() + LevelManager.SpecialOffset);
            gamer.SetSpecialLevel();
        }
        AnalyticsManager.Log("special_play");
        uimanaer.HidedPopup(Name);
    }

    private void OnSkipButtonClicked()
    {
        OnBottonClickedAudio();
        EndConfettController.Instance?.Stop();
        gamer.m_isSpecial = false;
        gamer.NextLevel();
        AnalyticsManager.Log("special_skip");
        uimanaer.HidedPopup(Name);
    }
}
