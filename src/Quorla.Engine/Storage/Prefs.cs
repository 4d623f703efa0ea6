using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorla.Engine;

/// <summary>
/// The key-value preference store: integers and texts under string keys, kept in one JSON file of the
/// data folder and rewritten atomically after every change. A key holds one kind of value at a time.
/// Changes made inside a <see cref="Batch"/> land together in one write at its end.
/// </summary>
public sealed class Prefs
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? filePath;
    readonly DebugLog log;
    int batchDepth;
    bool unsaved;
    bool failing;

    /// <param name="filePath">The store's file; none keeps the store in memory only.</param>
    public Prefs(string? filePath, DebugLog log)
    {
        this.filePath = filePath;
        this.log = log;
        if (filePath == null) return;
        AtomicFile.CleanUpLeftovers(filePath);
        if (File.Exists(filePath)) Load(filePath);
    }

    /// <summary>
    /// Called once when the store's file stops being writable, with the reason; again only after a write
    /// has succeeded in between. The game tells the player; the log has one line per outage.
    /// </summary>
    public Action<string>? WriteFailed;

    /// <summary>
    /// Defers every write until the returned scope is disposed, then writes once: a crash in between leaves
    /// the old file or the new one, never part of the changes. Batches nest; the outermost one writes.
    /// </summary>
    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    sealed class BatchScope(Prefs prefs) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--prefs.batchDepth == 0 && prefs.unsaved) prefs.Save();
        }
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

    /// <summary>
    /// True when the file read at the start held something that could not be read: the original was kept
    /// beside it as ".bad", and every value that still read is in the store. The game tells the player.
    /// </summary>
    public bool SetAsideOnLoad { get; private set; }

    /// <summary>
    /// True when the file read at the start held a value under this key that could not be read and was
    /// dropped: the key was there, unlike a key that is merely missing.
    /// </summary>
    public bool WasSetAside(string key) => setAsideKeys.Contains(key) && !HasKey(key);

    HashSet<string> setAsideKeys = [];

    void Load(string path)
    {
        PrefsFileReader read;
        try
        {
            read = PrefsFileReader.Read(AtomicFile.ReadStoredText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = new PrefsFileReader();
            read.Dropped.Add(Reason(e));
        }
        foreach (var (k, v) in read.Ints) ints[k] = v;
        foreach (var (k, v) in read.Strings) strings[k] = v;
        setAsideKeys = read.DroppedKeys;
        if (read.Dropped.Count == 0) return;

        SetAsideOnLoad = true;
        string kept;
        try { kept = "the file is kept as " + AtomicFile.SetAside(path); }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            kept = "it could not be set aside either (" + moveError.Message + ")";
        }
        string problems = string.Join("; ", read.Dropped);
        if (read.Kept == 0)
        {
            log.Warn($"preferences file {path} could not be read ({problems}); {kept}; starting with empty preferences");
            return;
        }
        log.Warn($"preferences file {path}: {read.Dropped.Count} part(s) could not be read ({problems}); {kept}; " +
                 $"the {read.Kept} value(s) that read are kept");
        // The store is written back at once without the damage, so the next start reads it cleanly.
        Save();
    }

    static string Reason(Exception e) => e is IOException ? e.Message : e.GetType().Name;

    void Save()
    {
        unsaved = true;
        if (filePath == null || batchDepth > 0) return;
        unsaved = false;
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["strings"] = new JsonObject(strings.OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        try
        {
            AtomicFile.WriteAllText(filePath, root.ToJsonString(Indented));
            if (failing) log.Info($"preferences are written to {filePath} again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store is written often (every second in places); one line per outage is enough.
            if (failing) return;
            failing = true;
            log.Error($"preferences could not be written to {filePath}: {e.Message}; progress is kept in memory until it can be");
            WriteFailed?.Invoke(e.Message);
        }
    }
}
