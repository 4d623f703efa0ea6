/*
 * Drives the analytics file sink against a real temporary folder, then reads back the JSON-lines
 * files it leaves under "analytics". Time comes from a clock moved by hand and warnings go to a
 * debug log, so both can be compared exactly. The tests pin one record per line, the exact
 * escaping, and what happens while the folder cannot be created.
 */
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Services;

namespace Quorla.Game.Tests.Services;

public class AnalyticsFileSinkTests
{
    static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorla-sink-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Every_event_is_one_json_line_with_its_time()
    {
        string dir = NewFolder();
        var clock = new ManualDateTime();
        var sink = new AnalyticsFileSink(dir, clock, new DebugLog());

        sink.Event("reset_itl_request");
        // The second event is checked against the moved clock, so a sink that took the time once,
        // when it was built, would fail.
        clock.Add(TimeSpan.FromSeconds(2));
        // A raw newline here would split the record in two and break the count of 2 as well as the
        // parsing.
        sink.Event("a \"quoted\"\nname");
        sink.Token("ab12cd", "itlimp");

        var events = File.ReadAllLines(Path.Combine(dir, "analytics", "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, events.Length);
        Assert.Equal("reset_itl_request", events[0].GetProperty("event").GetString());
        Assert.Equal("a \"quoted\"\nname", events[1].GetProperty("event").GetString());
        Assert.Equal(new DateTimeOffset(clock.Now), DateTimeOffset.Parse(events[1].GetProperty("time").GetString()!));

        var token = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(dir, "analytics", "tokens.jsonl")))).RootElement;
        Assert.Equal(("ab12cd", "itlimp"), (token.GetProperty("token").GetString(), token.GetProperty("type").GetString()));
    }

    [Fact]
    public void A_line_escapes_only_what_json_needs()
    {
        string dir = NewFolder();
        var clock = new ManualDateTime();
        new AnalyticsFileSink(dir, clock, new DebugLog()).Event("a \"b\" <c>+d zwölf ✓");

        // The invariant culture keeps the separators and digits of the expected stamp the same on
        // every machine.
        string time = new DateTimeOffset(clock.Now).ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"{{\"time\":\"{time}\",\"event\":\"a \\\"b\\\" <c>+d zwölf ✓\"}}\n",
            File.ReadAllText(Path.Combine(dir, "analytics", "events.jsonl")));
    }

    [Fact]
    public void A_sink_that_cannot_write_says_so_once_and_recovers_when_it_can()
    {
        string dir = NewFolder();
        string blocker = Path.Combine(dir, "analytics");
        // A plain file with the folder's name makes the folder impossible to create, without
        // touching permissions.
        File.WriteAllText(blocker, "not a folder");
        var log = new DebugLog();
        var sink = new AnalyticsFileSink(dir, new ManualDateTime(), log);

        sink.Event("lost_1");
        sink.Event("lost_2");
        Assert.Single(log.Messages, l => l.Contains("analytics could not be written"));

        File.Delete(blocker);
        sink.Event("kept");
        // The same sink has to recover, and the single line shows that the two lost events are not
        // written afterwards.
        Assert.Equal("kept", JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(dir, "analytics", "events.jsonl"))))
            .RootElement.GetProperty("event").GetString());
    }
}
