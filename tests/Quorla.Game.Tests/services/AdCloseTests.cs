/*
 * Checks that closing a full-screen ad cannot also press a button of the game, in time and in
 * place. Started brings up the game and the house ad network; one theory clicks again shortly
 * after the close, the other compares the rectangles of the close buttons with those of the game
 * panel. Panel and CloseOf fetch the buttons that the tests use.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Services;

/// <summary>Closing a full-screen ad is the last thing that click does.</summary>
public class AdCloseTests
{
    static (GameSceneHarness Game, HouseAdNetwork Network) Started(int width = 1080, int height = 1920)
    {
        var game = GameSceneHarness.Start(3, width, height);
        AdsManager.Instance.Init();
        game.Host.Advance(2);
        // The network sits on an object named HouseAds, and the search also requires that there is
        // only one.
        var network = Assert.Single(game.World.AllObjects(), o => o.Name == "HouseAds").GetComponent<HouseAdNetwork>()!;
        return (game, network);
    }

    static Button CloseOf(HouseAdNetwork network, bool rewarded) => rewarded ? network.m_rewarded.m_close : network.m_interstitial.m_close;

    static GamePanel Panel(GameSceneHarness game) =>
        game.Game.m_canvas.Find(GameManager.GamePanelName)!.GameObject.GetComponent<GamePanel>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_click_just_after_the_close_reaches_nothing_beneath(bool rewarded)
    {
        var (game, network) = Started();
        var tube = Panel(game).m_addbuttlebtn;
        int tubes = game.Game.AddCount;
        if (rewarded) network.ShowRewardedVideo();
        else network.ShowInterstitial();
        // Waits for the sum of both times, so the close button is ready whichever ad is shown.
        game.Host.Advance(ServiceSettings.Instance.RewardedSeconds + ServiceSettings.Instance.InterstitialCloseSeconds);

        game.Host.Click(CloseOf(network, rewarded));
        // Still inside the hold that follows a close, so neither the click nor the T key may spend
        // a tube.
        game.Host.Advance(0.15);
        game.Host.Click(tube);
        game.Host.PressKey(Key.T);

        Assert.False(network.IsOverlayShowing);
        Assert.Equal(tubes, game.Game.AddCount);
        Assert.DoesNotContain("item_tube", game.Analytics.Entries);

        // The same click counts once the hold is over, which shows that it was the hold that
        // stopped it before and not a dead button.
        game.WaitOutCloseHold();
        game.Host.Click(tube);
        Assert.Equal(tubes - 1, game.Game.AddCount);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1536, 2048)]
    [InlineData(443, 960)]
    [InlineData(720, 960)]
    [InlineData(1920, 1080)]
    public void The_close_button_of_either_ad_lies_clear_of_every_button_of_the_game(int width, int height)
    {
        var (game, network) = Started(width, height);
        var panel = Panel(game);
        network.ShowInterstitial();
        game.Host.Frame();

        foreach (var close in new[] { network.m_interstitial.m_close, network.m_rewarded.m_close })
        {
            var ad = game.Host.ScreenRectOf(close.GameObject.GetComponent<RectTransform>()!);
            foreach (var button in new[] { panel.m_menubtn, panel.m_replaybtn, panel.m_lasttimebtn, panel.m_addbuttlebtn, panel.m_goBackButton })
            {
                var below = game.Host.ScreenRectOf(button.GameObject.GetComponent<RectTransform>()!);
                // Two rectangles are apart if they are separated on one axis. Touching is allowed:
                // a close button starting at X 100 is clear of a button whose XMax is 100.
                bool apart = ad.X >= below.XMax || below.X >= ad.XMax || ad.Y >= below.YMax || below.Y >= ad.YMax;
                Assert.True(apart, $"{close.GameObject.Transform.Parent!.GameObject.Name}'s close {ad} covers {button.GameObject.Name} {below}");
            }
        }
    }
}
