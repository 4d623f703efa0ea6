using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Game.Screens;

/// <summary>
/// The list of all 300 levels, opened from the settings popup. Every opening binds the entries afresh from
/// the highest and the current level, and starts at level 1. The corner cross (Esc) does what OK does.
/// The list keeps the keyboard's choice: the key route scrolls it with Page Up/Down, Home and End, moves the
/// choice with the arrows, and while an entry is chosen Enter presses it instead of OK, so a locked one takes
/// Enter without closing. The chosen entry wears a ring, and OK's key label hides meanwhile.
/// </summary>
public sealed class LevelPopup : PopupPanel
{
    public const string Name = "LevelPopup";
    const int EntryCount = LevelManager.LastLevel;

    public Button m_okbtn = null!;
    /// <summary>The entry template's object; the list makes its entries itself.</summary>
    public GameObject? m_levelItem;
    public RecyclingList m_verticalScroll = null!;
    internal Button m_closeButton = null!;
    /// <summary>Opens today's puzzle (D).</summary>
    internal Button m_dailyButton = null!;
    /// <summary>Shows where in the 300 levels the list is.</summary>
    internal ScrollBar m_scrollBar = null!;

    private LevelManager levels => LevelManager.Instance;

    protected override void OnShow() => base.OnShow();

    public override void ShowPanel()
    {
        World.Ui.ForceUpdateCanvases();
        m_okbtn.OnClick.RemoveAllListeners();
        m_okbtn.OnClick.AddListener(OnOKButtonClicked);
        m_closeButton.OnClick.RemoveAllListeners();
        m_closeButton.OnClick.AddListener(OnOKButtonClicked);
        m_dailyButton.OnClick.RemoveAllListeners();
        m_dailyButton.OnClick.AddListener(OnDailyButtonClicked);
        m_verticalScroll.ShowFocus = (obj, focused) => obj.GetComponent<LevelMenuItem>()!.ShowFocus(focused);
        m_verticalScroll.FocusChanged = index => m_okbtn.Transform.Find("Key")?.GameObject.SetActive(index < 0);
        // Only a level that can be played may wear the ring, so Enter on it always plays.
        m_verticalScroll.CanFocus = index => index + 1 <= user.GetLevel();
        m_verticalScroll.SetFocus(-1);
        InitVerticalScroll();
    }

    public override void HidePanel() { }

    protected override void OnBottonClickedAudio() => base.OnBottonClickedAudio();

    public void OnOKButtonClicked()
    {
        OnBottonClickedAudio();
        uimanaer.HidedPopup(GameObject.Name);
        m_okbtn.OnClick.RemoveAllListeners();
        m_closeButton.OnClick.RemoveAllListeners();
    }

    /// <summary>Today's puzzle is picked like a level: the same click, the same interstitial request.</summary>
    private void OnDailyButtonClicked()
    {
        OnBottonClickedAudio();
        Services.AdPlacements.LevelList.Ask();
        gamer.PlayDaily();
        uimanaer.HidedPopup(GameObject.Name);
    }

    private void InitVerticalScroll()
    {
        m_verticalScroll.Init(InitLevelItem);
        m_verticalScroll.ShowList(EntryCount);
        m_verticalScroll.ScrollTo(0);
    }

    private void InitLevelItem(GameObject obj, int index)
    {
        var item = obj.GetComponent<LevelMenuItem>()!;
        int n = index + 1;
        int top = user.GetLevel();
        int cur = levels.GetNowLevel();
        if (n == top && top == cur) item.Init(LevelMenuItem.State.COMMOM_HIGHLIGHT, top);
        else if (n == top) item.Init(LevelMenuItem.State.COMMON, n);
        else if (n == cur) item.Init(LevelMenuItem.State.SELECT_HIGHLIGHT, n);
        else if (n < top) item.Init(LevelMenuItem.State.SELECT, n);
        else item.Init(LevelMenuItem.State.NULL, n);
    }
}
