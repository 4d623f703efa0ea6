/*
 * Checks how service settings are put together from a JSON file, environment variables and
 * defaults, and what is logged on the way. Each load gets a file in a fresh temporary folder, a
 * made-up environment and its own debug log, so neither the machine nor another test can affect
 * it. The cases go from a missing file through a complete one to unreadable files and single bad
 * values, and watch that secrets and rejected values stay out of the log.
 */
using Quorla.Engine;
using Quorla.Game.Services;

namespace Quorla.Game.Tests.Services;

public class ServiceSettingsTests
{
    /// <summary>
    /// The lengths here differ from the defaults of 5, 3 and 30 seconds, as do the banner and
    /// interstitial rates from 1.0, so a test can tell a value that was read from one that fell
    /// back.
    /// </summary>
    const string FullFile = """
        {
          "ads": { "appKey": "1a2b3c4d5", "banner": "never", "interstitial": 0.25, "rewarded": "always",
                   "seed": 42, "rewardedSeconds": 2.5, "interstitialCloseSeconds": 1, "bannerRefreshSeconds": 10 },
          "analytics": { "apiKey": "APIKEY0000SECRET0001", "appToken": "apptoken0001",
                         "tokens": { "game_start": "tok001", "first_gamestart": "tok002", "bannerimp": "tok003",
                                     "first_bannerimp": "tok004", "rwdimp": "tok005", "first_rwdimp": "tok006",
                                     "itlimp": "tok007", "first_itlimp": "tok008" } }
        }
        """;

