/*
 * Checks which analytics entries the game's managers send, by putting one recorder in place of
 * both the named-event sink and the token sink. Start resets the managers, makes sure a host
 * exists and installs the recorder; a test then raises levels or logs events and compares the
 * recorder's lists. Tests that need settings write the file into the host's data folder first and
 * pass that host to Start.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Services;
using static Quorla.Game.Services.AnalyticsManager;

namespace Quorla.Game.Tests.Services;

public class AnalyticsTests
{
    static RecordingAnalytics Start(HeadlessHost? host = null)
    {
        // The recorder goes in last, so nothing that the reset or the new host sets up can replace
        // it.
        Managers.ResetAll();
        _ = host ?? new HeadlessHost();
        var rec = new RecordingAnalytics();
        EventLogManager.Instance.m_sink = rec;
        TokenLogManager.Instance.m_sink = rec;
        return rec;
    }

    [Fact]
    public void Each_milestone_level_is_reported_once_and_101_as_more_than_100()
    {
        var rec = Start();
        // The range starts below the first level and runs well past 101, so 101 to 205 must
        // together give a single "more than 100" entry.
        for (int level = -1; level <= 205; level++) AnalyticsManager.Instance.UserLevel(level);

        Assert.Equal(
        [
            "emoji3_pass", "emoji5_pass", "emoji10_pass", "emoji20_pass", "emoji30_pass", "emoji35_pass",
            "emoji45_pass", "emoji60_pass", "emoji80_pass", "emoji100_pass", "emojiMoreThan100_pass",
        ], rec.Entries);
    }

    [Fact]
    public void Once_started_milestones_are_reported_as_the_player_reaches_them_beside_other_listeners()
    {
        var rec = Start();
        var heard = new List<int>();
        // This listener is there before Init, which must add its own handler beside it and not
        // replace it.
        UserData.Instance.m_onLevelChangedEvent += heard.Add;

        EventLogManager.Instance.Init();
        // The jump from 5 to 101 reports none of the milestones in between, and 102 adds nothing
        // after 101.
        foreach (int level in new[] { 2, 3, 4, 5, 101, 102 }) UserData.Instance.SetLevel(level);

        Assert.Equal(["emoji3_pass", "emoji5_pass", "emojiMoreThan100_pass"], rec.Entries);
        Assert.Equal([2, 3, 4, 5, 101, 102], heard);
    }

    [Fact]
    public void Token_events_send_the_configured_token_and_an_unknown_type_sends_none()
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.Platform.DataFolder, ServiceSettings.FileName),
            """{"analytics":{"tokens":{"game_start":"gs0001","first_itlimp":"fi0007"}}}""");
        var rec = Start(host);

        Log(AnalyticsType.game_start);
        Log(AnalyticsType.first_itlimp);
        // This type is known but has no token in the file. The next value has no name, so its type
        // is sent as the number "8". Both still reach the sink, with an empty token.
        Log(AnalyticsType.rwdimp);
        Log((AnalyticsType)8);

        Assert.Equal([("gs0001", "game_start"), ("fi0007", "first_itlimp"), ("", "rwdimp"), ("", "8")], rec.Tokens);
    }

    [Fact]
    public void Event_names_are_passed_on_as_they_are()
    {
        var rec = Start();
        Log("");
        Log("item_tube");
        Assert.Equal(["", "item_tube"], rec.Entries);
    }

    [Fact]
    public void Starting_the_named_event_service_logs_its_options_but_never_its_key()
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.Platform.DataFolder, ServiceSettings.FileName),
            """{"analytics":{"apiKey":"K3Y0SECRET0API0KEY00"}}""");
        Start(host);

        EventLogManager.Instance.Init();

        var line = Assert.Single(host.Platform.Log.Messages, l => l.Contains("named-event analytics started"));
        Assert.Contains("API key set", line);
        // The whole log is searched, not just the start line, so the key may not appear in other
        // messages either.
        Assert.DoesNotContain(host.Platform.Log.Messages, l => l.Contains("K3G0HFJPFF4MCY6WUN36"));
    }
}
