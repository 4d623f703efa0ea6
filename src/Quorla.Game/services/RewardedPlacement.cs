namespace Quorla.Game.Services;

/// <summary>
/// The analytics names of one button that may offer a rewarded video, and the placement the video is asked
/// for under, by which the network tells the player what the video gives.
/// </summary>
public sealed record RewardedPlacement(string Button, string Shown, string NoInternet, string NoFill, string Rewarded, string Placement = "")
{
    public const string UndoName = "undo";
    public const string TubeName = "tube";

    /// <summary>Gives the ad manager these names, so that what follows is reported under them.</summary>
    public void ApplyTo(AdsManager ads)
    {
        ads.m_rewardPlacement = Placement;
        ads.m_rewardEvent = Shown;
        ads.m_rewardFaildEvent = NoInternet;
        ads.m_rewardNullEvent = NoFill;
        ads.m_rewardedEvent = Rewarded;
    }

    /// <summary>Logs the button press and names the placement; the caller then spends a use or asks for a video.</summary>
    public void Press()
    {
        AnalyticsManager.Log(Button);
        ApplyTo(AdsManager.Instance);
    }
}
