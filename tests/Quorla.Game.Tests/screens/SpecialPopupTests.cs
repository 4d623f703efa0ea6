/*
 * Checks the offer of a special level after a won one: playing it, skipping it, skipping after the
 * last level and opening the offer twice. Offer sets up the won level, the confetti and a caption
 * recorder and opens the popup; the tests then click a button and look at the level, the board,
 * the analytics and the popup. The last test does without Offer, since it reads the caption label
 * on the game panel itself.
 */
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class SpecialPopupTests
{
    /// <summary>Level 10 just won, its confetti running and the special level on offer; what the caption is told is written down.</summary>
    static (GameSceneHarness Game, SpecialPopup Popup, List<string> Caption) Offer(int won = 10)
    {
        var game = PopupHarness.Scene(won, won);
        game.Game.m_isSpecial = true;
        EndConfettController.Instance!.Play();
        var caption = new List<string>();
        // Set before the popup opens, so that the hiding at opening is recorded too. The
        // assignment replaces an earlier handler, and the level is read when the event fires,
        // which shows whether it had changed by then.
        SpecialPopup.m_onShowEvent = shown => caption.Add($"{(shown ? "shown" : "hidden")} on {LevelManager.Instance.GetNowLevel()}");
        return (game, game.Open<SpecialPopup>(SpecialPopup.Name), caption);
    }

    /// <summary>
    /// The first bottle's collider stands for the board: enabled means that presses reach it.
    /// </summary>
    static bool BoardTakesTaps(GameSceneHarness game) => game.Bottle(0).GetComponent<Quorla.Engine.BoxCollider2D>()!.Enabled;

    [Fact]
    public void Play_lays_out_the_special_level_and_closes_the_offer_last()
    {
        var (game, popup, caption) = Offer();
        Assert.Equal(["hidden on 10"], caption);
        int clicks = game.Clicks();

        game.Host.Click(popup.m_playButton);

        Assert.Equal(clicks + 1, game.Clicks());
        Assert.Equal(10010, LevelManager.Instance.GetNowLevel());
        Assert.Equal(LevelManager.Instance.GetSpecialLevel().bottleCount, game.Game.m_bottleArrayLength);
        // Ordinary levels here have height 4, as the skip test expects, so another height shows
        // that the special layout was really built.
        Assert.NotEqual(4, game.Height);
        Assert.False(game.Game.m_isSpecial);
        Assert.False(EndConfettController.Instance!.GameObject.ActiveSelf);
        Assert.Equal(["special_play"], game.Analytics.Entries);
        // The caption returns when the level is already 10010. Were the offer closed before the
        // level was set, the entry would read "shown on 10".
        Assert.Equal(["hidden on 10", "shown on 10010"], caption);
        Assert.False(PopupHarness.IsOpen(SpecialPopup.Name));
        Assert.True(BoardTakesTaps(game));
    }

    [Fact]
    public void Skip_goes_on_to_the_next_ordinary_level()
    {
        var (game, popup, caption) = Offer();

        game.Host.Click(popup.m_skipButton);

        Assert.Equal(11, LevelManager.Instance.GetNowLevel());
        Assert.Equal(11, UserData.Instance.GetLevel());
        Assert.Equal(4, game.Height);
        Assert.False(game.Game.m_isSpecial);
        Assert.False(EndConfettController.Instance!.GameObject.ActiveSelf);
        // Entries that start with a bracket are dropped before comparing, so only events with
        // plain names count here.
        Assert.Equal(["special_skip"], game.Analytics.Entries.Where(e => !e.StartsWith('[')));
        Assert.Equal(["hidden on 10", "shown on 11"], caption);
        Assert.True(BoardTakesTaps(game));
    }

    [Fact]
    public void Skipping_after_the_last_level_keeps_the_solved_board()
    {
        var (game, popup, _) = Offer(won: LevelManager.LastLevel);
        var bottles = game.Game.m_bottleArray;

        game.Host.Click(popup.m_skipButton);

        Assert.Equal(LevelManager.LastLevel, LevelManager.Instance.GetNowLevel());
        // The same array object, not merely equal contents: no new board was laid out, because
        // there is no level to go on to.
        Assert.Same(bottles, game.Game.m_bottleArray);
        Assert.False(EndConfettController.Instance!.GameObject.ActiveSelf);
        Assert.False(PopupHarness.IsOpen(SpecialPopup.Name));
    }

    [Fact]
    public void Opened_again_each_button_answers_once()
    {
        var (game, popup, _) = Offer();
        game.Host.Click(popup.m_skipButton);
        // The skip cleared the flag, so it is raised again by hand before the second offer.
        game.Game.m_isSpecial = true;
        Assert.Same(popup, game.Open<SpecialPopup>(SpecialPopup.Name));
        Assert.Equal((1, 1), (popup.m_playButton.OnClick.Count, popup.m_skipButton.OnClick.Count));

        game.Host.Click(popup.m_playButton);

        // The skip moved on to level 11, so this offer leads to 10011, where the first would have
        // led to 10010.
        Assert.Equal(10011, LevelManager.Instance.GetNowLevel());
        Assert.Equal(1, game.Analytics.Entries.Count(e => e == "special_play"));
    }

    [Fact]
    public void The_caption_hides_while_the_offer_is_open_and_comes_back_over_the_special_level()
    {
        var game = PopupHarness.Scene(10, 10);
        var screen = game.Game.m_canvas.Find(GameManager.GamePanelName)!.GameObject.GetComponent<GamePanel>()!;
        game.Game.m_isSpecial = true;
        var popup = game.Open<SpecialPopup>(SpecialPopup.Name);
        Assert.False(screen.m_levelText.GameObject.ActiveSelf);

        game.Host.Click(popup.m_playButton);

        Assert.True(screen.m_levelText.GameObject.ActiveSelf);
        Assert.Equal(GamePanel.SpecialCaption, screen.m_levelText.Text);
        // On a special level the go-back button takes the place of the menu button.
        Assert.True(screen.m_goBackButton.GameObject.ActiveSelf);
        Assert.False(screen.m_menubtn.GameObject.ActiveSelf);
    }
}
