using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Services;

namespace Quorla.Game.Tests.Services;

/// <summary>A fresh run with the ad manager bound to a scripted network and analytics recorded.</summary>
public sealed class AdsHarness
{
    public AdsHarness(string? dataFolder = null)
    {
        Managers.ResetAll();
        Host = new HeadlessHost(dataFolder);
        EventLogManager.Instance.m_sink = Analytics;
        TokenLogManager.Instance.m_sink = Analytics;
        AdsManager.NextNetwork = Network;
        Ads = AdsManager.Instance;
    }

    public HeadlessHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public ScriptedAdNetwork Network { get; } = new();
    public AdsManager Ads { get; }
    public string DataFolder => Host.Platform.DataFolder;

    /// <summary>Starts the manager and lets the network report that it is up.</summary>
    public AdsHarness Started()
    {
        Ads.Init();
        Network.RaiseInitialized();
        return this;
    }

    /// <summary>Goes to the background, lets the wall clock run, and comes back.</summary>
    public void AwayFor(TimeSpan span)
    {
        Host.World.SetPaused(true);
        Host.Clock.Add(span);
        Host.World.SetPaused(false);
    }
}
