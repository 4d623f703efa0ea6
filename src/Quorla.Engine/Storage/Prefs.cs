using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorla.Engine;

/// <summary>
/// The key-value preference store: integers and texts under string keys, kept in one JSON file of the
/// data folder and rewritten atomically after every change. A key holds one kind of value at a time.
/// </summary>
public sealed class Prefs
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? filePath;
    readonly DebugLog log;

    /// <param name="filePath">The store's file; none keeps the store in memory only.</param>
    public Prefs(string? filePath, DebugLog log)
    {
        this.filePath = filePath;
        this.log = log;
        if (filePath == null) return;
        AtomicFile.CleanUpLeftovers(filePath);
        if (File.Exists(filePath)) Load(filePath);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) Save();
    }

    void Load(string path)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new JsonException("not an object");
            var readInts = new Dictionary<string, int>();
            var readStrings = new Dictionary<string, string>();
            foreach (var (key, node) in root["ints"]?.AsObject() ?? [])
                readInts[key] = node!.GetValue<int>();
            foreach (var (key, node) in root["strings"]?.AsObject() ?? [])
                readStrings[key] = node!.GetValue<string>();
            foreach (var (k, v) in readInts) ints[k] = v;
            foreach (var (k, v) in readStrings) strings[k] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException
                                      or NullReferenceException or IOException or ArgumentException
                                      or UnauthorizedAccessException)
        {
            ints.Clear();
            strings.Clear();
            string kept;
            try { kept = "kept as " + AtomicFile.SetAside(path); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                kept = "it could not be set aside either (" + moveError.Message + ")";
            }
            log.Warn($"preferences file {path} could not be read ({e.GetType().Name}); {kept}; starting with empty preferences");
        }
    }

    void Save()
    {
        if (filePath == null) return;
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["strings"] = new JsonObject(strings.OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        try { AtomicFile.WriteAllText(filePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences could not be written to {filePath}: {e.Message}");
        }
    }
}
