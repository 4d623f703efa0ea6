/*
 * Runs the built-in house ad network in a headless host and checks its answers, its views and its
 * timing. Run writes a settings file, creates the network and turns its events into a list of
 * short names; a test then advances the host's clock, clicks in the views and compares that list.
 * The order matters: initialise, let time pass, load, let time pass again, then show. The last
 * test leaves Run out and goes through AdsManager, with the analytics recorder as witness.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Services;

namespace Quorla.Game.Tests.Services;

public class HouseAdNetworkTests
{
    sealed class Run
    {
        public readonly HeadlessHost Host;
        public readonly HouseAdNetwork Network;
        public readonly List<string> Events = [];

        /// <summary>
        /// The ads argument is the inside of the "ads" object, so an empty string leaves each
        /// setting at its default. The environment lookup returns null, which keeps variables set
        /// on the machine out of the result. The handlers are attached before Initialize, so no
        /// answer can be missed.
        /// </summary>
        public Run(string ads = "")
        {
            Managers.ResetAll();
            Host = new HeadlessHost();
            string file = Path.Combine(Host.Platform.DataFolder, ServiceSettings.FileName);
            File.WriteAllText(file, "{\"ads\": {" + ads + "}}");
            Network = HouseAdNetwork.Create(Host.World, ServiceSettings.Load(file, _ => null, Host.Platform.Log));
            Network.InitializationCompleted += () => Events.Add("initialised");
            Network.BannerLoaded += () => Events.Add("banner");
            Network.BannerLoadFailed += _ => Events.Add("banner failed");
            Network.InterstitialReady += () => Events.Add("interstitial ready");
            Network.InterstitialLoadFailed += _ => Events.Add("interstitial failed");
            Network.InterstitialClicked += () => Events.Add("clicked");
            Network.InterstitialClosed += () => Events.Add("closed");
            Network.Rewarded += _ => Events.Add("rewarded");
            Network.RewardedLoadFailed += _ => Events.Add("rewarded failed");
        }

        /// <summary>
        /// Two seconds is longer than initialisation takes, so the network has answered by the time
        /// this returns. Returning the run lets a test chain it to the constructor.
        /// </summary>
        public Run Started()
        {
            Network.Initialize("");
            Host.Advance(2);
            return this;
        }
    }

    [Fact]
    public void Answers_come_later_on_the_main_loop_never_inside_the_call()
    {
        var r = new Run();
        r.Network.Initialize("abc");
        // With the next step this brackets the delay: no answer after 0.4 s, one after 0.6 s.
        r.Host.Advance(0.4);
        Assert.Empty(r.Events);
        r.Host.Advance(0.2);
        Assert.Equal(["initialised"], r.Events);

        r.Network.LoadInterstitial();
        r.Network.LoadBanner(BannerPosition.Bottom);
        // Unchanged straight after both load calls: an event raised inside the call would already
        // be in the list.
        Assert.Equal(["initialised"], r.Events);
        r.Host.Advance(1);
        Assert.Equal(["initialised", "interstitial ready", "banner"], r.Events);
        Assert.True(r.Network.IsInterstitialReady());
        // No load was asked for: the network fetches a rewarded video by itself, and its success
        // adds no entry to the list.
        Assert.True(r.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_that_shows_a_new_tip_at_each_refresh()
    {
        var r = new Run("\"bannerRefreshSeconds\": 30").Started();
        r.Network.LoadBanner(BannerPosition.Bottom);
        r.Host.Advance(1);

        var banner = r.Network.m_banner;
        var rect = r.Host.ScreenRectOf(banner.GameObject.GetComponent<RectTransform>()!);
        Assert.True(banner.GameObject.ActiveInHierarchy);
        // Left edge 0, full width 1080 and lower edge 1920, with y growing downwards: the strip
        // spans the window and ends at its bottom.
        Assert.Equal((0f, 1080f, 1920f), (rect.X, rect.Width, rect.Y + rect.Height));
        string first = banner.m_text.Text;
        Assert.NotEmpty(first);

        r.Host.Advance(30);
        Assert.NotEqual(first, banner.m_text.Text);
        // One event for the first load and one for the refresh after 30 seconds, so listeners hear
        // of a refresh as of a new banner.
        Assert.Equal(2, r.Events.Count(e => e == "banner"));
    }

    [Theory]
    [InlineData("never", false)]
    [InlineData("always", true)]
    public void Fill_decides_whether_ads_load(string fill, bool fills)
    {
        // One fill is given to the three ad kinds, so each check below must give the same answer.
        var r = new Run($"\"banner\": \"{fill}\", \"interstitial\": \"{fill}\", \"rewarded\": \"{fill}\"").Started();
        r.Network.LoadInterstitial();
        r.Network.LoadBanner(BannerPosition.Bottom);
        r.Host.Advance(1);

        Assert.Equal(fills, r.Network.IsInterstitialReady());
        Assert.Equal(fills, r.Network.IsRewardedVideoAvailable());
        Assert.Equal(fills, r.Network.m_banner.GameObject.ActiveSelf);
        // The rewarded failure comes before the other two because that video is requested without
        // a call, while Started is still running. Distinct keeps the first of each name, so
        // repeated failures do not change the result.
        Assert.Equal(fills ? ["initialised", "interstitial ready", "banner"] : ["initialised", "rewarded failed", "interstitial failed", "banner failed"],
            r.Events.Distinct());
    }

    [Fact]
    public void An_interstitial_covers_the_game_and_can_be_closed_only_after_its_countdown()
    {
        var r = new Run("\"interstitialCloseSeconds\": 3").Started();
        // The button under the ad counts the taps that get through to the game.
        BelowTheAds(r.Host, out var clicks);
        r.Network.LoadInterstitial();
        r.Host.Advance(1);

        r.Network.ShowInterstitial();
        r.Host.Frame();
        var view = r.Network.m_interstitial;
        Assert.True(view.IsOpen);
        // Showing uses up the loaded ad, so another load is needed before the next show.
        Assert.False(r.Network.IsInterstitialReady());
        // This point lies on the game's full-screen button, so a count of 0 means the ad caught
        // the tap. The close button is clicked too early and must do nothing.
        r.Host.Tap(new System.Numerics.Vector2(60f, 400f));
        r.Host.Click(view.m_close);
        Assert.True(view.IsOpen);
        Assert.Equal(0, clicks());

        r.Host.Advance(3);
        r.Host.Click(view.m_close);
        Assert.False(view.IsOpen);
        Assert.Equal(["initialised", "interstitial ready", "closed"], r.Events);

        // "Play now" (the card) is the ad's action: it is reported, and the ad closes, as a close would.
        r.Network.LoadInterstitial();
        r.Host.Advance(1);
        r.Network.ShowInterstitial();
        r.Host.Frame();
        r.Host.Click(view.m_card);
        Assert.False(view.IsOpen);
        // Only the last three entries belong to the second ad. The click is reported before the
        // close.
        Assert.Equal(["interstitial ready", "clicked", "closed"], r.Events[^3..]);
    }

    [Fact]
    public void A_rewarded_video_grants_its_reward_only_when_watched_to_the_end()
    {
        var r = new Run("\"rewardedSeconds\": 4").Started();
        var view = r.Network.m_rewarded;

        r.Network.ShowRewardedVideo();
        // Half of the 4 seconds, so progress should be about 0.5; the range leaves room for frame
        // steps.
        r.Host.Advance(2);
        Assert.InRange(view.Progress, 0.45f, 0.55f);
        r.Host.Click(view.m_close);
        // Waits past the full length of the video, to show that the closed one does not go on
        // running and pay out later.
        r.Host.Advance(5);
        Assert.DoesNotContain("rewarded", r.Events);

        // Closing loads the next video by itself.
        Assert.True(r.Network.IsRewardedVideoAvailable());
        r.Network.ShowRewardedVideo();
        // Just over 4 seconds. The reward arrives at the end of the video while the view is still
        // open, and closing it afterwards must not grant a second one.
        r.Host.Advance(4.1);
        Assert.Equal(["initialised", "rewarded"], r.Events);
        Assert.True(view.IsOpen);
        r.Host.Click(view.m_close);
        Assert.False(view.IsOpen);
        Assert.Single(r.Events, e => e == "rewarded");
    }

    [Fact]
    public void With_the_house_network_the_ad_manager_shows_a_banner_and_paces_interstitials()
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        var rec = new RecordingAnalytics();
        EventLogManager.Instance.m_sink = rec;
        TokenLogManager.Instance.m_sink = rec;
        var ads = AdsManager.Instance;
        // The test never creates a network itself; it finds the one that is already in the host's
        // world.
        var network = Assert.Single(host.World.AllObjects(), o => o.Name == "HouseAds").GetComponent<HouseAdNetwork>()!;

        ads.Init();
        host.Advance(2);
        Assert.True(network.m_banner.GameObject.ActiveSelf);
        AdPlacements.Replay.Ask();
        host.Frame();
        Assert.True(network.m_interstitial.IsOpen);

        // Three seconds is the default countdown before an interstitial can be closed.
        host.Advance(3);
        host.Click(network.m_interstitial.m_close);
        host.Advance(2);
        AdPlacements.Replay.Ask();
        Assert.False(network.m_interstitial.IsOpen);
        // Each impression is preceded by its "first_" token. The second request, 2 seconds after
        // the close, is recorded but no impression follows it.
        Assert.Equal(["[first_bannerimp]", "[bannerimp]", "reset_itl_request", "[first_itlimp]", "[itlimp]", "reset_itl_imp", "reset_itl_request"],
            rec.Entries);
    }

    /// <summary>A button on the game's own canvas, filling the screen under the ads.</summary>
    static Button BelowTheAds(HeadlessHost host, out Func<int> clicks)
    {
        var canvas = new GameObject("GameCanvas", world: host.World);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Below", canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        int count = 0;
        button.OnClick.AddListener(() => count++);
        // Hands back a function and not a number, so the caller reads the count as it stands at
        // the time of asking.
        clicks = () => count;
        return button;
    }
}
