/*
 * Stands in for an ad network in tests of the code that uses one. Action calls are written to a
 * list and nothing happens by itself; the test plays the network's part by setting the two
 * availability flags and calling the Raise methods. The flags, the list and the events are
 * independent, so raising an event or showing an ad changes no flag.
 */
using Quorla.Game.Services;

namespace Quorla.Game.Tests.Services;

/// <summary>An ad network that answers only when the test says so, and notes every call.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public List<string> Calls { get; } = [];
    /// <summary>
    /// Available from the start, and still so after a show; a test that wants none must set it to
    /// false.
    /// </summary>
    public bool HasInterstitial { get; set; } = true;
    public bool HasRewardedVideo { get; set; } = true;
    /// <summary>
    /// Counted from Calls each time, so clearing that list also brings the count back to 0.
    /// </summary>
    public int InterstitialsShown => Calls.Count(c => c == nameof(ShowInterstitial));
    public int VideosShown => Calls.Count(c => c == nameof(ShowRewardedVideo));

    public event Action? InitializationCompleted;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? InterstitialClosed;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialReady;
    public event Action? InterstitialClicked;
    public event Action<AdReward>? Rewarded;
    public event Action<AdError>? RewardedLoadFailed;

    /// <summary>
    /// The argument becomes part of the entry: a key "abc" gives "Initialize(abc)".
    /// </summary>
    public void Initialize(string appKey) => Calls.Add($"{nameof(Initialize)}({appKey})");
    public void ValidateIntegration() => Calls.Add(nameof(ValidateIntegration));
    public void LoadBanner(BannerPosition position) => Calls.Add($"{nameof(LoadBanner)}({position})");
    public void LoadInterstitial() => Calls.Add(nameof(LoadInterstitial));
    /// <summary>
    /// Asking leaves no entry in Calls, so a comparison of that list does not depend on how often
    /// the game polls.
    /// </summary>
    public bool IsInterstitialReady() => HasInterstitial;
    public void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));
    public bool IsRewardedVideoAvailable() => HasRewardedVideo;
    public void ShowRewardedVideo(string placement = "")
    {
        // Noted without the placement, because VideosShown looks for the bare method name.
        Calls.Add(nameof(ShowRewardedVideo));
        Placements.Add(placement);
    }

    /// <summary>The placement of each rewarded video asked for.</summary>
    public List<string> Placements { get; } = [];

    /// <summary>
    /// The handlers run inside this call, so their effects can be checked on the next line. With no
    /// handler attached nothing happens.
    /// </summary>
    public void RaiseInitialized() => InitializationCompleted?.Invoke();
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();
    public void RaiseBannerLoadFailed() => BannerLoadFailed?.Invoke(new AdError(2, "no fill"));
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
    public void RaiseInterstitialLoadFailed() => InterstitialLoadFailed?.Invoke(new AdError(2, "no fill"));
    public void RaiseInterstitialReady() => InterstitialReady?.Invoke();
    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke();
    public void RaiseRewarded() => Rewarded?.Invoke(new AdReward("DefaultRewardedVideo", "reward", 1));
    public void RaiseRewardedLoadFailed() => RewardedLoadFailed?.Invoke(new AdError(2, "no fill"));
}
