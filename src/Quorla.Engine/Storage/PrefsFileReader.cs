using System.Text;
using System.Text.Json;

namespace Quorla.Engine;

/// <summary>
/// Reads the preference file one value at a time, so that damage costs only what it touches: a value of
/// the wrong kind is dropped alone, and a file cut short (or spoilt part way) keeps every value before the
/// damage. The JSON reader takes a number only where the text goes on past it (a cut right after "12" may
/// have taken the rest of "123"), and a text only with its closing quote, so what is kept is whole.
/// </summary>
internal sealed class PrefsFileReader
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
    /// <summary>What could not be read, one entry per value or part of the file, for the log.</summary>
    public List<string> Dropped { get; } = [];
    /// <summary>The keys whose values were dropped, one by one (not those lost with a damaged end).</summary>
    public HashSet<string> DroppedKeys { get; } = new(StringComparer.Ordinal);
    public int Kept => Ints.Count + Strings.Count;

    public static PrefsFileReader Read(string text)
    {
        var result = new PrefsFileReader();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = 8 });
        try
        {
            result.ReadRoot(ref reader);
        }
        catch (JsonException e)
        {
            result.Dropped.Add(result.Kept == 0
                ? $"not a preference file ({FirstLine(e.Message)})"
                : $"the file is damaged from byte {reader.BytesConsumed} on, and what followed is lost ({FirstLine(e.Message)})");
        }
        return result;
    }

    void ReadRoot(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("the file is not one JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string section = reader.GetString()!;
            reader.Read();
            bool known = section is "ints" or "strings";
            if (!known || reader.TokenType != JsonTokenType.StartObject)
            {
                Dropped.Add(known ? $"\"{section}\" is not a list of values" : $"\"{section}\" is not a part of the file");
                reader.Skip();
                continue;
            }
            ReadSection(ref reader, section == "ints");
        }
        // Whatever stands after the closing brace is damage too.
        if (reader.Read()) throw new JsonException("text after the end of the file's object");
    }

    void ReadSection(ref Utf8JsonReader reader, bool ints)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (ints && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number))
                Keep(key, number);
            else if (!ints && reader.TokenType == JsonTokenType.String && TryText(ref reader, out string? text))
                Keep(key, text);
            else
            {
                Dropped.Add($"{key}: not {(ints ? "a whole number" : "a text")}");
                DroppedKeys.Add(key);
                reader.Skip();
            }
        }
    }

    /// <summary>A text with a broken escape (half of a surrogate pair) is damage of that value alone.</summary>
    static bool TryText(ref Utf8JsonReader reader, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try { text = reader.GetString()!; return true; }
        catch (InvalidOperationException) { text = null; return false; }
    }

    // A key holds one kind of value, as in the store: the later one in the file wins.
    void Keep(string key, string value)
    {
        Strings[key] = value;
        Ints.Remove(key);
    }

    void Keep(string key, int value)
    {
        Ints[key] = value;
        Strings.Remove(key);
    }

    static string FirstLine(string message) => message.Split('\n', 2)[0].Trim();
}
