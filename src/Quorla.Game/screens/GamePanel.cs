using System.Globalization;
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Content;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// The in-level screen: the level caption, the menu, replay, undo and extra-tube buttons, and the back
/// button that takes the menu's place in a special level. Once shown it only reacts to the callbacks it
/// puts into the level catalogue, the puzzle controller and the special-level offer.
/// </summary>
public sealed class GamePanel : Panel
{
    internal const string LevelCaption = "Level {0}";
    internal const string SpecialCaption = "SPECIAL LEVEL";
    internal const string DailyCaption = "TODAY'S PUZZLE";
    internal const string MovesCaption = "Moves {0}";
    /// <summary>The canvas width the shift is measured in; the template is laid out for 9:16.</summary>
    internal const float ReferenceWidth = 1080f;
    /// <summary>How far the outer buttons may move towards the sides and still stand whole, a little off the edge.</summary>
    internal const float MaxOutwardShift = Content.GamePanelTemplate.OuterX - Content.GamePanelTemplate.ButtonSize / 2f - 6f;

    internal Button m_menubtn = null!;
    internal Button m_replaybtn = null!;
    internal Button m_lasttimebtn = null!;
    internal Button m_addbuttlebtn = null!;
    internal Button m_goBackButton = null!;
    internal Label m_levelText = null!;
    /// <summary>"Moves 12": the moves made on this board, under the caption.</summary>
    internal Label m_movesText = null!;
    internal GameObject level_2_txt = null!;
    internal Label m_lastCount = null!;
    internal GameObject m_lastVideoObj = null!;
    internal Label m_addCount = null!;
    internal GameObject m_addVideoObj = null!;
    /// <summary>Shown in place of the count or the video mark once every cell of the extra tube is open.</summary>
    internal GameObject m_addCompleteObj = null!;
    bool tubeComplete;
    internal float distance;
    /// <summary>Where the template put the menu, replay, undo, tube and back buttons.</summary>
    Vector2[]? homes;
    ShapeWatch shape;
    (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Size, TextFit Fit)? hintHome;
    const float HintSideMargin = 90f;

    protected override void OnShow() => base.OnShow();

    public override void ShowPanel()
    {
        m_menubtn.OnClick.RemoveAllListeners();
        m_replaybtn.OnClick.RemoveAllListeners();
        m_lasttimebtn.OnClick.RemoveAllListeners();
        m_addbuttlebtn.OnClick.RemoveAllListeners();
        m_goBackButton.OnClick.RemoveAllListeners();
        m_menubtn.OnClick.AddListener(OnMenuButtonClicked);
        m_replaybtn.OnClick.AddListener(OnReplayButtonClicked);
        m_lasttimebtn.OnClick.AddListener(OnLasttimeButtonClicked);
        m_addbuttlebtn.OnClick.AddListener(OnAddbuttleButtonClicked);
        m_goBackButton.OnClick.AddListener(OnGoBackButtonClicked);

        LevelManager.Instance.M_nowLevelChangeEvent = ChangeLevelText;
        SpecialPopup.m_onShowEvent = ChangeTextActive;
        gamer.m_onSpecialLevelSet = ChangeButton;
        gamer.m_onLastButtonClickedEvent = LastCountListener;
        gamer.m_onAddButtonClickedEvent = AddCountListener;
        gamer.m_onExtraTubeChanged = ExtraTubeListener;
        gamer.m_onMoveCountEvent = MovesListener;
        gamer.m_onDailySet = DailyListener;
        MovesListener(gamer.MoveCount);
        tubeComplete = gamer.ExtraTubeComplete;

        AddCountListener(gamer.AddCount);
        int level = LevelManager.Instance.GetNowLevel();
        m_levelText.Text = Caption(level);
        level_2_txt.SetActive(level == 2);

        FitToWindow();
    }

    // The window can change shape at any time; the buttons follow it as if it had opened at the new size.
    protected override void Update()
    {
        if (homes != null && shape.Changed(World.Platform.Screen)) FitToWindow();
    }

