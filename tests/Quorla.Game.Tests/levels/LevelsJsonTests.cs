/*
 * Checks the JSON form of the level records: the exact text written, what reading accepts or
 * refuses, and how messages are escaped. Write and Read use an object with a levelDataArray
 * member, while WriteArray and ReadArray use the bare array that LevelManager.Save puts into the
 * data folder. The save tests need Fresh.Run first, as it supplies the manager and the folder.
 */
using System.Text;
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class LevelsJsonTests
{
    [Fact]
    public void Records_are_written_in_field_order_without_whitespace()
    {
        var datas = new LevelDatas { levelDataArray = [new LevelData(3, 4, 200, -7, 8, "first"), new LevelData()] };
        Assert.Equal(
            "{\"levelDataArray\":[{\"levelIndex\":3,\"bottleCount\":4,\"randomCount\":200,\"randomStart\":-7,\"randomEnd\":8,\"message\":\"first\"}," +
            "{\"levelIndex\":0,\"bottleCount\":0,\"randomCount\":0,\"randomStart\":0,\"randomEnd\":0,\"message\":\"\"}]}",
            LevelsJson.Write(datas));
        Assert.Equal("{\"levelDataArray\":[]}", LevelsJson.Write(new LevelDatas()));
    }

    [Fact]
    public void Members_are_read_by_name_and_absent_ones_keep_the_empty_values()
    {
        // Members may come in a different order, and unknown ones such as extra are skipped with
        // their whole value. Missing numbers become 0 and a missing message an empty string.
        var datas = LevelsJson.Read(
            "{ \"levelDataArray\": [ {\"message\":\"m\", \"randomEnd\": 5, \"levelIndex\": 9, \"extra\": [1]}, {} ] }");
        var first = datas.levelDataArray[0];
        Assert.Equal((9, 0, 0, 0, 5, "m"), (first.levelIndex, first.bottleCount, first.randomCount, first.randomStart, first.randomEnd, first.message));
        Assert.Equal("", datas.levelDataArray[1].message);
        Assert.Empty(LevelsJson.Read("{}").levelDataArray);
    }

    /// <summary>
    /// The cases are a null root, an array as root, a null record, a fraction, and a number written
    /// as a string. None of them may be quietly converted.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"levelDataArray\":[null]}")]
    [InlineData("{\"levelDataArray\":[{\"levelIndex\":1.5}]}")]
    [InlineData("{\"levelDataArray\":[{\"levelIndex\":\"1\"}]}")]
    public void Text_that_is_not_the_records_form_is_refused(string text)
    {
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => LevelsJson.Read(text));
    }

    /// <summary>
    /// Quotes, backslashes and control characters below U+0020 are escaped, with the short form
    /// where JSON has one and lowercase hex otherwise. U+007F and U+2028 are legal in JSON strings
    /// and stay as they are.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("tab\there", "\"tab\\there\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("\b\f\n\r", "\"\\b\\f\\n\\r\"")]
    [InlineData("\u0001\u001f", "\"\\u0001\\u001f\"")]
    [InlineData("\\u0041", "\"\\\\u0041\"")]
    [InlineData("é日😀\u007f\u2028", "\"é日😀\u007f\u2028\"")]
    public void Texts_escape_only_what_json_needs(string message, string expected)
    {
        var sb = new StringBuilder();
        LevelsJson.AppendString(sb, message);
        Assert.Equal(expected, sb.ToString());
    }

    [Theory]
    [InlineData("Niveau für Anfänger — schön")]
    [InlineData("\\u0041 is not an A, \\U00e9 not an é")]
    [InlineData("line one\nline two\ttabbed\u0000nul\u0007bell")]
    [InlineData("\"quoted\" and \\ backslash / slash")]
    [InlineData("日本語 😀 emoji")]
    public void Every_message_survives_a_save_and_a_read(string message)
    {
        var host = Fresh.Run();
        var records = new List<LevelData> { new(7, 9, 400, 11, -3, message), new(8, 4, 200, 1, 2, "") };

        LevelManager.Instance.Save(records);

        string path = host.Platform.DataFolder + "/quorlaleveldata.txt";
        string text = File.ReadAllText(path, Encoding.UTF8);
        var back = LevelsJson.ReadArray(text);
        Assert.Equal(message, back[0].message);
        // The saved file must match WriteArray exactly, so a change of layout shows up even if it
        // could still be read back.
        Assert.Equal(LevelsJson.WriteArray(records), text);
        Assert.StartsWith("[{\"levelIndex\":7,\"bottleCount\":9,\"randomCount\":400,\"randomStart\":11,\"randomEnd\":-3,\"message\":", text);
    }

    [Fact]
    public void A_character_outside_printable_ascii_is_saved_as_itself()
    {
        var host = Fresh.Run();
        LevelManager.Instance.Save([new LevelData(1, 4, 200, 1, 1, "é")]);
        byte[] bytes = File.ReadAllBytes(host.Platform.DataFolder + "/quorlaleveldata.txt");
        Assert.Contains("\"message\":\"é\"", Encoding.UTF8.GetString(bytes));
        // Reading the message back would also succeed with an escaped é, so the stored text is
        // searched for escapes directly.
        Assert.DoesNotContain("\\u", Encoding.UTF8.GetString(bytes));
    }
}
