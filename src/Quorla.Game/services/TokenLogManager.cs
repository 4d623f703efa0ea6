using Quorla.Game.Board;

namespace Quorla.Game.Services;

/// <summary>The token-event service: each event is identified by a token the service issued.</summary>
public sealed class TokenLogManager : BaseManager<TokenLogManager>
{
    /// <summary>The app token of the service (configuration).</summary>
    internal readonly string m_appKey;
    internal IAnalyticsSink m_sink;

    public TokenLogManager()
    {
        m_appKey = ServiceSettings.Instance.AnalyticsAppToken;
        // The local service runs from the moment it exists, so no token event can come too early.
        m_sink = AnalyticsFileSink.ForCurrentWorld();
    }

    public void Init() { }

    public void Log(string token) => Log(token, "");

    /// <summary>Tracks an event made from the token; the type name goes with it for reading the record later.</summary>
    public void Log(string token, string type) => m_sink.Token(token, type);
}