    /// <summary>Works out the shift for the window's shape now and moves the buttons that far from where the template put them.</summary>
    void FitToWindow()
    {
        Button[] buttons = [m_menubtn, m_replaybtn, m_lasttimebtn, m_addbuttlebtn, m_goBackButton];
        homes ??= [.. buttons.Select(b => b.Rect().AnchoredPosition)];
        var screen = World.Platform.Screen;
        shape.Changed(screen);
        distance = (GameManager.NarrowAspect - (float)screen.Width / (float)screen.Height) * ReferenceWidth * 0.5f;
        float shift = ButtonShift(distance, WindowShape.IsLandscape(screen));
        float[] sides = [-1f, -1f, 1f, 1f, -1f];
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].Rect().AnchoredPosition = homes[i] + new Vector2(sides[i] * shift, 0f);
        FitHint(WindowShape.IsLandscape(screen));
    }

    /// <summary>
    /// Level 2's first-time line wraps in a phone-wide box; a landscape board reaches lower, so there the line
    /// runs on one row across the window, a little smaller where it must be.
    /// </summary>
    void FitHint(bool landscape)
    {
        var label = level_2_txt.GetComponent<Label>()!;
        var rect = label.Rect();
        hintHome ??= (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, label.Fit);
        var home = hintHome.Value;
        if (landscape)
        {
            rect.AnchorMin = home.AnchorMin with { X = 0f };
            rect.AnchorMax = home.AnchorMax with { X = 1f };
            rect.SizeDelta = new Vector2(-2f * HintSideMargin, GamePanelTemplate.HintSize * Label.LineHeight * 1.2f);
            label.Fit = TextFit.Shrink;
        }
        else
        {
            rect.AnchorMin = home.AnchorMin;
            rect.AnchorMax = home.AnchorMax;
            rect.SizeDelta = home.Size;
            label.Fit = home.Fit;
        }
    }

    /// <summary>
    /// How far the outer buttons move outwards. Below 9:20 the full shift would push them past the window's
    /// sides, so they stop while whole. A landscape window has its bar across the whole width, with the
    /// buttons in its corners, as the template puts them.
    /// </summary>
    internal static float ButtonShift(float distance, bool landscape) => landscape ? 0f : MathF.Min(distance, MaxOutwardShift);

    // The level catalogue outlives the scene; it must not call into a screen that is gone.
    protected override void OnDestroy() => LevelManager.Instance.M_nowLevelChangeEvent = null;

    private void ChangeLevelText(int levelCount)
    {
        if (levelCount > 9999)
        {
            m_levelText.Text = SpecialCaption;
            return;
        }
        m_levelText.Text = Caption(levelCount);
        level_2_txt.SetActive(levelCount == 2);
    }

    static string Caption(int level) => string.Format(CultureInfo.InvariantCulture, LevelCaption, level);

    void MovesListener(int moves) => m_movesText.Text = string.Format(CultureInfo.InvariantCulture, MovesCaption, moves);

    /// <summary>Today's puzzle has a caption of its own; leaving it shows the current level's again.</summary>
    void DailyListener(bool daily)
    {
        if (daily)
        {
            m_levelText.Text = DailyCaption;
            level_2_txt.SetActive(false);
        }
        else ChangeLevelText(LevelManager.Instance.GetNowLevel());
    }

    /// <summary>Hides the caption while the special-level offer is open.</summary>
    public void ChangeTextActive(bool active) => m_levelText.GameObject.SetActive(active);

    private void ChangeButton(bool active)
    {
        m_menubtn.GameObject.SetActive(!active);
        m_goBackButton.GameObject.SetActive(active);
    }

    private void LastCountListener(int count) => ShowCount(m_lastCount, m_lastVideoObj, count);

    private void AddCountListener(int count)
    {
        ShowCount(m_addCount, m_addVideoObj, count);
        if (!tubeComplete) return;
        // Nothing more can be added: no count to spend and no video to watch, only the finished tube.
        m_addCount.GameObject.SetActive(false);
        m_addVideoObj.SetActive(false);
    }

    private void ExtraTubeListener(bool complete)
    {
        tubeComplete = complete;
        m_addCompleteObj.SetActive(complete);
        AddCountListener(gamer.AddCount);
    }

    // With none left, the badge gives way to the mark of a rewarded video that brings more.
    static void ShowCount(Label badge, GameObject videoMark, int count)
    {
        badge.GameObject.SetActive(count >= 1);
        badge.Text = count.ToString(CultureInfo.InvariantCulture);
        videoMark.SetActive(count < 1);
    }

    protected override void OnBottonClickedAudio() => base.OnBottonClickedAudio();

    private void OnMenuButtonClicked()
    {
        OnBottonClickedAudio();
        uimanaer.ShowPopup(SettingPopup.Name);
    }

    private void OnReplayButtonClicked()
    {
        OnBottonClickedAudio();
        AdPlacements.Replay.Ask();
        AnalyticsManager.Log("item_reset");
        gamer.RePlay();
    }

    private void OnLasttimeButtonClicked()
    {
        OnBottonClickedAudio();
        gamer.GobackLasttime();
    }

    private void OnAddbuttleButtonClicked()
    {
        OnBottonClickedAudio();
        gamer.AddBottle();
    }

    private void OnGoBackButtonClicked()
    {
        OnBottonClickedAudio();
        uimanaer.ShowPopup(SurePopup.Name);
    }
}
