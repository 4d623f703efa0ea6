using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// The leave confirmation of a special level: stay, or quit it (with an interstitial) and go on to the
/// ordinary level after the one that offered it, as if the offer had been skipped.
/// </summary>
public sealed class SurePopup : PopupPanel
{
    public const string Name = "SurePopup";

    public Button m_closeButton = null!;
    public Button m_quitButton = null!;

    public override void ShowPanel()
    {
        m_closeButton.OnClick.RemoveAllListeners();
        m_quitButton.OnClick.RemoveAllListeners();
        m_closeButton.OnClick.AddListener(OnCloseButtonClicked);
        m_quitButton.OnClick.AddListener(OnQuitButtonClicked);
    }

    private void OnCloseButtonClicked()
    {
        OnBottonClickedAudio();
        uimanaer.HidedPopup(Name);
    }

    private void OnQuitButtonClicked()
    {
        OnBottonClickedAudio();
        AdPlacements.LeaveLevel.Ask();
        var levels = LevelManager.Instance;
        using (World.Prefs.Batch())
        {
            levels.SetNowLevel(levels.GetNowLevel() - LevelManager.SpecialOffset);
            gamer.NextLevel();
        }
        AnalyticsManager.Log("special_quit");
        uimanaer.HidedPopup(Name);
    }
}
