/*
 * Checks how the fewest moves of a won level are kept, by winning a small laid board in the
 * headless game and then looking both in memory and in prefs.json. Win plays the board up to the
 * open end popup, Next leaves that popup, and StoredBest reads the file afresh, so a best not yet
 * written shows as null. The tests differ mainly in how the popup is left: by Next, through the
 * special offer, with no further level, or by a quit. The last two start from stored text that
 * cannot be read.
 */
using System.Text.Json.Nodes;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Levels;

public class BestMovesTests
{
    /// <summary>Wins the laid board "AAAB", "BBBA" in three moves, or in four with a detour.</summary>
    static void Win(GameSceneHarness game, bool detour)
    {
        // Letters run bottom to top, so bottle 0 has a B on three As, bottle 1 an A on three Bs,
        // and bottles 2 and 3 are empty. The short way is B to 2, A to 0, B to 1: three moves.
        game.Lay("AAAB", "BBBA");
        game.Move(0, 2);
        // The detour carries the lone B on from bottle 2 to bottle 3, which costs one move and
        // changes nothing else; the last move must then start from 3.
        if (detour) game.Move(2, 3);
        game.Move(1, 0);
        game.Move(detour ? 3 : 2, 1);
        game.Settle();
        // The popup comes only after its delay and then fades in, so both times must pass before
        // it counts as open and can be pressed.
        game.Host.Advance(GameManager.EndPopupDelay + LevelEndPopup.FadeSeconds);
        Assert.True(game.PopupOpen);
    }

    /// <summary>Presses Next, then lets the moment pass in which presses after a close are dropped.</summary>
    static void Next(GameSceneHarness game)
    {
        game.Host.Click(LevelEndPopupTests.Popup(game).m_nextbtn);
        game.Host.Advance(1);
    }

    /// <summary>
    /// Reads the file itself and not Prefs, so a value that was set but not yet written does not
    /// show up here.
    /// </summary>
    static JsonNode OnDisk(HeadlessHost host) => JsonNode.Parse(File.ReadAllText(Path.Combine(host.Platform.DataFolder, "prefs.json")))!;

    /// <summary>
    /// The bests are JSON text inside a JSON string, hence the second parse; levels are its
    /// property names. Null means either that nothing is stored under the key or that this level
    /// has no entry.
    /// </summary>
    static int? StoredBest(HeadlessHost host, int level) =>
        OnDisk(host)["strings"]![BestMoves.Key] is { } text ? JsonNode.Parse(text.GetValue<string>())![level.ToString()]?.GetValue<int>() : null;

    [Fact]
    public void The_best_of_a_won_level_is_kept_and_only_a_shorter_win_replaces_it()
    {
        var game = GameSceneHarness.Start(3);
        var lines = new List<WinLine?>();

        foreach (bool detour in new[] { true, false, true })
        {
            // Next has moved on to level 4 after each win, so every round has to go back to level
            // 3 for its win to count there.
            LevelManager.Instance.SetNowLevel(3);
            game.Game.ChangeLevel();
            Win(game, detour);
            lines.Add(game.Game.LastWin);
            Next(game);
        }

        // The rounds take 4, 3 and 4 moves, so 3 must survive the longer last win, in memory as
        // well as on disk.
        Assert.Equal(3, BestMoves.Instance.Get(3));
        Assert.Equal(3, StoredBest(game.Host, 3));
        // Par belongs to level 3's own record and is looked up with its settings; the laid board
        // does not alter it.
        int par = ParTable.Find(3, 4, 4, LevelManager.Instance.GetLevel(3)!.randomCount, LevelManager.Instance.GetLevel(3)!.randomStart, LevelManager.Instance.GetLevel(3)!.randomEnd)!.Moves!.Value;
        // Each line holds the moves, the best before this win and the par, then whether the best
        // was beaten. The first win has no earlier best (null) and counts as one; the third finds
        // 3 and does not beat it.
        Assert.Equal(
            [new WinLine(4, null, par, true, false), new WinLine(3, 4, par, true, false), new WinLine(4, 3, par, false, false)],
            lines);
        Assert.Equal($"4 moves · best 3 · par {par}", lines[2]!.ToString());
    }

