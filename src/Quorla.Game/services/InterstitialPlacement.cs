namespace Quorla.Game.Services;

/// <summary>The analytics names of one place in the game that asks for an interstitial.</summary>
public sealed record InterstitialPlacement(string Request, string Shown, string NoInternet, string NoFill, string Clicked)
{
    /// <summary>Gives the ad manager these names, so that what follows is reported under them.</summary>
    public void ApplyTo(AdsManager ads)
    {
        ads.m_instertitialEvent = Shown;
        ads.m_instertitialFaildEvent = NoInternet;
        ads.m_instertitialNulllEvent = NoFill;
        ads.m_instertitialClickedEvent = Clicked;
    }

    /// <summary>
    /// Logs the request, names the placement and asks for an interstitial. It returns at once whether or not
    /// one is shown, so the caller goes straight on with its own action.
    /// </summary>
    public void Ask()
    {
        AnalyticsManager.Log(Request);
        var ads = AdsManager.Instance;
        ApplyTo(ads);
        ads.ShowInterstitial();
    }
}
