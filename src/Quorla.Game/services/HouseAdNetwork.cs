using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Services;

/// <summary>
/// The game's own ad network: it promotes the game's features and tips in a banner strip, full-screen
/// interstitials and rewarded videos drawn over the game. Whether an ad is there to load is set in the
/// service settings (always, never or a rate, drawn from a seeded random source per load). Like any ad
/// network it answers later: every event comes on the main loop after the call that caused it.
/// </summary>
public sealed class HouseAdNetwork : Component, IAdNetwork
{
    /// <summary>Drawn above everything the game shows.</summary>
    public const int SortingOrder = 1000;
    const float StartSeconds = 0.5f;
    const float LoadSeconds = 0.8f;
    /// <summary>Loads that keep failing are answered ever more slowly, up to this, so retries stay cheap.</summary>
    const float SlowestAnswerSeconds = 30f;
    const int NotStarted = 1;
    const int NoFill = 2;

    ServiceSettings settings = null!;
    Random random = null!;
    bool started;
    bool interstitialLoading;
    bool interstitialReady;
    int interstitialFailures;
    bool rewardedLoading;
    bool rewardedReady;
    int rewardedFailures;
    BannerPosition bannerPosition = BannerPosition.Bottom;
    DelayedCall? bannerRefresh;
    int nextTip;
    int nextFeature;

    static HouseAdNetwork? current;

    internal HouseBannerView m_banner = null!;
    internal HouseInterstitialView m_interstitial = null!;
    internal HouseRewardedView m_rewarded = null!;

    public event Action? InitializationCompleted;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? InterstitialClosed;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialReady;
    public event Action? InterstitialClicked;
    public event Action<AdReward>? Rewarded;
    public event Action<AdError>? RewardedLoadFailed;

    /// <summary>The network of a world, on its own canvas that survives scene loads.</summary>
    public static HouseAdNetwork Create(World world, ServiceSettings settings)
    {
        var root = new GameObject("HouseAds", world: world);
        root.DontDestroyOnLoad();
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.LandscapeReferenceHeight = App.GameScene.LandscapeCanvasHeight;
        var network = root.AddComponent<HouseAdNetwork>();
        network.settings = settings;
        network.random = new Random(settings.Seed);
        network.m_banner = HouseBannerTemplate.Build(root.Transform);
        network.m_interstitial = HouseInterstitialTemplate.Build(root.Transform);
        network.m_rewarded = HouseRewardedTemplate.Build(root.Transform);
        return network;
    }

    World Host => World;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>True while an interstitial or a rewarded video covers the game (the banner does not).</summary>
    public bool IsOverlayShowing => m_interstitial.IsOpen || m_rewarded.IsOpen;

    /// <summary>Whether a house ad covers the game of that world now: the game's keys wait until it is closed.</summary>
    public static bool CoversGame(World world) =>
        current is { IsDestroyed: false } network && network.World == world && network.IsOverlayShowing;

    /// <summary>The full-screen ad over the game of that world, which takes the keys while it shows; none when none is up.</summary>
    public static GameObject? OverlayOver(World world) =>
        !CoversGame(world) ? null
        : current!.m_rewarded.IsOpen ? current.m_rewarded.GameObject
        : current.m_interstitial.GameObject;

    public void Initialize(string appKey)
    {
        Host.Log.Info($"house ads: starting (app key {(appKey.Length > 0 ? "set" : "not set")})");
        Invoke(() =>
        {
            started = true;
            LoadRewarded();
            InitializationCompleted?.Invoke();
        }, StartSeconds);
    }

    public void ValidateIntegration() =>
        Host.Log.Info($"house ads: integration checked: banner fill {settings.BannerFill:0.##}, interstitial fill "
                      + $"{settings.InterstitialFill:0.##}, rewarded fill {settings.RewardedFill:0.##}, seed {settings.Seed}");

    public void LoadBanner(BannerPosition position)
    {
        bannerPosition = position;
        bannerRefresh?.Cancel();
        bannerRefresh = Invoke(RefreshBanner, LoadSeconds);
    }

