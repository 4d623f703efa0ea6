/*
 * Tests the ad manager against a scripted network: what it reports, when it lets an interstitial
 * through, how rewards are granted and how play time is counted. AdsHarness resets the managers
 * and binds the network; Started then runs Init and has the network report that it is up. After
 * that a test asks for ads, raises network events by hand or advances the clock, and compares the
 * recorded entries and calls. A second harness on the same data folder plays the part of a later
 * run.
 */
using Quorla.Game.App;
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Services;

namespace Quorla.Game.Tests.Services;

public class AdsManagerTests
{
    [Theory]
    [InlineData("reset_itl_request", "reset_itl_imp", "reset_itl_noInternet", "reset_itl_noFill", "reset_itl_click")]
    [InlineData("start_itl_request", "start_itl_imp", "start_itl_noInternet", "start_itl_noFill", "start_itl_adclick")]
    [InlineData("level_itl_request", "level_itl_imp", "level_itl_noInternet", "level_itl_noFill", "level_itl_click")]
    [InlineData("quit_itl_request", "quit_itl_imp", "quit_itl_noInternet", "quit_itl_noFill", "quit_itl_click")]
    [InlineData("continue_itl_request", "continue_itl_imp", "continue_itl_noInternet", "continue_itl_noFill", "continue_itl_adclick")]
    public void An_interstitial_placement_reports_under_its_own_names(string request, string shown, string noInternet, string noFill, string clicked)
    {
        var t = new AdsHarness().Started();
        // The placement is looked up by its request name, which must be unique; the other names in
        // the row then have to belong to it.
        var placement = Assert.Single(AdPlacements.Interstitials, p => p.Request == request);

        // This ad is never closed, so the pause that follows a close has not begun and cannot hold
        // back the second ask below.
        placement.Ask();
        t.Network.RaiseInterstitialClicked();
        Assert.Equal([request, "[first_itlimp]", "[itlimp]", shown, clicked], t.Analytics.Entries);

        // Offline with nothing loaded: both faults are reported and nothing is shown.
        t.Analytics.Clear();
        t.Host.Reachability.IsInternetReachable = false;
        t.Network.HasInterstitial = false;
        placement.Ask();
        Assert.Equal([request, noInternet, noFill], t.Analytics.Entries);
        // Still the one ad from the first ask.
        Assert.Equal(1, t.Network.InterstitialsShown);
    }

