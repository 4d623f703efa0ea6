using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Game.Services;

/// <summary>The named-event service: plain event names, no parameters, untimed.</summary>
public sealed class EventLogManager : BaseManager<EventLogManager>
{
    /// <summary>The key that identifies the game to the service (configuration).</summary>
    internal readonly string m_apiKey;
    internal IAnalyticsSink m_sink;
    readonly DebugLog log;

    public EventLogManager()
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        log = world.Log;
        m_apiKey = ServiceSettings.Instance.AnalyticsApiKey;
        m_sink = AnalyticsFileSink.ForCurrentWorld();
    }

    /// <summary>
    /// Once per run, at start-up: milestone reports on, then the service started. A second call would
    /// report every milestone twice.
    /// </summary>
    public void Init()
    {
        UserData.Instance.m_onLevelChangedEvent += AnalyticsManager.Instance.UserLevel;
        StartService(crashReporting: true, verboseLogging: true, messaging: true);
    }

    // The local service has nowhere to send crash reports or messages; the options asked for are noted in
    // the log so that the start-up can be checked.
    void StartService(bool crashReporting, bool verboseLogging, bool messaging)
    {
        log.Info($"named-event analytics started (crash reporting {OnOff(crashReporting)}, verbose logging {OnOff(verboseLogging)}, "
                 + $"messaging {OnOff(messaging)} without a listener, API key {(m_apiKey.Length > 0 ? "set" : "not set")}); "
                 + $"events go to {AnalyticsFileSink.Folder}/{AnalyticsFileSink.EventsFile}");
    }

    static string OnOff(bool on) => on ? "on" : "off";

    /// <summary>Records the named event as it is, even when empty.</summary>
    public void Log(string eventname) => m_sink.Event(eventname);
}
