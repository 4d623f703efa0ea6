using System.Globalization;
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Services;

/// <summary>
/// The keys and tokens of the ad and analytics services, and how the house ad network behaves. They are
/// configuration, never part of the code: they come from "settings.json" in the data folder, and an
/// environment variable that is set (not empty) wins over the file. Everything is optional; a value that
/// is not set is empty, and the names of the missing ones are logged once, never their values.
/// <code>
/// {
///   "ads": {
///     "appKey": "…",                      QUORLA_ADS_APP_KEY
///     "banner": "always",                 QUORLA_ADS_BANNER        always, never or a rate 0..1
///     "interstitial": 0.5,                QUORLA_ADS_INTERSTITIAL
///     "rewarded": "never",                QUORLA_ADS_REWARDED
///     "seed": 7,                          the seed of the fill draws
///     "rewardedSeconds": 5,               length of a rewarded video
///     "interstitialCloseSeconds": 3,      countdown before an interstitial can be closed
///     "bannerRefreshSeconds": 30          a new banner this often
///   },
///   "analytics": {
///     "apiKey": "…",                      QUORLA_ANALYTICS_API_KEY
///     "appToken": "…",                    QUORLA_ANALYTICS_APP_TOKEN
///     "tokens": {
///       "game_start": "…",                QUORLA_TOKEN_GAME_START
///       "first_gamestart": "…",           QUORLA_TOKEN_FIRST_GAMESTART
///       "bannerimp": "…",                 QUORLA_TOKEN_BANNERIMP
///       "first_bannerimp": "…",           QUORLA_TOKEN_FIRST_BANNERIMP
///       "rwdimp": "…",                    QUORLA_TOKEN_RWDIMP
///       "first_rwdimp": "…",              QUORLA_TOKEN_FIRST_RWDIMP
///       "itlimp": "…",                    QUORLA_TOKEN_ITLIMP
///       "first_itlimp": "…"               QUORLA_TOKEN_FIRST_ITLIMP
///     }
///   }
/// }
/// </code>
/// A file that cannot be read is set aside as "settings.json.bad" and the defaults are used; a single value
/// that cannot be used falls back to its default alone, with a line naming its key.
/// </summary>
public sealed class ServiceSettings : BaseManager<ServiceSettings>
{
    public const string FileName = "settings.json";

    /// <summary>The token events, by the name of their analytics type, in the order of that type.</summary>
    public static readonly string[] TokenNames =
        ["game_start", "first_gamestart", "bannerimp", "first_bannerimp", "rwdimp", "first_rwdimp", "itlimp", "first_itlimp"];

    readonly Dictionary<string, string> tokens = new(StringComparer.Ordinal);