    [Theory]
    [InlineData("retract_rwdbtn_click", "retract_rwd_imp", "retract_rwd_noInternet", "retract_rwd_noFill", "retract_rwd_complete")]
    [InlineData("tube_rwdbtn_click", "tube_rwd_imp", "tube_rwd_noInternet", "tube_rwd_noFill", "tube_rwd_complete")]
    public void A_rewarded_placement_reports_under_its_own_names(string button, string shown, string noInternet, string noFill, string rewarded)
    {
        var t = new AdsHarness().Started();
        var placement = Assert.Single(AdPlacements.Rewardeds, p => p.Button == button);
        int granted = 0;

        placement.Press();
        // Offline with a video already loaded: reported, and the video still plays.
        t.Host.Reachability.IsInternetReachable = false;
        // The connection went after Press, so the noInternet entry comes from this call, ahead of
        // the impression.
        t.Ads.ShowReward(() => granted++);
        t.Network.RaiseRewarded();
        // A failed load is reported under the same placement, after its reward, since its names
        // are still in force.
        t.Network.RaiseRewardedLoadFailed();

        Assert.Equal([button, noInternet, "[first_rwdimp]", "[rwdimp]", shown, rewarded, noFill], t.Analytics.Entries);
        Assert.Equal(1, t.Network.VideosShown);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void The_first_impression_events_are_sent_once_per_installation()
    {
        var t = new AdsHarness().Started();
        // Loading the banner twice separates the two events: the first-impression one is sent
        // once, the plain one both times.
        t.Network.RaiseBannerLoaded();
        t.Network.RaiseBannerLoaded();
        t.Ads.ShowInterstitial();
        t.Ads.ShowReward(() => { });
        Assert.Equal(["[first_bannerimp]", "[bannerimp]", "[bannerimp]", "[first_itlimp]", "[itlimp]", "", "[first_rwdimp]", "[rwdimp]", ""],
            t.Analytics.Entries);

        // The next run on the same data folder only sends the plain events.
        var next = new AdsHarness(t.DataFolder).Started();
        next.Network.RaiseBannerLoaded();
        next.Ads.ShowInterstitial();
        next.Ads.ShowReward(() => { });
        Assert.Equal(["[bannerimp]", "[itlimp]", "", "[rwdimp]", ""], next.Analytics.Entries);
    }

    [Fact]
    public void An_installation_that_already_sent_its_first_impressions_keeps_them_sent()
    {
        // The keys earlier versions wrote; renaming one would report that first impression again.
        var earlier = new AdsHarness();
        // A stored 0 means that the first impression was already sent, so no bracketed "first"
        // event may follow.
        foreach (var key in new[] { "IsFirstBanner", "IsFirstInterstitial", "IsFirstRewarded" })
            earlier.Host.World.Prefs.SetInt(key, 0);

        var t = new AdsHarness(earlier.DataFolder).Started();
        t.Network.RaiseBannerLoaded();
        t.Ads.ShowInterstitial();
        t.Ads.ShowReward(() => { });

        Assert.Equal(["[bannerimp]", "[itlimp]", "", "[rwdimp]", ""], t.Analytics.Entries);
    }

    [Fact]
    public void Interstitials_wait_for_the_network_and_then_for_a_minute_after_each_close()
    {
        var t = new AdsHarness();
        // The network has not reported yet, so the request is dropped, not kept for later: the
        // count is still 1 after the ask that follows the start.
        t.Ads.ShowInterstitial();
        Assert.Equal(0, t.Network.InterstitialsShown);

        t.Started();
        AdPlacements.Replay.Ask();
        Assert.Equal(1, t.Network.InterstitialsShown);

        t.Network.RaiseInterstitialClosed();
        // Closing an ad makes the manager load the next one at once, although it may not be shown
        // for a minute.
        Assert.Equal("LoadInterstitial", t.Network.Calls[^1]);
        t.Host.Advance(30);
        t.Analytics.Clear();
        AdPlacements.NextLevel.Ask();
        // During the pause a placement still reports its request, but nothing is shown and no
        // fault is reported.
        Assert.Equal(["start_itl_request"], t.Analytics.Entries);
        Assert.Equal(1, t.Network.InterstitialsShown);

        // 30 + 29.5 makes 59.5 seconds since the close, just too early; one more second gives 60.5
        // and the ad is shown.
        t.Host.Advance(29.5);
        t.Ads.ShowInterstitial();
        Assert.Equal(1, t.Network.InterstitialsShown);

        t.Host.Advance(1);
        t.Ads.ShowInterstitial();
        Assert.Equal(2, t.Network.InterstitialsShown);
        Assert.Equal(0, t.Ads.index);
    }

    /// <summary>
    /// The rule is that index plus the seconds away must exceed 60: 0 + 61 and 10 + 51 ask, 0 + 60
    /// and 10 + 50 do not. In the last row the sum passes the int range, where a 32-bit addition
    /// would wrap to a negative number and wrongly fail to ask.
    /// </summary>
    [Theory]
    [InlineData(0, 61, true)]
    [InlineData(10, 51, true)]
    [InlineData(0, 60, false)]
    [InlineData(10, 50, false)]
    [InlineData(int.MaxValue, 1, true)]
    public void Coming_back_after_long_enough_asks_for_an_interstitial(int index, int secondsAway, bool asks)
    {
        var t = new AdsHarness().Started();
        // Puts the manager in the state after a close, so that only the time away can let an ad
        // through.
        t.Ads.m_canShowAd = false;
        t.Ads.index = index;

        t.AwayFor(TimeSpan.FromSeconds(secondsAway));

        Assert.Equal(asks ? ["continue_itl_request", "[first_itlimp]", "[itlimp]", "continue_itl_imp"] : [], t.Analytics.Entries);
        Assert.Equal(asks ? 1 : 0, t.Network.InterstitialsShown);
        // The time away is weighed without being added to the stored count.
        Assert.Equal(index, t.Ads.index);
    }

    [Fact]
    public void A_return_without_an_earlier_pause_counts_from_the_zero_date()
    {
        var t = new AdsHarness().Started();
        // Less than a minute by itself, so the ad that follows must come from the time away,
        // though no pause was ever noted.
        t.Ads.index = 30;

        ((Component)MonoManager.Instance!).OnApplicationPause(false);

        Assert.Equal("continue_itl_request", t.Analytics.Entries[0]);
        Assert.Equal(1, t.Network.InterstitialsShown);
    }

    [Fact]
    public void Every_reward_granted_runs_the_stored_action()
    {
        var t = new AdsHarness().Started();
        // A reward before any ShowReward finds no action to run; it must not throw, and it still
        // leaves one entry.
        t.Network.RaiseRewarded();
        Assert.Equal([""], t.Analytics.Entries);

        int granted = 0;
        // Gives the manager the names of the undo placement, so the rewards below are reported as
        // retract_rwd_complete.
        AdPlacements.Undo.ApplyTo(t.Ads);
        t.Ads.ShowReward(() => granted++);
        // Two rewards after one ShowReward run the action twice, so it stays stored after its
        // first use.
        t.Network.RaiseRewarded();
        t.Network.RaiseRewarded();

        Assert.Equal(2, granted);
        Assert.Equal(2, t.Analytics.Entries.Count(e => e == "retract_rwd_complete"));
    }

    [Fact]
    public void Without_a_video_the_player_is_told_and_nothing_is_reported()
    {
        var t = new AdsHarness().Started();
        GameScenes.Register(t.Host.World);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // The manager puts its toast on the game's canvas, so a GameManager with a canvas has to
        // exist here.
        new GameObject("GameManager").AddComponent<GameManager>().m_canvas = canvas.Transform;
        int earlier = 0, dropped = 0;
        t.Ads.ShowReward(() => earlier++);
        t.Analytics.Clear();

        t.Network.HasRewardedVideo = false;
        // With no video ready the action is not stored. The reward raised next therefore runs the
        // action from the earlier call, which gives the counts (1, 0).
        t.Ads.ShowReward(() => dropped++);
        t.Network.RaiseRewarded();

        var toast = Assert.Single(canvas.Transform.Children);
        Assert.Equal(AdsManager.RewardNotReadyMessage, toast.GameObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(new Vector2(0f, -336f), toast.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(1, t.Network.VideosShown);
        Assert.Equal((1, 0), (earlier, dropped));
        Assert.Equal([""], t.Analytics.Entries); // only the reward event of the earlier video
    }

    [Fact]
    public void Starting_loads_a_bottom_banner_and_an_interstitial_and_a_failed_interstitial_is_asked_for_again()
    {
        var t = new AdsHarness();
        t.Ads.Init();
        t.Network.RaiseInitialized();
        t.Network.RaiseInterstitialLoadFailed();
        t.Network.RaiseBannerLoadFailed();

        // The second LoadInterstitial answers the failed load. The failed banner adds no call, and
        // neither failure is reported, as no placement has asked for an ad.
        Assert.Equal(["Initialize()", "LoadBanner(Bottom)", "LoadInterstitial", "ValidateIntegration", "LoadInterstitial"], t.Network.Calls);
        Assert.Empty(t.Analytics.Entries);
    }

    /// <summary>
    /// One is counted at the start and one for each second, so nothing stored and 5 seconds give 6.
    /// Counting stops at 180, which 179 reaches at once, but a stored 200 is left as it is and not
    /// cut down.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 6)]
    [InlineData(179, 5, 180)]
    [InlineData(180, 5, 180)]
    [InlineData(200, 5, 200)]
    public void Play_time_is_counted_each_second_up_to_three_minutes_and_kept(int? stored, double seconds, int expected)
    {
        var t = new AdsHarness();
        // Stored before Started, so that the manager finds the value when it begins to count.
        if (stored is { } s) t.Host.World.Prefs.SetInt("HasAdsTime", s);
        t.Started();
        t.Host.Advance(seconds);

        Assert.Equal(expected, t.Ads.m_hasAdsTime);
        Assert.Equal(expected, t.Host.World.Prefs.GetInt("HasAdsTime"));
    }

    [Fact]
    public void The_counts_run_on_through_scene_loads()
    {
        var t = new AdsHarness().Started();
        t.Host.World.Scenes.Register("Empty", _ => { });
        // The object that drives the counts; it has to outlive the scene load below.
        var watcher = MonoManager.Instance;

        t.Host.Advance(2);
        t.Host.World.LoadSceneNow("Empty");
        t.Host.Advance(3);

        Assert.Same(watcher, MonoManager.Instance);
        // Create hands back the watcher that exists; a second one would count each second twice.
        Assert.Same(watcher, MonoManager.Create(t.Host.World));
        // 1 at the start, 2 seconds before the load and 3 after it.
        Assert.Equal(6, t.Ads.m_hasAdsTime);
    }
}
