/*
 * Checks what happens to an extra tube whose reward comes in after a popup has opened or the scene
 * has been replaced. Each test asks for a tube, changes the game while the video is pending, then
 * raises the reward by hand.
 */
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Levels;

namespace Quorla.Game.Tests.App;

/// <summary>A rewarded extra tube that arrives when the game has moved on since the video began.</summary>
public class LateRewardTests
{
    static PropsHarness VideoForATube()
    {
        // With no tubes in store, AddBottle has to show a video instead of adding one directly.
        var t = PropsHarness.Start(3, prefs => prefs.SetInt(GameManager.AddCountKey, 0));
        t.Game.Lay("ABCD", "ABCD", "ABCD", "ABCD");
        t.G.AddBottle();
        Assert.Equal(1, t.Network.VideosShown);
        return t;
    }

    [Fact]
    public void A_tube_rewarded_under_an_open_popup_waits_for_it_to_close_like_the_other_bottles()
    {
        var t = VideoForATube();
        UIManager.Instance.ShowPopup(GameManager.EndPopupName);

        t.Network.RaiseRewarded();

        // Four filled bottles, two empty ones and the new tube.
        Assert.Equal(7, t.Game.Columns);
        Assert.All(t.G.m_bottleArray!, b => Assert.False(b.GetComponent<BoxCollider2D>()!.Enabled));
        UIManager.Instance.HidedPopup(GameManager.EndPopupName);
        Assert.All(t.G.m_bottleArray!, b => Assert.True(b.GetComponent<BoxCollider2D>()!.Enabled));
    }

    [Fact]
    public void A_tube_rewarded_after_its_scene_ended_is_kept_for_later()
    {
        var t = VideoForATube();
        t.Game.World.LoadSceneNow(GameScene.Name);
        t.Game.Host.Frame();
        // Counted after a frame, once the new scene has laid out its board.
        int columns = t.Game.Columns;

        t.Network.RaiseRewarded();
        t.Game.Host.Frame();

        Assert.Equal(columns, t.Game.Columns);
        // The store began at 0, so the 1 is the late reward.
        Assert.Equal(1, t.Game.World.Prefs.GetInt(GameManager.AddCountKey));
    }
}
