using System.Collections;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using static Quorla.Game.Services.AnalyticsManager;

namespace Quorla.Game.Services;

/// <summary>
/// The game's only door to the ad network: it starts it, keeps a banner at the bottom and one interstitial
/// loaded, paces interstitials (one a minute at most, none before the network has started) and shows
/// rewarded videos for the props. Every step is reported to analytics under the names the caller set.
/// </summary>
public sealed class AdsManager : BaseManager<AdsManager>
{
    public const string RewardNotReadyMessage = "Reward video is not ready. Please check your internet or try later.";
    const string HasAdsTimeKey = "HasAdsTime";
    const string FirstInterstitialKey = "IsFirstInterstitial";
    const string FirstRewardedKey = "IsFirstRewarded";
    const string FirstBannerKey = "IsFirstBanner";
    /// <summary>Play seconds after which the count stops.</summary>
    const int PlayTimeLimit = 180;
    /// <summary>Seconds after an interstitial is closed before the next may show.</summary>
    const int Pause = 60;

    /// <summary>The network the next manager binds to; left unset, the house network. Tests put a scripted one here.</summary>
    internal static IAdNetwork? NextNetwork;

    internal readonly string m_adsAppKey;
    internal bool m_canShowAd = true;
    internal int index;
    internal Action? m_rewardedFun;
    internal int m_hasAdsTime;
    public string m_rewardEvent = "";
    public string m_rewardFaildEvent = "";
    public string m_rewardNullEvent = "";
    public string m_rewardedEvent = "";
    /// <summary>The placement the next rewarded video is asked for under (what it gives), set with the names.</summary>
    internal string m_rewardPlacement = "";
    public string m_instertitialEvent = "";
    public string m_instertitialFaildEvent = "";
    public string m_instertitialNulllEvent = "";
    public string m_instertitialClickedEvent = "";

    readonly World world;
    readonly IAdNetwork agent;

    public AdsManager()
    {
        world = World.Current ?? throw new InvalidOperationException("no world is running");
        m_adsAppKey = ServiceSettings.Instance.AdsAppKey;
        // The watcher hosts the timed counts, so it has to be there before the network can answer.
        MonoManager.Create(world);
        agent = NextNetwork ?? HouseAdNetwork.Create(world, ServiceSettings.Instance);
        NextNetwork = null;
        agent.InitializationCompleted += OnAdsInitedEvent;
        agent.BannerLoaded += OnBannerLoadedEvent;
        agent.BannerLoadFailed += OnBannerLoadFaildEvent;
        agent.InterstitialClosed += OnInterstitialHiddenEvent;
        agent.InterstitialLoadFailed += OnInsterstitialLoadFaildEvent;
        agent.InterstitialReady += OnInterstitiaLoadedEvent;
        agent.InterstitialClicked += OnInstertitialClickedEvent;
        agent.Rewarded += OnRewardedEvent;
        agent.RewardedLoadFailed += OnRewardLoadFaildEvent;
    }

    Prefs Prefs => world.Prefs;
    bool Offline => !world.Platform.Reachability.IsInternetReachable;

    /// <summary>Starts the network; it reports back later, and only then do ads load.</summary>
    public void Init() => agent.Initialize(m_adsAppKey);

    /// <summary>Shows an interstitial when one is ready and the pacing allows; returns at once either way.</summary>
    public void ShowInterstitial()
    {
        if (Offline) Log(m_instertitialFaildEvent);
        bool ready = agent.IsInterstitialReady();
        if (!ready) Log(m_instertitialNulllEvent);
        // Until the network has started this run, the play time is still 0.
        if (!ready || !m_canShowAd || m_hasAdsTime < 1) return;
        agent.ShowInterstitial();
        LogImpression(FirstInterstitialKey, AnalyticsType.first_itlimp, AnalyticsType.itlimp);
        Log(m_instertitialEvent);
    }

    /// <summary>Shows a rewarded video and keeps <paramref name="fun"/> for the reward, or says none is ready.</summary>
    public void ShowReward(Action fun)
    {
        if (Offline) Log(m_rewardFaildEvent);
        if (!agent.IsRewardedVideoAvailable())
        {
            Toast.Show(RewardNotReadyMessage);
            return;
        }
        agent.ShowRewardedVideo(m_rewardPlacement);
        LogImpression(FirstRewardedKey, AnalyticsType.first_rwdimp, AnalyticsType.rwdimp);
        Log(m_rewardEvent);
        m_rewardedFun = fun;
    }

    /// <summary>The pause after a closed interstitial: counts seconds, then lets interstitials show again.</summary>
    public IEnumerator IETime()
    {
        while (true)
        {
            if (index >= Pause || m_canShowAd)
            {
                index = 0;
                m_canShowAd = true;
                yield break;
            }
            index++;
            world.Log.Info($"ads: {index} s since the last interstitial");
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Counts play seconds up to the limit, keeping the count across runs.</summary>
    public IEnumerator IEHTime()
    {
        while (true)
        {
            if (m_hasAdsTime >= PlayTimeLimit) yield break;
            world.Log.Info($"ads: play time {m_hasAdsTime} s");
            m_hasAdsTime++;
            Prefs.SetInt(HasAdsTimeKey, m_hasAdsTime);
            yield return new WaitForSeconds(1f);
        }
    }

    void OnAdsInitedEvent()
    {
        LoadBanner();
        LoadInterstitial();
        agent.ValidateIntegration();
        if (Prefs.HasKey(HasAdsTimeKey)) m_hasAdsTime = Prefs.GetInt(HasAdsTimeKey);
        else
        {
            m_hasAdsTime = 0;
            Prefs.SetInt(HasAdsTimeKey, 0);
        }
        if (m_hasAdsTime <= PlayTimeLimit) MonoManager.Create(world).StartCoroutine(IEHTime());
    }

    void LoadBanner() => agent.LoadBanner(BannerPosition.Bottom);

    void LoadInterstitial() => agent.LoadInterstitial();

    void OnBannerLoadedEvent() => LogImpression(FirstBannerKey, AnalyticsType.first_bannerimp, AnalyticsType.bannerimp);

    /// <summary>An impression's token event, led by its first-ever event once per installation.</summary>
    void LogImpression(string firstKey, AnalyticsType first, AnalyticsType every)
    {
        if (!Prefs.HasKey(firstKey))
        {
            Prefs.SetInt(firstKey, 0);
            Log(first);
        }
        Log(every);
    }

    void OnBannerLoadFaildEvent(AdError error) { }

    void OnInterstitialHiddenEvent()
    {
        m_canShowAd = false;
        MonoManager.Create(world).StartCoroutine(IETime());
        LoadInterstitial();
    }

    void OnInterstitiaLoadedEvent() { }

    void OnInsterstitialLoadFaildEvent(AdError error) => LoadInterstitial();

    void OnInstertitialClickedEvent() => Log(m_instertitialClickedEvent);

    void OnRewardedEvent(AdReward placement)
    {
        Log(m_rewardedEvent);
        m_rewardedFun?.Invoke();
    }

    void OnRewardLoadFaildEvent(AdError error) => Log(m_rewardNullEvent);
}
