using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// The list of all 300 levels, opened from the settings popup. Every opening binds the entries afresh from
/// the highest and the current level, and starts at level 1. The corner cross (Esc) does what OK does.
/// For the keyboard, Page Up/Down, Home and End scroll the list, and the arrows move a ring from entry to
/// entry: Enter then presses the ringed entry instead of OK, so a locked one takes Enter without closing.
/// </summary>
public sealed class LevelPopup : Panel
{
    public const string Name = "LevelPopup";
    const int EntryCount = LevelManager.LastLevel;
    static readonly Key[] ScrollKeys = [Key.PageUp, Key.PageDown, Key.Home, Key.End];

    public Button m_okbtn = null!;
    /// <summary>The entry template's object; the list makes its entries itself.</summary>
    public GameObject? m_levelItem;
    public RecyclingList m_verticalScroll = null!;
    internal Button m_closeButton = null!;
    /// <summary>The index of the entry the arrows have ringed; none until an arrow is pressed.</summary>
    int focus = -1;

    private LevelManager levels => LevelManager.Instance;

    protected override void OnShow() => base.OnShow();

    public override void ShowPanel()
    {
        World.Ui.ForceUpdateCanvases();
        m_okbtn.OnClick.RemoveAllListeners();
        m_okbtn.OnClick.AddListener(OnOKButtonClicked);
        m_closeButton.OnClick.RemoveAllListeners();
        m_closeButton.OnClick.AddListener(OnOKButtonClicked);
        SetFocus(-1);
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

    protected override void Update()
    {
        if (uimanaer.TopPopup != GameObject || HouseAdNetwork.CoversGame(World)) return;
        var input = World.Input;
        if (input.WasPressed(Key.Up)) MoveFocus(-1);
        else if (input.WasPressed(Key.Down)) MoveFocus(1);
        foreach (var key in ScrollKeys)
            if (input.WasPressed(key)) m_verticalScroll.ScrollByKey(key);
    }

    /// <summary>The first arrow rings the first entry in view; the next ones move the ring and keep it in view.</summary>
    void MoveFocus(int step)
    {
        var list = m_verticalScroll;
        int index = Math.Clamp(focus >= 0 ? focus + step
            : (int)MathF.Ceiling(list.ScrollOffset / (list.EntryHeight + list.Spacing)), 0, EntryCount - 1);
        list.ScrollIntoView(index);
        SetFocus(index);
    }

    void SetFocus(int index)
    {
        focus = index;
        foreach (var (obj, i) in m_verticalScroll.BoundEntries) obj.GetComponent<LevelMenuItem>()!.ShowFocus(i == focus);
        // While an entry is ringed, Enter is its key; OK gives up its own and the label that shows it.
        m_okbtn.Key = focus < 0 ? Key.Enter : Key.None;
        m_okbtn.Transform.Find("Key")?.GameObject.SetActive(focus < 0);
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
        item.ShowFocus(index == focus);
    }
}