    // A banner refreshes itself, and every refresh is a load of its own.
    void RefreshBanner()
    {
        if (!started)
        {
            BannerLoadFailed?.Invoke(new AdError(NotStarted, "the network has not started"));
            return;
        }
        if (Fills(settings.BannerFill))
        {
            m_banner.Show(HousePromos.Tips[nextTip++ % HousePromos.Tips.Length], bannerPosition);
            BannerLoaded?.Invoke();
        }
        else BannerLoadFailed?.Invoke(new AdError(NoFill, "no banner to show"));
        bannerRefresh = Invoke(RefreshBanner, settings.BannerRefreshSeconds);
    }

    public void LoadInterstitial()
    {
        if (interstitialReady || interstitialLoading) return;
        interstitialLoading = true;
        Invoke(() =>
        {
            interstitialLoading = false;
            if (!started) InterstitialLoadFailed?.Invoke(new AdError(NotStarted, "the network has not started"));
            else if (Fills(settings.InterstitialFill))
            {
                interstitialFailures = 0;
                interstitialReady = true;
                InterstitialReady?.Invoke();
            }
            else
            {
                interstitialFailures++;
                InterstitialLoadFailed?.Invoke(new AdError(NoFill, "no interstitial to show"));
            }
        }, AnswerAfter(interstitialFailures));
    }

    public bool IsInterstitialReady() => interstitialReady && !IsOverlayShowing;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Host.Log.Warn("house ads: an interstitial was asked for while none is ready");
            return;
        }
        interstitialReady = false;
        var promo = NextFeature();
        m_interstitial.Open((promo.Headline, promo.Line), settings.InterstitialCloseSeconds,
            clicked: () =>
            {
                // "Play now" takes the player to the feature: the ad closes and the feature shows.
                Invoke(() => InterstitialClicked?.Invoke(), 0f);
                m_interstitial.Close();
                Invoke(() => PlayNow(promo), 0f);
            },
            closed: () =>
            {
                Host.Log.Info(InterstitialClosedLine);
                Invoke(() => InterstitialClosed?.Invoke(), 0f);
            },
            closable: () => Host.Log.Info(InterstitialClosableLine));
    }

    internal const string InterstitialClosedLine = "house ads: the interstitial closed";
    internal const string InterstitialClosableLine = "house ads: the interstitial can be closed";
    internal const string EarlyCloseMessage = "Closed early, so no reward: it comes only when the video plays to the end.";

    /// <summary>What "Play now" on a house ad does: the level list where it can open, else the feature's tip.</summary>
    void PlayNow(HousePromo promo)
    {
        if (promo.OpensLevelList && Board.GameManager.InstanceOrNull != null && Screens.UIManager.Instance.OpenCount == 0)
        {
            Screens.UIManager.Instance.ShowPopup(Screens.LevelPopup.Name);
            return;
        }
        Screens.Toast.ShowWhereShown(promo.Tip);
    }

    public bool IsRewardedVideoAvailable() => rewardedReady && !IsOverlayShowing;

    public void ShowRewardedVideo(string placement = "")
    {
        if (!IsRewardedVideoAvailable())
        {
            Host.Log.Warn("house ads: a rewarded video was asked for while none is ready");
            return;
        }
        rewardedReady = false;
        // The video says what it gives, so that the player knows what watching it is for.
        m_rewarded.Open(HousePromos.Reward(placement), settings.RewardedSeconds,
            earnedReward: () => Invoke(() => Rewarded?.Invoke(new AdReward("DefaultRewardedVideo", "reward", 1)), 0f),
            closed: earned =>
            {
                if (!earned) Screens.Toast.ShowWhereShown(EarlyCloseMessage);
                LoadRewarded();
            });
    }

    // The network keeps one rewarded video loaded by itself, trying again after a failure.
    void LoadRewarded()
    {
        if (rewardedReady || rewardedLoading) return;
        rewardedLoading = true;
        Invoke(() =>
        {
            rewardedLoading = false;
            if (Fills(settings.RewardedFill))
            {
                rewardedFailures = 0;
                rewardedReady = true;
                return;
            }
            rewardedFailures++;
            RewardedLoadFailed?.Invoke(new AdError(NoFill, "no rewarded video to show"));
            LoadRewarded();
        }, AnswerAfter(rewardedFailures));
    }

    static float AnswerAfter(int failures) => MathF.Min(LoadSeconds * MathF.Pow(2f, Math.Min(failures, 10)), SlowestAnswerSeconds);

    bool Fills(double rate) => rate >= 1 || (rate > 0 && random.NextDouble() < rate);

    HousePromo NextFeature() => HousePromos.Features[nextFeature++ % HousePromos.Features.Length];
}
