/*
 * Checks the preferences store on disk: what it writes, what it saves from a damaged file, and how
 * it cleans up. Most tests put a file at StoreFile or let a store write one, then open a new Prefs
 * on the same path to stand for the next start. Each load is judged by the values it kept, by the
 * ".bad" copy of the file as it was found, and by the single warning in the log. A temporary
 * folder per test keeps the file listings exact.
 */
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string StoreFile => folder.File("prefs.json");

    [Fact]
    public void Values_survive_a_restart_of_the_game()
    {
        var first = new HeadlessHost(folder.Path).World.Prefs;
        first.SetInt("Glimbo_LevelData", 12);
        first.SetInt("Quorla_AddCount", -1);
        first.SetString("quorla", "{\"note\":\"Niveau zwölf ✓\"}");
        first.SetString("switches", "text first");
        // A key holds one value whatever its type: the number replaces the text, so GetString
        // below finds nothing and gives its empty default.
        first.SetInt("switches", 3);
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        // A second host on the same folder stands for the restart. Nothing was saved explicitly,
        // so the values must have reached the disk through the setters.
        var again = new HeadlessHost(folder.Path).World.Prefs;
        Assert.Equal(12, again.GetInt("Glimbo_LevelData"));
        Assert.Equal(-1, again.GetInt("Quorla_AddCount"));
        Assert.Equal("{\"note\":\"Niveau zwölf ✓\"}", again.GetString("quorla"));
        Assert.Equal(3, again.GetInt("switches"));
        Assert.Equal("", again.GetString("switches"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("gone", 7));
    }

    [Fact]
    public void The_file_is_indented_json_sorted_by_key_with_every_unsafe_or_non_ascii_character_escaped()
    {
        var prefs = new HeadlessHost(folder.Path).World.Prefs;
        prefs.SetString("quorla", "{\"note\":\"zwölf ✓ <b>+</b>\"}");
        prefs.SetInt("b", -1);
        prefs.SetInt("a", 12);

        Assert.Equal("""
            {
              "ints": {
                "a": 12,
                "b": -1
              },
              "strings": {
                "quorla": "{\u0022note\u0022:\u0022zw\u00F6lf \u2713 \u003Cb\u003E\u002B\u003C/b\u003E\u0022}"
              }
            }
            """, File.ReadAllText(StoreFile));
    }

    /// <summary>
    /// None of these files holds a value that can be kept: they are empty, cut off, of the wrong
    /// shape, or carry one value of the wrong type or range, such as 99999999999, which exceeds an
    /// int. The store therefore starts empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"Glimbo_LevelData\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Glimbo_LevelData\":\"twelve\"}}")]
    [InlineData("{\"ints\":{\"Glimbo_LevelData\":1.5}}")]
    [InlineData("{\"ints\":{\"Glimbo_LevelData\":99999999999}}")]
    [InlineData("{\"strings\":{\"quorla\":null}}")]
    [InlineData("{\"strings\":[\"quorla\"]}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_set_aside_logged_once_and_the_store_starts_empty_and_works(string damaged)
    {
        File.WriteAllText(StoreFile, damaged);
        var log = new DebugLog();
        var prefs = new Prefs(StoreFile, log);

        Assert.False(prefs.HasKey("Glimbo_LevelData"));
        Assert.Equal(damaged, File.ReadAllText(StoreFile + ".bad"));
        // With nothing to keep, no new file is written until the first value is set.
        Assert.False(File.Exists(StoreFile));
        var line = Assert.Single(log.Messages);
        Assert.Contains("[warn]", line);
        Assert.Contains(StoreFile + ".bad", line);

        prefs.SetInt("Glimbo_LevelData", 4);
        var reread = new Prefs(StoreFile, log);
        Assert.Equal(4, reread.GetInt("Glimbo_LevelData"));
        // Both stores share the log, so a count still at one means that the second load gave no
        // warning.
        Assert.Single(log.Messages);
    }

    /// <summary>
    /// JSON held as a plain string value, so StoreWith has to escape its quotes before putting it
    /// inside the store's own JSON.
    /// </summary>
    const string Profile = "{\"m_level\":41,\"m_propCount\":0}";

    /// <summary>A store as the game writes it, with one part of it replaced by <paramref name="damage"/>.</summary>
    static string StoreWith(string damage) =>
        "{\"ints\":{\"Glimbo_Audio\":0,\"Quorla_AddCount\":3," + damage + "\"HasAdsTime\":180}," +
        "\"strings\":{\"Quorla_UserData\":\"" + Profile.Replace("\"", "\\\"") + "\"}}";

    [Theory]
    [InlineData("\"Glimbo_LevelData\":\"abc\",", "Glimbo_LevelData")]
    [InlineData("\"Glimbo_LevelData\":1.5,", "Glimbo_LevelData")]
    [InlineData("\"Glimbo_LevelData\":99999999999,", "Glimbo_LevelData")]
    [InlineData("\"Glimbo_LevelData\":null,", "Glimbo_LevelData")]
    [InlineData("\"Glimbo_LevelData\":{\"level\":12},", "Glimbo_LevelData")]
    [InlineData("\"Glimbo_LevelData\":[12],", "Glimbo_LevelData")]
    public void One_bad_value_is_dropped_alone_and_the_original_is_kept_aside(string damage, string lost)
    {
        // The damage brings its own trailing comma and sits between Quorla_AddCount and
        // HasAdsTime, so the checks cover values on both sides of it. For the object and the array
        // the reader has to step over the whole nested value to find the next key.
        string original = StoreWith(damage);
        File.WriteAllText(StoreFile, original);
        var log = new DebugLog();

        var prefs = new Prefs(StoreFile, log);

        Assert.True(prefs.SetAsideOnLoad);
        Assert.False(prefs.HasKey(lost));
        // HasKey is false both for a lost key and for one that was never stored; WasSetAside tells
        // the two apart.
        Assert.True(prefs.WasSetAside(lost));
        Assert.False(prefs.WasSetAside("HasAdsTime") || prefs.WasSetAside("Quorla_Missing")); // read, or never there
        Assert.Equal(7, prefs.GetInt(lost, 7)); // the key's own default
        // Glimbo_Audio is stored as 0 and asked for with a default of 1, so the 0 must come from
        // the file.
        Assert.Equal((0, 3, 180), (prefs.GetInt("Glimbo_Audio", 1), prefs.GetInt("Quorla_AddCount"), prefs.GetInt("HasAdsTime")));
        Assert.Equal(Profile, prefs.GetString("Quorla_UserData"));
        Assert.Equal(original, File.ReadAllText(StoreFile + ".bad"));
        var line = Assert.Single(log.Messages);
        Assert.Contains("[warn]", line);
        Assert.Contains(lost, line);
        Assert.Contains(StoreFile + ".bad", line);

        // Written back without the damage: the next start reads it cleanly and keeps the one copy aside.
        var again = new Prefs(StoreFile, log);
        Assert.False(again.SetAsideOnLoad);
        Assert.False(again.WasSetAside(lost));
        Assert.Equal(3, again.GetInt("Quorla_AddCount"));
        Assert.Single(log.Messages);
        // A second copy would mean that the repaired file had been set aside again.
        Assert.False(File.Exists(StoreFile + ".bad.1"));
    }

    /// <summary>
    /// The cases are a section of the wrong kind, a number among the strings, a lone surrogate that
    /// is no valid text, an unknown section, and text after the end. In the last one the object
    /// takes bytes 0 to 15 and a space byte 16, so the first stray byte is 17.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":[\"quorla\"]}", "strings")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{\"quorla\":5}}", "quorla")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{\"quorla\":\"\\ud800\"}}", "quorla")]
    [InlineData("{\"ints\":{\"a\":1},\"extra\":{\"b\":2}}", "extra")]
    [InlineData("{\"ints\":{\"a\":1}} trailing", "damaged from byte 17")]
    public void A_part_of_the_file_that_is_not_the_store_s_is_dropped_and_the_values_before_it_are_kept(string text, string named)
    {
        File.WriteAllText(StoreFile, text);
        var log = new DebugLog();

        var prefs = new Prefs(StoreFile, log);

        Assert.True(prefs.SetAsideOnLoad);
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.False(prefs.HasKey("quorla") || prefs.HasKey("b"));
        string line = Assert.Single(log.Messages);
        Assert.True(line.Contains(named, StringComparison.Ordinal), line);
        Assert.Equal(text, File.ReadAllText(StoreFile + ".bad"));
    }

    /// <summary>
    /// The game's own file cut at every length keeps some of its values, each exactly as written: a cut in
    /// the middle of a number never keeps the part before the cut. Only the very end is needed for all.
    /// </summary>
    [Fact]
    public void A_file_cut_short_anywhere_keeps_only_values_it_holds_whole()
    {
        var writer = new Prefs(StoreFile, new DebugLog());
        // The batch is closed before the file is read below, so the text holds all five values.
        using (writer.Batch())
        {
            writer.SetInt("Glimbo_LevelData", 123);
            writer.SetInt("HasAdsTime", 180);
            writer.SetInt("Quorla_AddCount", -45);
            writer.SetString("Quorla_UserData", Profile);
            writer.SetString("quorla", "{\"note\":\"zwölf ✓\"}");
        }
        string whole = File.ReadAllText(StoreFile);
        var ints = new[] { ("Glimbo_LevelData", 123), ("HasAdsTime", 180), ("Quorla_AddCount", -45) };
        var strings = new[] { ("Quorla_UserData", Profile), ("quorla", "{\"note\":\"zwölf ✓\"}") };

        var kept = new List<int>();
        // The full length is left out, so each piece lacks at least the closing brace and has to
        // be reported as set aside. A cut inside 123 leaves 12, a valid number that must still be
        // dropped.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllText(StoreFile, whole[..length]);
            var prefs = new Prefs(StoreFile, new DebugLog());
            Assert.True(prefs.SetAsideOnLoad, $"cut at {length}");
            foreach (var (key, value) in ints)
                if (prefs.HasKey(key)) Assert.True(value == prefs.GetInt(key), $"cut at {length}: {key} read as {prefs.GetInt(key)}");
            foreach (var (key, value) in strings)
                if (prefs.HasKey(key)) Assert.True(value == prefs.GetString(key), $"cut at {length}: {key}");
            kept.Add(ints.Count(i => prefs.HasKey(i.Item1)) + strings.Count(t => prefs.HasKey(t.Item1)));
            Assert.Equal(whole[..length], File.ReadAllText(StoreFile + ".bad"));
            // Both files go, so the next round finds no copy from this one and its check reads the
            // copy it made itself.
            File.Delete(StoreFile + ".bad");
            File.Delete(StoreFile);
        }
        // Sorting leaves the list unchanged only if the counts never fall as the piece grows.
        Assert.Equal(kept.Order(), kept); // a longer piece of the file never keeps less
        Assert.Equal(0, kept[0]);
        Assert.Equal(5, kept[^1]); // all but the closing brace: everything is there
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_behind()
    {
        var prefs = new Prefs(StoreFile, new DebugLog());
        for (int i = 0; i < 5; i++) prefs.SetInt("counter", i);
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_land_leaves_no_temporary_file_behind()
    {
        string target = folder.File("taken");
        Directory.CreateDirectory(target); // a folder in the way: the final rename fails

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "text"));
        // GetFiles does not list folders, so the one in the way is not counted and any file here
        // would be a leftover.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_run_is_removed_at_the_next_start()
    {
        new Prefs(StoreFile, new DebugLog()).SetInt("counter", 1);
        // The leftover holds a store cut off in the middle. The counter must still read 1, so the
        // load has to remove this file without taking values from it.
        File.WriteAllText(folder.File(".prefs.json.4242.tmp"), "{\"ints\":{\"counter\":");

        var prefs = new Prefs(StoreFile, new DebugLog());

        Assert.Equal(1, prefs.GetInt("counter"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}
