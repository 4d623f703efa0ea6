using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorla.Game.Levels;

/// <summary>
/// The JSON form of level records: members in field order, no whitespace. Texts are escaped only where
/// JSON needs it (quote, backslash and control characters) and every other character is written as
/// itself, so a designer's note in any script reads back exactly as it was written.
/// </summary>
public static class LevelsJson
{
    /// <summary>{"levelDataArray":[…]}</summary>
    public static string Write(LevelDatas datas)
    {
        var sb = new StringBuilder();
        sb.Append("{\"levelDataArray\":");
        AppendArray(sb, datas.levelDataArray);
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>A bare array of records, [{…},{…}].</summary>
    public static string WriteArray(IEnumerable<LevelData> records)
    {
        var sb = new StringBuilder();
        AppendArray(sb, records);
        return sb.ToString();
    }

    public static string WriteRecord(LevelData record)
    {
        var sb = new StringBuilder();
        AppendRecord(sb, record);
        return sb.ToString();
    }

    /// <summary>
    /// Reads the {"levelDataArray":[…]} form. Members are matched by name; an absent member keeps the
    /// empty record's value. Throws <see cref="JsonException"/> when the text is not that form.
    /// </summary>
    public static LevelDatas Read(string text)
    {
        var datas = JsonSerializer.Deserialize(text, GameJsonContext.Default.LevelDatas)
                    ?? throw new JsonException("the levels text is null, not an object");
        datas.levelDataArray ??= [];
        Tidy(datas.levelDataArray);
        return datas;
    }

    /// <summary>Reads a bare array of records, the form the catalogue's Save writes.</summary>
    public static List<LevelData> ReadArray(string text)
    {
        var records = JsonSerializer.Deserialize(text, GameJsonContext.Default.ListLevelData)
                      ?? throw new JsonException("the records text is null, not an array");
        Tidy(records);
        return records;
    }

    static void Tidy(List<LevelData> records)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i] ?? throw new JsonException($"record {i} is null");
            record.message ??= "";
        }
    }

    static void AppendArray(StringBuilder sb, IEnumerable<LevelData> records)
    {
        sb.Append('[');
        bool first = true;
        foreach (var record in records)
        {
            if (!first) sb.Append(',');
            first = false;
            AppendRecord(sb, record);
        }
        sb.Append(']');
    }

    static void AppendRecord(StringBuilder sb, LevelData r)
    {
        var inv = CultureInfo.InvariantCulture;
        sb.Append("{\"levelIndex\":").Append(r.levelIndex.ToString(inv))
          .Append(",\"bottleCount\":").Append(r.bottleCount.ToString(inv))
          .Append(",\"randomCount\":").Append(r.randomCount.ToString(inv))
          .Append(",\"randomStart\":").Append(r.randomStart.ToString(inv))
          .Append(",\"randomEnd\":").Append(r.randomEnd.ToString(inv))
          .Append(",\"message\":");
        AppendString(sb, r.message ?? "");
        sb.Append('}');
    }

    /// <summary>A JSON string literal: the escapes JSON requires, every other character as itself.</summary>
    public static void AppendString(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
