using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// Keeps analytics on this machine: every event is appended as one JSON line to analytics/events.jsonl or
/// analytics/tokens.jsonl in the data folder. A line that cannot be written is dropped; the first such
/// failure of each file is logged (again after it has worked once more), so a full disk does not flood the log or stop the game.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const string Folder = "analytics";
    public const string EventsFile = "events.jsonl";
    public const string TokensFile = "tokens.jsonl";

    readonly string eventsPath;
    readonly string tokensPath;
    readonly IDateTimeSource clock;
    readonly DebugLog log;
    readonly HashSet<string> failed = [];
    // The files are read as JSON, never put in a web page, so "+" and "<" can stay as they are.
    static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public AnalyticsFileSink(string dataFolder, IDateTimeSource clock, DebugLog log)
    {
        eventsPath = Path.Combine(dataFolder, Folder, EventsFile);
        tokensPath = Path.Combine(dataFolder, Folder, TokensFile);
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The sink of the running world's data folder.</summary>
    public static AnalyticsFileSink ForCurrentWorld()
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        return new AnalyticsFileSink(world.Platform.DataFolder, world.Platform.DateTime, world.Log);
    }

    public void Event(string name) =>
        Append(eventsPath, new JsonObject { ["time"] = Now(), ["event"] = name });

    public void Token(string token, string type) =>
        Append(tokensPath, new JsonObject { ["time"] = Now(), ["token"] = token, ["type"] = type });

    string Now() => new DateTimeOffset(clock.Now).ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture);

    void Append(string path, JsonObject record)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, record.ToJsonString(Json) + "\n");
            failed.Remove(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failed.Add(path)) log.Warn($"analytics could not be written to {path} ({e.Message}); events are dropped until it can be");
        }
    }
}