    /// <summary>
    /// With null the folder exists but the file does not, which is the case of a game without
    /// settings.
    /// </summary>
    static string NewFile(string? text)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorla-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, ServiceSettings.FileName);
        if (text != null) File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// A name that is not listed finds the default pair, whose value is null, so it counts as
    /// unset. That differs from a variable listed with an empty value.
    /// </summary>
    static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void Without_a_file_everything_is_empty_and_the_missing_names_are_logged_once()
    {
        var log = new DebugLog();
        var s = ServiceSettings.Load(NewFile(null), Env(), log);

        Assert.Equal(("", "", "", ""), (s.AdsAppKey, s.AnalyticsApiKey, s.AnalyticsAppToken, s.Token("itlimp")));
        Assert.Equal((1.0, 1.0, 1.0), (s.BannerFill, s.InterstitialFill, s.RewardedFill));
        // One message must name the missing variables together, not one message for each.
        var line = Assert.Single(log.Messages);
        Assert.Contains("QUORLA_ADS_APP_KEY", line);
        Assert.Contains("QUORLA_ANALYTICS_APP_TOKEN", line);
        Assert.Contains("QUORLA_TOKEN_FIRST_ITLIMP", line);
    }

    [Fact]
    public void The_file_is_read_and_set_environment_variables_win_without_anything_secret_in_the_log()
    {
        var log = new DebugLog();
        // The API key variable is set but empty, so the file's key stays. The rewarded rate of 0.5
        // replaces the file's "always", which shows that variables also override values that are
        // not secrets.
        var s = ServiceSettings.Load(NewFile(FullFile),
            Env(("QUORLA_ADS_APP_KEY", "9f8e7d6c5"), ("QUORLA_TOKEN_ITLIMP", "env007"), ("QUORLA_ANALYTICS_API_KEY", ""),
                ("QUORLA_ADS_REWARDED", "0.5")),
            log);

        Assert.Equal(("9f8e7d6c5", "APIKEY0000SECRET0001", "apptoken0001"), (s.AdsAppKey, s.AnalyticsApiKey, s.AnalyticsAppToken));
        // The expected list follows the order of TokenNames. The seventh, itlimp, comes from the
        // environment and the others from the file.
        Assert.Equal(["tok001", "tok002", "tok003", "tok004", "tok005", "tok006", "env007", "tok008"],
            ServiceSettings.TokenNames.Select(s.Token));
        Assert.Equal((0.0, 0.25, 0.5, 42), (s.BannerFill, s.InterstitialFill, s.RewardedFill, s.Seed));
        Assert.Equal((2.5f, 1f, 10f), (s.RewardedSeconds, s.InterstitialCloseSeconds, s.BannerRefreshSeconds));
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// The first text is cut off in the middle; the second is valid JSON, but its root is an array
    /// and not an object. Both count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{"ads": {"appKey": "1a2b3c4d5", """)]
    [InlineData("""["1a2b3c4d5"]""")]
    public void An_unreadable_file_is_set_aside_and_the_defaults_are_used(string text)
    {
        string file = NewFile(text);
        var log = new DebugLog();

        var s = ServiceSettings.Load(file, Env(), log);

        Assert.Equal("", s.AdsAppKey);
        Assert.Equal(1.0, s.InterstitialFill);
        Assert.False(File.Exists(file));
        // The file is renamed with its content untouched, so what the player wrote can still be
        // recovered.
        Assert.Equal(text, File.ReadAllText(file + ".bad"));
        Assert.Single(log.Messages, l => l.Contains("could not be read"));
        Assert.DoesNotContain(log.Messages, l => l.Contains("1a2b3c4d5"));
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        // Valid settings padded past the limit: read, they would be used.
        string file = NewFile(FullFile + new string(' ', (int)AtomicFile.MaxStoredBytes));
        var log = new DebugLog();

        var s = ServiceSettings.Load(file, Env(), log);

        Assert.Equal("", s.AdsAppKey);
        Assert.True(File.Exists(file + ".bad"));
        Assert.Contains(log.Messages, l => l.Contains("far more than the game ever writes"));
    }

    /// <summary>
    /// Covers an unknown word, a rate above 1, a wrong type, a whole number too large for an int
    /// (the limit is 2147483647), a negative length, a number in place of a string and an array in
    /// place of an object.
    /// </summary>
    [Theory]
    [InlineData("ads", "banner", "\"sometimes\"")]
    [InlineData("ads", "interstitial", "1.5")]
    [InlineData("ads", "seed", "\"x\"")]
    [InlineData("ads", "seed", "99999999999")]
    [InlineData("ads", "rewardedSeconds", "-7.25")]
    [InlineData("analytics", "appToken", "12345")]
    [InlineData("analytics", "tokens", "[]")]
    public void One_bad_value_falls_back_to_its_default_with_a_line_naming_its_key_and_the_rest_is_kept(
        string section, string key, string value)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(FullFile)!;
        root[section]![key] = System.Text.Json.Nodes.JsonNode.Parse(value);
        string file = NewFile(root.ToJsonString());
        // Stamped at a time whose digits hold "1.5": the value must not be looked for in the time.
        var log = new DebugLog(clock: () => new DateTime(2026, 12, 25, 20, 45, 51, 552));
        // Loaded with a log of its own, so the message about missing names does not land in the
        // log under test.
        var defaults = ServiceSettings.Load(NewFile(null), Env(), new DebugLog());

        var s = ServiceSettings.Load(file, Env(), log);

        Assert.True(File.Exists(file));
        var line = Assert.Single(log.Messages, l => l.Contains("[warn]"));
        Assert.Contains($"\"{section}.{key}\"", line);
        // The warning names the key but must not repeat the value, since a bad value may be a
        // misplaced secret.
        Assert.DoesNotContain(value.Trim('"'), line);
        // The key falls back, the rest of the file (secrets included) is as written.
        var values = new Dictionary<string, object>
        {
            ["ads.banner"] = s.BannerFill, ["ads.interstitial"] = s.InterstitialFill, ["ads.seed"] = s.Seed,
            ["ads.rewardedSeconds"] = s.RewardedSeconds, ["analytics.appToken"] = s.AnalyticsAppToken,
            ["analytics.tokens"] = s.Token("itlimp"),
        };
        // These are the values of FullFile; the next step replaces the one entry whose key was
        // spoiled.
        var expected = new Dictionary<string, object>
        {
            ["ads.banner"] = 0.0, ["ads.interstitial"] = 0.25, ["ads.seed"] = 42, ["ads.rewardedSeconds"] = 2.5f,
            ["analytics.appToken"] = "apptoken0001", ["analytics.tokens"] = "tok007",
        };
        // The type of the loaded value picks the default. For "ads.seed" it is an int, so
        // defaults.Seed is expected; for "analytics.tokens" it is a string, so an empty token is.
        expected[$"{section}.{key}"] = values[$"{section}.{key}"] switch
        {
            double => key == "banner" ? defaults.BannerFill : defaults.InterstitialFill,
            int => defaults.Seed,
            float => defaults.RewardedSeconds,
            _ => "",
        };
        Assert.Equal(expected, values);
        Assert.Equal(("1a2b3c4d5", "APIKEY0000SECRET0001"), (s.AdsAppKey, s.AnalyticsApiKey));
    }

    // A length of 0 would end a video at once or refresh the banner every frame: it takes the default instead.
    [Theory]
    [InlineData("rewardedSeconds", "0", 5f, true)]
    [InlineData("interstitialCloseSeconds", "0", 3f, true)]
    [InlineData("bannerRefreshSeconds", "0", 30f, true)]
    [InlineData("bannerRefreshSeconds", "600", 600f, false)]
    [InlineData("bannerRefreshSeconds", "600.5", 30f, true)]
    [InlineData("interstitialCloseSeconds", "0.25", 0.25f, false)]
    public void A_length_in_seconds_is_above_0_and_up_to_600_or_it_takes_its_default(string key, string value, float expected, bool warned)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(FullFile)!;
        root["ads"]![key] = System.Text.Json.Nodes.JsonNode.Parse(value);
        var log = new DebugLog();

        var s = ServiceSettings.Load(NewFile(root.ToJsonString()), Env(), log);

        float actual = key switch
        {
            "rewardedSeconds" => s.RewardedSeconds,
            "interstitialCloseSeconds" => s.InterstitialCloseSeconds,
            _ => s.BannerRefreshSeconds,
        };
        Assert.Equal(expected, actual);
        // Looks for the quoted key, so a message about another setting would not count. Exactly
        // 600 passes without a warning, while 600.5 warns and gives 30.
        Assert.Equal(warned ? 1 : 0, log.Messages.Count(l => l.Contains($"\"ads.{key}\"")));
    }

    /// <summary>
    /// Words match in any case and both ends of 0 to 1 are allowed. Null means the text is not a
    /// fill, which leaves the fallback to the caller. "0,5" is refused, so a decimal comma is not
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("always", 1.0)]
    [InlineData("NEVER", 0.0)]
    [InlineData("0.3", 0.3)]
    [InlineData("1", 1.0)]
    [InlineData("-0.1", null)]
    [InlineData("2", null)]
    [InlineData("half", null)]
    [InlineData("0,5", null)]
    public void A_fill_is_always_never_or_a_rate(string text, double? expected) =>
        Assert.Equal(expected, ServiceSettings.ParseFill(text));
}