    // Skipping the special offer goes up a level through no other write: the best must land in that one.
    [Fact]
    public void The_best_lands_in_the_same_write_as_the_level_up()
    {
        var game = GameSceneHarness.Start(10);
        // Set before the listener is attached below, so that this change of the reached level is
        // not recorded as a level-up.
        UserData.Instance.SetLevel(10);
        (int Level, int? Best) Stored() => (OnDisk(game.Host)["ints"]![LevelManager.LevelKey]!.GetValue<int>(), StoredBest(game.Host, 10));
        // The reached level's listener runs inside the level-up (what a kill there leaves behind); the next
        // level's set-up right after it, before the board is built.
        var midway = new List<(int, int?)>();
        // Each snapshot pairs the level and the best as they stand on disk. A pair such as (11,
        // null) or (10, 3) would mean that the two were written separately.
        var after = new List<(int, int?)>();
        UserData.Instance.m_onLevelChangedEvent += _ => midway.Add(Stored());
        Win(game, detour: false);
        Next(game);
        game.Host.Advance(1);
        // Attached only now, after the win and Next, so that it catches the set-up of level 11 and
        // no earlier one.
        game.Game.m_onSpecialLevelSet = _ => after.Add(Stored());
        // While the offer is open the best has not reached the file, so whatever is found there
        // later was written by the skip.
        Assert.Null(StoredBest(game.Host, 10));

        // Looks through all objects for the offer; First throws if the win of level 10 did not
        // bring it up.
        game.Host.Click(game.World.AllObjects().Select(o => o.GetComponent<SpecialPopup>()).First(p => p != null)!.m_skipButton);

        Assert.Equal([(10, null)], midway);
        Assert.Equal([(11, 3)], after);
    }

    /// <summary>
    /// Play goes to level number 10010 and Skip to 11, yet the best must be stored under 10, the
    /// level that was won.
    /// </summary>
    [Theory]
    [InlineData("Play")]
    [InlineData("Skip")]
    public void A_won_fifth_level_keeps_its_best_whichever_way_the_offer_goes(string choice)
    {
        var game = GameSceneHarness.Start(10);
        Win(game, detour: false);
        Next(game);
        var offer = game.World.AllObjects().Select(o => o.GetComponent<SpecialPopup>()).First(p => p != null)!;
        game.Host.Advance(1);

        game.Host.Click(choice == "Play" ? offer.m_playButton : offer.m_skipButton);

        Assert.Equal(choice == "Play" ? 10010 : 11, LevelManager.Instance.GetNowLevel());
        Assert.Equal(3, StoredBest(game.Host, 10));
    }

    /// <summary>
    /// With no level-up after level 300 there is no such write for the best to travel with, so it
    /// has to reach the file without one.
    /// </summary>
    [Fact]
    public void The_last_level_keeps_its_best_though_there_is_no_level_after_it()
    {
        var game = GameSceneHarness.Start(300);
        Win(game, detour: false);
        Next(game);
        game.Host.Advance(3);

        Assert.Equal(3, StoredBest(game.Host, 300));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(300)] // no level after it, but its best all the same
    public void A_quit_at_the_popup_of_a_won_level_keeps_its_best(int level)
    {
        var game = GameSceneHarness.Start(level);
        Win(game, detour: false);

        // Next is never pressed here, so the quit itself has to leave the best in the file.
        game.World.Quit();

        Assert.Equal(3, StoredBest(game.Host, level));
    }

    [Fact]
    public void A_stored_best_that_cannot_be_read_is_set_aside_and_the_others_start_afresh()
    {
        // The text is valid JSON, but its value is a word where a number belongs. It is stored
        // after the run has started and still found, as the bests are read at first use.
        var host = Fresh.Run();
        host.World.Prefs.SetString(BestMoves.Key, "{\"3\":\"many\"}");

        Assert.Null(BestMoves.Instance.Get(3));
        Assert.Equal("{\"3\":\"many\"}", host.World.Prefs.GetString(BestMoves.BadKey));
        // With the bad text out of the way level 3 has no best, so 9 counts as one, and the key
        // then holds this single entry.
        Assert.True(BestMoves.Instance.Record(3, 9));
        Assert.Equal("{\"3\":9}", host.World.Prefs.GetString(BestMoves.Key));
    }

    /// <summary>
    /// The array [1,2] parses as JSON but is no object, so neither record can be read from it. The
    /// file is written before the run starts, because the message has to come from the start
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(BestMoves.Key)]
    [InlineData(DailyRecord.Key)]
    public void A_record_that_cannot_be_read_at_the_start_is_told_to_the_player(string key)
    {
        string folder = Fresh.NewFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"),
            "{\"ints\":{\"Glimbo_LevelData\":7},\"strings\":{\"Quorla_UserData\":\"{\\\"m_level\\\":7,\\\"m_propCount\\\":0}\",\"" + key + "\":\"[1,2]\"}}");
        var run = Quorla.Game.Tests.Harness.StartHarness.Start(dataFolder: folder, width: 540, height: 960);

        Assert.Contains(run.Host.World.AllObjects(), o => o.ActiveInHierarchy && o.GetComponent<Label>()?.Text == Quorla.Game.App.GameStart.SetAsideText);
        Assert.Equal("[1,2]", run.Host.World.Prefs.GetString(key + ".bad"));
        // One bad record must not cost the player the rest of the file: the level stored beside it
        // is still 7.
        Assert.Equal(7, LevelManager.Instance.GetNowLevel());
    }
}
