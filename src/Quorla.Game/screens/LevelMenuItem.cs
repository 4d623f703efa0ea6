using System.Globalization;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Screens;

/// <summary>
/// One entry of the level list. The list re-binds entry objects as it scrolls, so <see cref="Init"/> sets every
/// visible part afresh: background, number, clock, mark and the button's listener.
/// </summary>
public sealed class LevelMenuItem : Component
{
    public enum State
    {
        /// <summary>The highest level reached, when it is not the current level.</summary>
        COMMON = 0,
        /// <summary>The current level, when it is not the highest reached.</summary>
        SELECT_HIGHLIGHT = 1,
        /// <summary>The highest level reached, when it is also the current level.</summary>
        COMMOM_HIGHLIGHT = 2,
        /// <summary>Any other level below the highest reached.</summary>
        SELECT = 3,
        /// <summary>Locked: above the highest level reached.</summary>
        NULL = 4,
    }

    public Label m_levelText = null!;
    public GameObject m_clock = null!;
    public GameObject m_select = null!;
    /// <summary>"best 12" on a passed level the player has a best for.</summary>
    internal Label m_best = null!;
    /// <summary>Taps on the entry; made on the first unlocked binding when the template has none.</summary>
    public Button? button;
    public Image m_baceImage = null!;
    public State m_state;
    /// <summary>The ring shown while the arrow keys have chosen this entry.</summary>
    internal GameObject m_focus = null!;

    private TexturesManager textures => TexturesManager.Instance;

    public void Init(State state, int level)
    {
        m_state = state;
        m_baceImage.Sprite = textures.m_levelMenuItemState[state switch
        {
            State.SELECT_HIGHLIGHT or State.COMMOM_HIGHLIGHT => 2,
            State.NULL => 1,
            _ => 0,
        }];
        m_levelText.Text = level.ToString(CultureInfo.InvariantCulture);
        m_levelText.GameObject.SetActive(state != State.NULL);
        m_clock.SetActive(state == State.NULL);
        m_select.SetActive(state is State.SELECT_HIGHLIGHT or State.SELECT);
        int? best = state is State.SELECT_HIGHLIGHT or State.SELECT ? BestMoves.Instance.Get(level) : null;
        m_best.GameObject.SetActive(best != null);
        m_best.Text = best is { } b ? string.Format(CultureInfo.InvariantCulture, BestCaption, b) : "";
        if (state != State.NULL)
        {
            button ??= GameObject.AddComponent<Button>();
            button.Enabled = true;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(level == 1 ? OnLevel_1_Clicked : OnItemClicked);
        }
        else if (button != null) button.Enabled = false;
    }

    internal const string BestCaption = "best {0}";

    /// <summary>Rings the entry chosen with the arrow keys; Enter then presses its button.</summary>
    internal void ShowFocus(bool focused) => m_focus.SetActive(focused);

    private void OnItemClicked()
    {
        RequestInterstitial();
        int level = int.Parse(m_levelText.Text, NumberStyles.None, CultureInfo.InvariantCulture);
        LevelManager.Instance.SetNowLevel(level);
        GameManager.Instance.ChangeLevel();
        UIManager.Instance.HidedPopup(LevelPopup.Name);
        button!.OnClick.RemoveAllListeners();
    }

    /// <summary>Level 1 is the tutorial's: the list is left open, as the scene it lies in ends.</summary>
    private void OnLevel_1_Clicked()
    {
        RequestInterstitial();
        LoadManager.Instance.Clear();
        World.LoadScene(TutorialScene.Name);
    }

    static void RequestInterstitial()
    {
        AudioController.Instance.Play(0);
        AdPlacements.LevelList.Ask();
    }
}
