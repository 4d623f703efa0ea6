/*
 * Works the full-screen ads by keyboard and click in a running game and checks what reaches the
 * ad, the game beneath and the analytics. Started brings up the house network, after an optional
 * callback that writes preferences before the game begins. Interstitials are opened through a
 * placement or directly on the network, while rewarded videos are reached by pressing U or T once
 * the free uses are gone. Toasts then reads the messages on the canvas.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Services;

/// <summary>The full-screen ads under the keyboard, and what their buttons do.</summary>
public class AdKeysTests
{
    static (GameSceneHarness Game, HouseAdNetwork Network) Started(Action<Prefs>? prepare = null)
    {
        var game = GameSceneHarness.Start(3, prepare: prepare);
        AdsManager.Instance.Init();
        game.Host.Advance(2);
        var network = Assert.Single(game.World.AllObjects(), o => o.Name == "HouseAds").GetComponent<HouseAdNetwork>()!;
        return (game, network);
    }

    /// <summary>
    /// Collects the texts of the active toasts, which are canvas children named "Text"; a toast
    /// that has been switched off is not counted.
    /// </summary>
    static List<string> Toasts(GameSceneHarness game) => [.. game.Game.m_canvas.Children
        .Where(t => t.GameObject.Name == "Text" && t.GameObject.ActiveSelf)
        .Select(t => t.GameObject.GetComponentInChildren<Label>()!.Text)];

    static float CloseSeconds => ServiceSettings.Instance.InterstitialCloseSeconds;

    [Fact]
    public void Esc_closes_an_interstitial_only_once_its_countdown_allows()
    {
        var (game, network) = Started();
        AdPlacements.Replay.Ask();
        Assert.True(network.m_interstitial.IsOpen);

        game.Host.PressKey(Key.Escape);
        // Stops 0.2 seconds short of the countdown; the 0.3 seconds further down carry it 0.1
        // past.
        game.Host.Advance(CloseSeconds - 0.2);
        game.Host.PressKey(Key.Escape);
        Assert.True(network.m_interstitial.IsOpen);
        Assert.False(UIManager.Instance.IsOpen(SettingPopup.Name)); // the key went to the ad, not to the menu beneath

        game.Host.Advance(0.3);
        game.Host.PressKey(Key.Escape);
        Assert.False(network.m_interstitial.IsOpen);
        Assert.False(UIManager.Instance.IsOpen(SettingPopup.Name));
    }

    [Fact]
    public void Enter_presses_Play_now_which_closes_the_ad_and_shows_its_feature()
    {
        var (game, network) = Started();
        game.Analytics.Clear();
        AdPlacements.Replay.Ask();
        // Read before Enter closes the ad, because the headline is the only link to the feature
        // whose tip is expected below.
        string headline = network.m_interstitial.m_headline.Text;

        game.Host.PressKey(Key.Enter);
        game.Host.Frame();

        Assert.False(network.m_interstitial.IsOpen);
        Assert.Contains("reset_itl_click", game.Analytics.Entries);
        // The headline must belong to exactly one feature, so the toast can be traced back to it.
        var promo = Assert.Single(HousePromos.Features, p => p.Headline == headline);
        Assert.Equal([promo.Tip], Toasts(game));
        // The close counts as any other: the pause before the next interstitial has begun.
        Assert.False(AdsManager.Instance.m_canShowAd);
    }

    [Fact]
    public void Play_now_on_the_levels_ad_opens_the_level_list()
    {
        var (game, network) = Started();
        // Closes ads until the wanted one appears, trying at most once per feature, and leaves
        // that one open. Asking the network directly avoids the ad manager's pause after a close,
        // which would hold back the second ad.
        for (int shown = 0; shown < HousePromos.Features.Length; shown++)
        {
            game.Host.Advance(1);
            network.ShowInterstitial();
            if (network.m_interstitial.m_headline.Text == "300 levels") break;
            game.Host.Advance(CloseSeconds);
            game.Host.PressKey(Key.Escape);
        }
        // If the loop ran out without finding the ad, the test stops here with the last headline.
        Assert.Equal("300 levels", network.m_interstitial.m_headline.Text);

        // The whole card takes the click, not only the call button.
        game.Host.Click(network.m_interstitial.m_card);
        game.Host.Frame();

        Assert.False(network.m_interstitial.IsOpen);
        Assert.True(UIManager.Instance.IsOpen(LevelPopup.Name));
    }

    [Theory]
    [InlineData(true, "Five more undos")]
    [InlineData(false, "One more tube cell")]
    public void A_rewarded_video_names_what_it_gives_and_Esc_closing_it_early_says_the_reward_needs_all_of_it(bool undo, string gives)
    {
        // With no tubes stored, T leads to a video instead of adding a cell. LastCount is set to 0
        // below for the same reason with U.
        var (game, network) = Started(p => p.SetInt(GameManager.AddCountKey, 0));
        game.Lay("ABCD", "ABCD", "ABCD");
        // Makes a move, so that there is something to undo.
        game.Move(0, 3);
        game.Game.LastCount = 0;

        game.Host.PressKey(undo ? Key.U : Key.T);
        Assert.True(network.m_rewarded.IsOpen);
        Assert.Equal(gives, network.m_rewarded.m_headline.Text);

        game.Host.Advance(ServiceSettings.Instance.RewardedSeconds / 2);
        game.Host.PressKey(Key.Escape);

        Assert.False(network.m_rewarded.IsOpen);
        Assert.Equal([HouseAdNetwork.EarlyCloseMessage], Toasts(game));
        // The count that the video would have filled is still 0, so half a video gives nothing.
        Assert.Equal(0, undo ? game.Game.LastCount : game.Game.AddCount);
        Assert.DoesNotContain(undo ? "retract_rwd_complete" : "tube_rwd_complete", game.Analytics.Entries);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_closes_without_a_word()
    {
        var (game, network) = Started();
        game.Lay("ABCD", "ABCD", "ABCD");
        game.Move(0, 3);
        game.Game.LastCount = 0;
        game.Host.PressKey(Key.U);

        // Just past the full length, so that Esc closes a finished video and the reward has been
        // earned.
        game.Host.Advance(ServiceSettings.Instance.RewardedSeconds + 0.1);
        game.Host.PressKey(Key.Escape);

        Assert.False(network.m_rewarded.IsOpen);
        Assert.Empty(Toasts(game));
        Assert.Equal(GameManager.UndoSteps, game.Game.LastCount);
    }
}