    /// <summary>The settings of the running world's data folder and of this process's environment.</summary>
    public ServiceSettings()
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        Read(Path.Combine(world.Platform.DataFolder, FileName), Environment.GetEnvironmentVariable, world.Log);
    }

    ServiceSettings(string file, Func<string, string?> environment, DebugLog log) => Read(file, environment, log);

    /// <summary>Reads a settings file with the given environment (tests use a table of their own).</summary>
    internal static ServiceSettings Load(string file, Func<string, string?> environment, DebugLog log) => new(file, environment, log);

    public string AdsAppKey { get; private set; } = "";
    public string AnalyticsApiKey { get; private set; } = "";
    public string AnalyticsAppToken { get; private set; } = "";

    /// <summary>Chance (0 to 1) that a banner load fills.</summary>
    public double BannerFill { get; private set; }
    public double InterstitialFill { get; private set; }
    public double RewardedFill { get; private set; }
    /// <summary>Seed of the house network's fill draws, so that a run with rates can be replayed.</summary>
    public int Seed { get; private set; }
    public float RewardedSeconds { get; private set; }
    public float InterstitialCloseSeconds { get; private set; }
    public float BannerRefreshSeconds { get; private set; }

    void UseDefaults()
    {
        AdsAppKey = AnalyticsApiKey = AnalyticsAppToken = "";
        tokens.Clear();
        BannerFill = InterstitialFill = RewardedFill = 1;
        Seed = 7;
        RewardedSeconds = 5f;
        InterstitialCloseSeconds = 3f;
        BannerRefreshSeconds = 30f;
    }

    /// <summary>The token of a token event by its type name; empty when it is not set.</summary>
    public string Token(string typeName) => tokens.TryGetValue(typeName, out var t) ? t : "";

    static string TokenVariable(string typeName) => "QUORLA_TOKEN_" + typeName.ToUpperInvariant();

    void Read(string file, Func<string, string?> environment, DebugLog log)
    {
        UseDefaults();
        if (File.Exists(file)) ReadFile(file, log);

        AdsAppKey = Env(environment, "QUORLA_ADS_APP_KEY") ?? AdsAppKey;
        AnalyticsApiKey = Env(environment, "QUORLA_ANALYTICS_API_KEY") ?? AnalyticsApiKey;
        AnalyticsAppToken = Env(environment, "QUORLA_ANALYTICS_APP_TOKEN") ?? AnalyticsAppToken;
        foreach (var name in TokenNames)
            if (Env(environment, TokenVariable(name)) is { } t) tokens[name] = t;
        BannerFill = EnvFill(environment, "QUORLA_ADS_BANNER", log) ?? BannerFill;
        InterstitialFill = EnvFill(environment, "QUORLA_ADS_INTERSTITIAL", log) ?? InterstitialFill;
        RewardedFill = EnvFill(environment, "QUORLA_ADS_REWARDED", log) ?? RewardedFill;

        var unset = new List<string>();
        if (AdsAppKey.Length == 0) unset.Add("ads.appKey (QUORLA_ADS_APP_KEY)");
        if (AnalyticsApiKey.Length == 0) unset.Add("analytics.apiKey (QUORLA_ANALYTICS_API_KEY)");
        if (AnalyticsAppToken.Length == 0) unset.Add("analytics.appToken (QUORLA_ANALYTICS_APP_TOKEN)");
        foreach (var name in TokenNames)
            if (Token(name).Length == 0) unset.Add($"analytics.tokens.{name} ({TokenVariable(name)})");
        if (unset.Count > 0)
            log.Info($"service settings: not set, left empty: {string.Join(", ", unset)}");
    }

    static string? Env(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } value ? value : null;

    static double? EnvFill(Func<string, string?> environment, string name, DebugLog log)
    {
        if (Env(environment, name) is not { } text) return null;
        if (ParseFill(text) is { } fill) return fill;
        log.Warn($"service settings: {name} must be always, never or a number from 0 to 1; ignored");
        return null;
    }

    /// <summary>"always" (1), "never" (0) or a number from 0 to 1; anything else is no fill setting.</summary>
    internal static double? ParseFill(string text)
    {
        if (text.Equals("always", StringComparison.OrdinalIgnoreCase)) return 1;
        if (text.Equals("never", StringComparison.OrdinalIgnoreCase)) return 0;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double rate) && rate is >= 0 and <= 1)
            return rate;
        return null;
    }

    void ReadFile(string file, DebugLog log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(AtomicFile.ReadStoredText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new FormatException("the settings are not a JSON object");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            // The file holds secrets: say where it broke, never what it holds.
            string where = e is JsonException { LineNumber: { } line } ? $" at line {line + 1}" : "";
            string reason = e is FormatException or IOException ? e.Message : e.GetType().Name;
            string kept = "";
            try { kept = "; kept as " + AtomicFile.SetAside(file); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException) { }
            log.Warn($"service settings {file} could not be read{where} ({reason}){kept}; using the defaults");
            return;
        }
        using (doc)
        {
            // One bad value falls back to its default alone; the rest of the file, keys and tokens included, is kept.
            var reader = new SettingsReader(file, log);
            var root = doc.RootElement;
            if (reader.Section(root, "ads") is { } ads)
            {
                AdsAppKey = reader.Text(ads, "ads.appKey") ?? AdsAppKey;
                BannerFill = reader.Fill(ads, "ads.banner") ?? BannerFill;
                InterstitialFill = reader.Fill(ads, "ads.interstitial") ?? InterstitialFill;
                RewardedFill = reader.Fill(ads, "ads.rewarded") ?? RewardedFill;
                Seed = reader.Whole(ads, "ads.seed") ?? Seed;
                RewardedSeconds = reader.Seconds(ads, "ads.rewardedSeconds") ?? RewardedSeconds;
                InterstitialCloseSeconds = reader.Seconds(ads, "ads.interstitialCloseSeconds") ?? InterstitialCloseSeconds;
                BannerRefreshSeconds = reader.Seconds(ads, "ads.bannerRefreshSeconds") ?? BannerRefreshSeconds;
            }
            if (reader.Section(root, "analytics") is { } analytics)
            {
                AnalyticsApiKey = reader.Text(analytics, "analytics.apiKey") ?? AnalyticsApiKey;
                AnalyticsAppToken = reader.Text(analytics, "analytics.appToken") ?? AnalyticsAppToken;
                if (reader.Section(analytics, "analytics.tokens") is { } list)
                    foreach (var name in TokenNames)
                        if (reader.Text(list, "analytics.tokens." + name) is { } t) tokens[name] = t;
            }
        }
    }

    /// <summary>Reads single values of the settings; one that is not usable is logged by its key and gives none.</summary>
    sealed class SettingsReader(string file, DebugLog log)
    {
        JsonElement? Member(JsonElement parent, string key) =>
            parent.TryGetProperty(key[(key.LastIndexOf('.') + 1)..], out var e) ? e : null;

        // Never the value itself: it may be a secret.
        void Bad(string key, string rule) => log.Warn($"service settings {file}: \"{key}\" {rule}; using its default");

        public JsonElement? Section(JsonElement parent, string key)
        {
            if (Member(parent, key) is not { } e) return null;
            if (e.ValueKind == JsonValueKind.Object) return e;
            Bad(key, "must be an object");
            return null;
        }

        public string? Text(JsonElement parent, string key)
        {
            if (Member(parent, key) is not { } e) return null;
            if (e.ValueKind == JsonValueKind.String) return e.GetString();
            Bad(key, "must be a text");
            return null;
        }

        public double? Fill(JsonElement parent, string key)
        {
            if (Member(parent, key) is not { } e) return null;
            double? fill = e.ValueKind switch
            {
                JsonValueKind.String => ParseFill(e.GetString()!),
                JsonValueKind.Number => e.GetDouble() is >= 0 and <= 1 ? e.GetDouble() : null,
                _ => null,
            };
            if (fill == null) Bad(key, "must be always, never or a number from 0 to 1");
            return fill;
        }

        public int? Whole(JsonElement parent, string key)
        {
            if (Member(parent, key) is not { } e) return null;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) return n;
            Bad(key, "must be a whole number");
            return null;
        }

        public float? Seconds(JsonElement parent, string key)
        {
            if (Member(parent, key) is not { } e) return null;
            if (e.ValueKind == JsonValueKind.Number && e.GetDouble() is > 0 and <= 600) return (float)e.GetDouble();
            Bad(key, "must be a number of seconds above 0, up to 600");
            return null;
        }
    }
}
