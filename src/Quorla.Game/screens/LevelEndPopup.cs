using System.Globalization;
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// The popup of a won level: a happy monster, stars that build up, a light turning behind them and a Next
/// button that fades in and only then takes presses. Next leads to the special-level offer, else to the
/// next level, else (after the last level) to a closing message and the same level once more.
/// </summary>
public sealed class LevelEndPopup : PopupPanel
{
    internal const string Name = GameManager.EndPopupName;
    internal const string LastLevelMessage = "Congratulations! You have completed all the levels!";
    internal const float FadeSeconds = 1f;
    /// <summary>The light turns by this much every <see cref="LightStepSeconds"/>, 10 degrees a second.</summary>
    internal const float LightStepDegrees = 1f;
    internal const float LightStepSeconds = 0.1f;

    internal Button m_nextbtn = null!;
    /// <summary>Next's picture; its caption and key label fade with it.</summary>
    internal Image m_nextSpri = null!;
    internal List<GameObject> m_emoteArray = [];
    internal Transform background = null!;
    /// <summary>"14 moves · best 12 · par 11", and under it the mark of a new best (and today's streak).</summary>
    internal Label m_movesLine = null!;
    internal Label m_bestMark = null!;
    internal My_Animator animator = null!;
    internal int m_emoteIndex;
    internal Tween? tweener;
    LevelEndFit? fit;
    ShapeWatch shape;

    // The popup is laid out by its template; filling the anchors is not wanted.
    protected override void Start() { }

    public override void ShowPanel()
    {
        ShowMoves();
        animator.Play();
        gamer.SetUICamera();
        LightRot();
        FitToWindow();
        m_emoteIndex = World.Random.Next(m_emoteArray.Count);
        m_emoteArray[m_emoteIndex].SetActive(true);
        SetPictureAlpha(m_nextSpri, 0f);
        FadePicture(m_nextSpri, 1f, FadeSeconds).OnComplete(() =>
        {
            m_nextbtn.Interactable = true;
            World.Log.Info("level-end popup: Next takes presses");
        });
        m_nextbtn.OnClick.RemoveAllListeners();
        m_nextbtn.OnClick.AddListener(OnNextButtonClicked);
    }

    // Open while the window changes shape, the stars take the size a popup opened at the new shape has.
    protected override void Update()
    {
        if (shape.Changed(World.Platform.Screen)) FitToWindow();
    }

    /// <summary>The stars at double size on screens narrower than 9:16, else at the template's size; the column between the bar and the banner.</summary>
    void FitToWindow()
    {
        shape.Changed(World.Platform.Screen);
        fit ??= new LevelEndFit(animator.Transform, m_nextbtn.Transform.Parent!);
        fit.Fit(World, gamer.m_canvas);
    }

    public override void HidePanel()
    {
        gamer.SetUICamera();
        LightStop();
        m_emoteArray[m_emoteIndex].SetActive(false);
        SetPictureAlpha(m_nextSpri, 0f);
        m_nextbtn.Interactable = false;
    }

    protected override void OnBottonClickedAudio() => base.OnBottonClickedAudio();

    private void OnNextButtonClicked()
    {
        OnBottonClickedAudio();
        AdPlacements.NextLevel.Ask();

        // Today's puzzle leads back to the level the player was on.
        if (gamer.Daily != null)
        {
            EndConfettController.Instance?.Stop();
            gamer.LeaveDaily();
            uimanaer.HidedPopup(GameObject.Name);
            return;
        }
        if (gamer.m_isSpecial)
        {
            uimanaer.HidedPopup(GameObject.Name);
            uimanaer.ShowPopup(SpecialPopup.Name);
            return;
        }
        var levels = LevelManager.Instance;
        // Back from a special level, the ordinary number and the next level land in one write.
        using (World.Prefs.Batch())
        {
            if (levels.GetNowLevel() >= LevelManager.SpecialOffset)
            {
                levels.SetNowLevel(levels.GetNowLevel() - LevelManager.SpecialOffset);
                AnalyticsManager.Log("special_complete");
            }
            if (levels.GetLevel(levels.GetNowLevel() + 1) != null)
            {
                EndConfettController.Instance?.Stop();
                gamer.NextLevel();
                uimanaer.HidedPopup(GameObject.Name);
                return;
            }
        }
        animator.Stop();
        Toast.Show(LastLevelMessage, () =>
        {
            EndConfettController.Instance?.Stop();
            // The message closes the popup, not a press: the level laid out again takes presses at once.
            uimanaer.HidedPopup(GameObject.Name, byPress: false);
            gamer.RePlay();
        });
        m_nextbtn.OnClick.RemoveListener(OnNextButtonClicked);
    }

    void ShowMoves()
    {
        var win = gamer.LastWin;
        m_movesLine.Text = win?.ToString() ?? "";
        var marks = new List<string>();
        if (win is { NewBest: true }) marks.Add(NewBestMark);
        if (win is { Daily: true } && gamer.Daily is { } daily && DailyRecord.Instance.StreakOn(daily.Date) is var streak and > 1)
            marks.Add(string.Format(CultureInfo.InvariantCulture, StreakMark, streak));
        m_bestMark.Text = string.Join(" · ", marks);
    }

    internal const string NewBestMark = "\u2605 New best!";
    internal const string StreakMark = "{0} days in a row";

    private void LightRot()
    {
        tweener = background.TweenRotateBy(LightStepDegrees, LightStepSeconds).OnComplete(LightRot);
    }

    private void LightStop()
    {
        tweener?.Kill();
        tweener = null;
    }
}
