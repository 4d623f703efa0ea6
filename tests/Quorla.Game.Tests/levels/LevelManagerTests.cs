/*
 * Checks where LevelManager gets a level's record and how it stores the current level. Ordinary
 * levels are looked up in the levels text up to 100 and computed by a rule from 101 to 300; beyond
 * that there is none. Special levels, numbered from 10000 up, borrow their bottle count from an
 * ordinary level and also set the board height on GameManager. The manager is a shared instance,
 * so each test calls Fresh.Run before touching it.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class LevelManagerTests
{
    /// <summary>
    /// A missing record becomes an empty array, so a comparison fails with a readable difference
    /// and not with a null reference.
    /// </summary>
    static object[] Fields(LevelData? r) =>
        r == null ? [] : [r.levelIndex, r.bottleCount, r.randomCount, r.randomStart, r.randomEnd, r.message];

    [Fact]
    public void A_fresh_install_starts_at_level_one_and_stores_it()
    {
        var host = Fresh.Run();
        // This has to be checked before GetNowLevel, because that call writes the key.
        Assert.False(host.World.Prefs.HasKey("Glimbo_LevelData"));

        Assert.Equal(1, LevelManager.Instance.GetNowLevel());
        Assert.Equal(1, host.World.Prefs.GetInt("Glimbo_LevelData", -1));
    }

    [Fact]
    public void The_current_level_is_stored_at_every_set_and_read_after_a_restart()
    {
        string folder = Fresh.NewFolder();
        Fresh.Run(folder);
        var heard = new List<int>();
        LevelManager.Instance.M_nowLevelChangeEvent = heard.Add;
        LevelManager.Instance.SetNowLevel(10010);
        Assert.Equal([10010], heard);

        // The second run drops the managers but keeps the folder, so the level can only come from
        // the stored preferences.
        var again = Fresh.Run(folder);
        Assert.Equal(10010, again.World.Prefs.GetInt("Glimbo_LevelData"));
        Assert.Equal(10010, LevelManager.Instance.GetNowLevel());
    }

    /// <summary>
    /// The seeds are the level plus and minus its bottle count: level 101 with 14 bottles gives 115
    /// and 87, and level 102 with 11 gives 113 and 91.
    /// </summary>
    [Theory]
    [InlineData(101, 14, 24710, 115, 87)]
    [InlineData(102, 11, 19415, 113, 91)]
    [InlineData(300, 11, 19415, 311, 289)]
    [InlineData(299, 14, 24710, 313, 285)]
    public void Levels_above_the_text_come_from_the_rule(int level, int bottles, int moves, int source, int target)
    {
        Fresh.Run();
        Assert.Equal([level, bottles, moves, source, target, ""], Fields(LevelManager.Instance.GetLevel(level)));
    }

    [Theory]
    [InlineData(301)]
    [InlineData(10005)]
    public void There_is_no_level_above_three_hundred(int level)
    {
        Fresh.Run();
        Assert.Null(LevelManager.Instance.GetLevel(level));
    }

    [Fact]
    public void The_text_is_searched_in_order_only_for_numbers_below_its_record_count()
    {
        Fresh.Run();
        var levels = LevelManager.Instance;
        levels.m_levelDatas = Fresh.Records(0, 1, 2, 3, 4, 5, 6);
        // Seven records make 5 a searched number. Fresh.Records derives the fields from the index,
        // hence 205 and -5.
        Assert.Equal([5, 5, 205, 5, -5, "record 5"], Fields(levels.GetLevel(5)));

        // A hundred records, the last one for level 100: level 100 is not below the count, so it is not searched.
        levels.m_levelDatas = Fresh.Records([.. Enumerable.Range(1, 100)]);
        Assert.Null(levels.GetLevel(100));
        Assert.Equal(99, levels.GetLevel(99)!.levelIndex);

        // Duplicates: the first in list order wins; a number below the count without a record up to 100 is none.
        levels.m_levelDatas = Fresh.Records(3, 7, 3, 0, 0, 0, 0, 0, 0);
        Assert.Equal(203, levels.GetLevel(3)!.randomCount);
        Assert.Null(levels.GetLevel(4));
    }

    [Fact]
    public void The_shipped_text_has_a_record_for_every_level_up_to_a_hundred()
    {
        Fresh.Run();
        // Only numbers below the record count are searched, so finding level 100 requires the text
        // to hold more than 100 records.
        for (int level = 2; level <= 100; level++)
            Assert.Equal(level, LevelManager.Instance.GetLevel(level)?.levelIndex);
    }

    [Theory]
    [InlineData(10005, 3)]
    [InlineData(10010, 5)]
    [InlineData(10015, 5)]
    [InlineData(10020, 3)]
    [InlineData(10025, 5)]
    [InlineData(10030, 3)]
    [InlineData(10035, 3)]
    [InlineData(10060, 3)]
    public void A_special_level_sets_the_board_height_by_its_number(int special, int height)
    {
        Fresh.Run();
        // The controller must exist before GetSpecialLevel runs, since that call writes the height
        // into it.
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        LevelManager.Instance.SetNowLevel(special);
        LevelManager.Instance.GetSpecialLevel();
        // Here m_bottleCount holds the height of a bottle, not the number of bottles, and
        // m_bottleChildCount is one more.
        Assert.Equal(height, game.m_bottleCount);
        Assert.Equal(height + 1, game.m_bottleChildCount);
        Assert.Equal(height, LevelManager.Instance.GetSpecialHeight(special));
    }

    [Fact]
    public void A_special_level_takes_its_bottles_from_the_next_ordinary_level_and_announces_itself()
    {
        var host = Fresh.Run();
        var levels = LevelManager.Instance;
        // Special level 10005 looks at ordinary level 10005 - 10000 + 1 = 6. Only that record has
        // 7 bottles, so a wrong lookup would show as 4.
        levels.m_levelDatas = new LevelDatas { levelDataArray = [.. Enumerable.Range(0, 8).Select(i => new LevelData(i, i == 6 ? 7 : 4, 200, 1, 2, ""))] };
        levels.SetNowLevel(10005);
        var heard = new List<int>();
        levels.M_nowLevelChangeEvent = heard.Add;
        // SetNowLevel has already stored the number. Deleting the key proves that GetSpecialLevel
        // stores it again itself.
        host.World.Prefs.DeleteKey("Glimbo_LevelData");

        var record = levels.GetSpecialLevel();

        // The seeds lie around 10005 + 5000 = 15005, plus and minus the 7 bottles: 15012 and
        // 14998.
        Assert.Equal([10005, 7, 8765, 15012, 14998, ""], Fields(record));
        Assert.Equal([10005], heard);
        Assert.Equal(10005, host.World.Prefs.GetInt("Glimbo_LevelData"));
    }

    [Fact]
    public void The_special_level_after_the_last_level_is_refused_clearly()
    {
        Fresh.Run();
        // The bottle count would have to come from level 301, which has no record, so the
        // exception must name that number.
        LevelManager.Instance.SetNowLevel(10300);
        var e = Assert.Throws<InvalidOperationException>(() => LevelManager.Instance.GetSpecialLevel());
        Assert.Contains("301", e.Message);
    }

    [Fact]
    public void A_levels_text_that_cannot_be_read_gives_no_records_and_one_log_line()
    {
        var host = Fresh.Run();
        int before = host.Platform.Log.Messages.Count;

        // The text breaks off inside a record. Reading must yield an empty set, without the
        // started record and without an exception.
        var datas = LevelManager.ReadLevelsText("{\"levelDataArray\":[{\"levelIndex\":1,");

        Assert.Empty(datas.levelDataArray);
        Assert.Single(host.Platform.Log.Messages.Skip(before), l => l.Contains("levels text could not be read"));
        Assert.Equal(before + 1, host.Platform.Log.Messages.Count);
    }
}
