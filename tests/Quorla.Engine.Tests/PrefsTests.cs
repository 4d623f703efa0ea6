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
        first.SetInt("switches", 3);
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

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
        Assert.False(File.Exists(StoreFile));
        var line = Assert.Single(log.Messages);
        Assert.Contains("[warn]", line);
        Assert.Contains(StoreFile + ".bad", line);

        prefs.SetInt("Glimbo_LevelData", 4);
        var reread = new Prefs(StoreFile, log);
        Assert.Equal(4, reread.GetInt("Glimbo_LevelData"));
        Assert.Single(log.Messages);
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
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_run_is_removed_at_the_next_start()
    {
        new Prefs(StoreFile, new DebugLog()).SetInt("counter", 1);
        File.WriteAllText(folder.File(".prefs.json.4242.tmp"), "{\"ints\":{\"counter\":");

        var prefs = new Prefs(StoreFile, new DebugLog());

        Assert.Equal(1, prefs.GetInt("counter"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}
