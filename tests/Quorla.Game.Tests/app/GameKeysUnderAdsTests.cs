/*
 * Checks that a full-screen ad, rewarded or interstitial, keeps keys and bottle presses from
 * reaching the game, and that the keys work again once it is closed. Two moves are made first so
 * that an undo leaking through would show in the columns and the move history.
 */
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

public class GameKeysUnderAdsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_an_ad_covers_the_game_its_keys_and_bottles_do_nothing(bool rewarded)
    {
        var game = GameSceneHarness.Start(3);
        AdsManager.Instance.Init();
        game.Host.Advance(2);
        var network = Assert.Single(game.World.AllObjects(), o => o.Name == "HouseAds").GetComponent<HouseAdNetwork>()!;
        game.Lay("ABCD", "ABCD", "ABCD", "ABCD");
        game.Move(0, 4);
        game.Settle();
        game.Move(1, 4);
        game.Settle();
        // Copied into an array at once; a lazy query would read the board after the keys and
        // compare it with itself.
        string[] before = [.. Enumerable.Range(0, game.Columns).Select(game.Column)];

        if (rewarded) network.ShowRewardedVideo();
        else network.ShowInterstitial();
        Assert.True(network.IsOverlayShowing);
        Assert.True(HouseAdNetwork.CoversGame(game.World));
        foreach (var key in new[] { Key.U, Key.T, Key.R, Key.H, Key.Enter }) game.Host.PressKey(key);
        game.Press(2);
        game.Settle();

        Assert.Equal(before, Enumerable.Range(0, game.Columns).Select(game.Column));
        Assert.Equal(2, game.Game.m_lastArray.Count);
        Assert.Null(game.Game.m_isSelect);
        // H puts a Hint component on the game object, so its absence shows that the key was
        // dropped.
        Assert.Null(game.Game.GameObject.GetComponent<Hint>());

        // The sum of both times covers either kind of ad, so its close button can be clicked.
        game.Host.Advance(ServiceSettings.Instance.RewardedSeconds + ServiceSettings.Instance.InterstitialCloseSeconds);
        game.Host.Click(rewarded ? network.m_rewarded.m_close : network.m_interstitial.m_close);
        Assert.False(HouseAdNetwork.CoversGame(game.World));
        game.WaitOutCloseHold();
        game.Host.PressKey(Key.U);
        // One undo takes the history from two moves to one.
        Assert.Single(game.Game.m_lastArray);
    }
}
