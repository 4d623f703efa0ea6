using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// The popup of a won level: a happy monster, stars that build up, a light turning behind them and a Next
/// button that fades in and only then takes presses. Next leads to the special-level offer, else to the
/// next level, else (after the last level) to a closing message and the same level once more.
/// </summary>
public sealed class LevelEndPopup : Panel
{
    internal const string Name = GameManager.EndPopupName;
    internal const string LastLevelMessage = "Congratulations! You have completed all the levels!";
    internal const float FadeSeconds = 1f;
    /// <summary>The light turns by this much every <see cref="LightStepSeconds"/>, 10 degrees a second.</summary>
    internal const float LightStepDegrees = 1f;
    internal const float LightStepSeconds = 0.1f;

    internal Button m_nextbtn = null!;
    internal Image m_nextSpri = null!;
    /// <summary>What stands on the Next picture (its caption, its key label); faded in and out with it.</summary>
    internal List<GroupFade> m_nextParts = [];
    internal List<GameObject> m_emoteArray = [];
    internal Transform background = null!;
    internal My_Animator animator = null!;
    internal int m_emoteIndex;
    internal Tween? tweener;

    // The popup is laid out by its template; filling the anchors is not wanted.
    protected override void Start() { }

    public override void ShowPanel()
    {
        animator.Play();
        gamer.SetUICamera();
        LightRot();
        var screen = World.Platform.Screen;
        if ((float)screen.Width / (float)screen.Height < GameManager.NarrowAspect)
            animator.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        m_emoteIndex = Random.Shared.Next(m_emoteArray.Count);
        m_emoteArray[m_emoteIndex].SetActive(true);
        SetNextAlpha(0f);
        World.TweenValue(m_nextSpri.GameObject, 0f, 1f, FadeSeconds, SetNextAlpha).OnComplete(() => m_nextbtn.Interactable = true);
        m_nextbtn.OnClick.RemoveAllListeners();
        m_nextbtn.OnClick.AddListener(OnNextButtonClicked);
    }

    public override void HidePanel()
    {
        gamer.SetUICamera();
        LightStop();
        m_emoteArray[m_emoteIndex].SetActive(false);
        SetNextAlpha(0f);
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
            uimanaer.HidedPopup(GameObject.Name);
            gamer.RePlay();
        });
        m_nextbtn.OnClick.RemoveListener(OnNextButtonClicked);
    }

    void SetNextAlpha(float alpha)
    {
        m_nextSpri.Color = new Rgba(1f, 1f, 1f, alpha);
        foreach (var part in m_nextParts) part.Alpha = alpha;
    }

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
