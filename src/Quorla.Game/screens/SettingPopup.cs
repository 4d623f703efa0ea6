using Quorla.Engine;

namespace Quorla.Game.Screens;

/// <summary>
/// The settings popup "SettingsPopup": sound and vibration switches, the way to the level list, and OK.
/// Each switch's first child is its off mark. The buttons are wired once, on the popup's first frame, and the
/// marks change only when a switch is pressed, since nothing else changes the two settings. The corner cross
/// (Esc) does what OK does; the switches wear S and V and the level-list button L.
/// </summary>
public sealed class SettingPopup : PopupPanel
{
    public const string Name = "SettingsPopup";

    public Button m_levelMenuButton = null!;
    public Button m_soundButton = null!;
    public Button m_vibrateButton = null!;
    public Button m_okButton = null!;
    internal Button m_closeButton = null!;

    protected override void OnShow()
    {
        base.OnShow();
        m_levelMenuButton.OnClick.AddListener(OnLevelButtonClicked);
        m_soundButton.OnClick.AddListener(OnSoundButtonClicked);
        m_okButton.OnClick.AddListener(OnOkButtonClicked);
        m_vibrateButton.OnClick.AddListener(OnVibrateButtonClicked);
        m_closeButton.OnClick.AddListener(OnOkButtonClicked);
        OffMark(m_soundButton).SetActive(!AudioController.Instance.m_hasAudio);
        OffMark(m_vibrateButton).SetActive(!VibrateManager.Instance.isoff);
    }

    public override void ShowPanel() { }

    public override void HidePanel() { }

    protected override void OnBottonClickedAudio() => base.OnBottonClickedAudio();

    static GameObject OffMark(Button button) => button.Transform.GetChild(0).GameObject;

    private void OnLevelButtonClicked()
    {
        OnBottonClickedAudio();
        uimanaer.HidedPopup(Name);
        uimanaer.ShowPopup(LevelPopup.Name);
    }

    /// <summary>The click sounds before the switch, so switching sound off still clicks and switching it on is silent.</summary>
    private void OnSoundButtonClicked()
    {
        OnBottonClickedAudio();
        OffMark(m_soundButton).SetActive(!AudioController.Instance.SetAudio());
    }

    private void OnVibrateButtonClicked()
    {
        OnBottonClickedAudio();
        OffMark(m_vibrateButton).SetActive(!VibrateManager.Instance.SetVibrate());
    }

    private void OnOkButtonClicked()
    {
        OnBottonClickedAudio();
        uimanaer.HidedPopup(GameObject.Name);
    }
}
