using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// The list of all 300 levels, opened from the settings popup. Every opening binds the entries afresh from
/// the highest and the current level, and starts at level 1. Arrows, Page Up/Down, Home and End scroll it;
/// the corner cross (Esc) does what OK does.
/// </summary>
public sealed class LevelPopup : Panel
{
    public const string Name = "LevelPopup";
    const int EntryCount = LevelManager.LastLevel;
    static readonly Key[] ScrollKeys = [Key.Up, Key.Down, Key.PageUp, Key.PageDown, Key.Home, Key.End];

    public Button m_okbtn = null!;
    /// <summary>The entry template's object; the list makes its entries itself.</summary>
    public GameObject? m_levelItem;
    public RecyclingList m_verticalScroll = null!;
    internal Button m_closeButton = null!;

    private LevelManager levels => LevelManager.Instance;

    protected override void OnShow() => base.OnShow();

    public override void ShowPanel()
    {
        World.Ui.ForceUpdateCanvases();
        m_okbtn.OnClick.RemoveAllListeners();
        m_okbtn.OnClick.AddListener(OnOKButtonClicked);
        m_closeButton.OnClick.RemoveAllListeners();
        m_closeButton.OnClick.AddListener(OnOKButtonClicked);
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
        foreach (var key in ScrollKeys)
            if (World.Input.WasPressed(key)) m_verticalScroll.ScrollByKey(key);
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
