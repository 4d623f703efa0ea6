/*
 * Keeps the window size between runs as a small JSON file with camel-case names. Load and Save
 * share one path, fixed at construction, and turn the file and JSON errors they catch into log
 * warnings. Load returns either a size within the allowed range or null, which leaves the default
 * to the caller.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorla.Desktop.Cli;
using Quorla.Engine;

namespace Quorla.Desktop;

/// <summary>The window's size from the last run, kept in "window.json" in the data folder.</summary>
public sealed partial class WindowSizeStore(string dataFolder, DebugLog log)
{
    public const string FileName = "window.json";

    sealed record Stored(int Width, int Height);

    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
    [JsonSerializable(typeof(Stored))]
    sealed partial class StoredJson : JsonSerializerContext;

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    /// <summary>The remembered size; none when there is none yet. A file that cannot be read is set aside.</summary>
    public WindowSize? Load()
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            // A file holding just the JSON literal null deserializes to null without an error;
            // throwing here treats it like malformed text.
            var stored = JsonSerializer.Deserialize(AtomicFile.ReadStoredText(FilePath), StoredJson.Default.Stored)
                ?? throw new JsonException("empty");
            // Both bounds are themselves allowed. A size beyond them takes the same path as broken
            // JSON, so that file is set aside too.
            if (stored.Width is < WindowSize.Min or > WindowSize.Max || stored.Height is < WindowSize.Min or > WindowSize.Max)
                throw new JsonException($"size {stored.Width}x{stored.Height} out of range");
            return new WindowSize(stored.Width, stored.Height);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string? bad = null;
            // Setting the file aside can fail as well; bad then stays null, the warning leaves out
            // the new name, and the caller still gets null.
            try { bad = AtomicFile.SetAside(FilePath); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            log.Warn($"window size file {FilePath} could not be read ({e.Message}); {(bad != null ? "kept as " + bad + ", " : "")}using the default size");
            return null;
        }
    }

    public void Save(WindowSize size)
    {
        try { AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(new Stored(size.Width, size.Height), StoredJson.Default.Stored)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"window size could not be saved to {FilePath}: {e.Message}");
        }
    }
}
