namespace Quorla.Game.Services;

/// <summary>
/// The ad-mediation service as the game sees it: one agent object. Results come back as events, always
/// later on the main loop and never inside the call that caused them.
/// </summary>
public interface IAdNetwork
{
    event Action? InitializationCompleted;
    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? InterstitialClosed;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialReady;
    event Action? InterstitialClicked;
    /// <summary>The player earned the reward of the rewarded video being shown.</summary>
    event Action<AdReward>? Rewarded;
    event Action<AdError>? RewardedLoadFailed;

    void Initialize(string appKey);
    /// <summary>A diagnostic of the set-up, written to the debug log.</summary>
    void ValidateIntegration();
    /// <summary>Loads a banner of the full screen width at that edge; it refreshes itself from then on.</summary>
    void LoadBanner(BannerPosition position);
    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    /// <summary>The network keeps one rewarded video loaded by itself.</summary>
    bool IsRewardedVideoAvailable();
    /// <summary>Shows the rewarded video for a placement (what the button offers), or for none in particular.</summary>
    void ShowRewardedVideo(string placement = "");
}
