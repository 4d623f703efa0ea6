using Quorla.Game.Board;

namespace Quorla.Game.Services;

/// <summary>
/// The one way the game reports to analytics: named events go to the named-event service, the eight token
/// events to the token-event service. It also reports the milestone levels the player reaches.
/// </summary>
public sealed class AnalyticsManager : BaseManager<AnalyticsManager>
{
    /// <summary>The token events. The values are the order the tokens are looked up in.</summary>
    public enum AnalyticsType
    {
        game_start = 0,
        first_gamestart = 1,
        bannerimp = 2,
        first_bannerimp = 3,
        rwdimp = 4,
        first_rwdimp = 5,
        itlimp = 6,
        first_itlimp = 7,
    }

    /// <summary>The levels whose first reaching is reported.</summary>
    public int[] userLevel = [3, 5, 10, 20, 30, 35, 45, 60, 80, 100];

    // The tokens the token-event service issued; configuration, read once per run.
    internal readonly string game_start_token;
    internal readonly string first_gamestart_token;
    internal readonly string bannerimp_token;
    internal readonly string first_bannerimp_token;
    internal readonly string rwdimp_token;
    internal readonly string first_rwdimp_token;
    internal readonly string itlimp_token;
    internal readonly string first_itlimp_token;

    public AnalyticsManager()
    {
        var settings = ServiceSettings.Instance;
        game_start_token = settings.Token(nameof(AnalyticsType.game_start));
        first_gamestart_token = settings.Token(nameof(AnalyticsType.first_gamestart));
        bannerimp_token = settings.Token(nameof(AnalyticsType.bannerimp));
        first_bannerimp_token = settings.Token(nameof(AnalyticsType.first_bannerimp));
        rwdimp_token = settings.Token(nameof(AnalyticsType.rwdimp));
        first_rwdimp_token = settings.Token(nameof(AnalyticsType.first_rwdimp));
        itlimp_token = settings.Token(nameof(AnalyticsType.itlimp));
        first_itlimp_token = settings.Token(nameof(AnalyticsType.first_itlimp));
    }

    /// <summary>Reports a named event, exactly as given.</summary>
    public static void Log(string eventname) => EventLogManager.Instance.Log(eventname);

    /// <summary>Reports a token event; a type outside the list sends the empty token.</summary>
    public static void Log(AnalyticsType type) => TokenLogManager.Instance.Log(Instance.TokenOf(type), type.ToString());

    string TokenOf(AnalyticsType type) => type switch
    {
        AnalyticsType.game_start => game_start_token,
        AnalyticsType.first_gamestart => first_gamestart_token,
        AnalyticsType.bannerimp => bannerimp_token,
        AnalyticsType.first_bannerimp => first_bannerimp_token,
        AnalyticsType.rwdimp => rwdimp_token,
        AnalyticsType.first_rwdimp => first_rwdimp_token,
        AnalyticsType.itlimp => itlimp_token,
        AnalyticsType.first_itlimp => first_itlimp_token,
        _ => "",
    };

    /// <summary>Called with the player's new highest level; reports it when it is a milestone.</summary>
    public void UserLevel(int level)
    {
        foreach (int milestone in userLevel)
            if (milestone == level) Log(string.Format("emoji{0}_pass", level));
        if (level == 101) Log("emojiMoreThan100_pass");
    }
}
