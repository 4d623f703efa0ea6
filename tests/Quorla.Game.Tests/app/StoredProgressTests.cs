using System.Text.Json.Nodes;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Tests.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>Stored progress that must never stop a start or fall out of step.</summary>
public class StoredProgressTests
{
    static HeadlessHost Start(int storedLevel, int reached)
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        host.World.Prefs.SetInt(LevelManager.LevelKey, storedLevel);
        host.World.Prefs.SetString(UserData.Key, $"{{\"m_level\":{reached},\"m_propCount\":0}}");
        GameScenes.Register(host.World);
        return host;
    }

    [Theory]
    [InlineData(0, 9, 9)]
    [InlineData(-4, 9, 9)]
    [InlineData(301, 300, 300)]
    [InlineData(10003, 12, 12)]
    [InlineData(10300, 300, 300)]
    [InlineData(99999, 450, 300)] // a reached level past the end counts as the last one
    [InlineData(0, 1, 1)]         // nothing reached yet: the tutorial
    public void A_stored_current_level_that_cannot_be_played_is_kept_aside_and_the_game_opens_at_the_reached_level(
        int stored, int reached, int opened)
    {
        var host = Start(stored, reached);

        Assert.Null(GameStart.Open(host.World, level: null));
        host.Advance(0.1);

        Assert.Equal(opened, LevelManager.Instance.GetNowLevel());
        Assert.Equal(opened, host.World.Prefs.GetInt(LevelManager.LevelKey));
        Assert.Equal(stored, host.World.Prefs.GetInt(LevelManager.BadLevelKey));
        Assert.Equal(opened == 1 ? TutorialScene.Name : GameScene.Name, host.World.SceneName);
        if (opened > 1)
        {
            Assert.NotNull(GameManager.Instance.m_cellArray);
            Assert.False(GameManager.Instance.isWin);
        }
        Assert.Single(host.Platform.Log.Messages, l => l.Contains($"stored current level {stored} cannot be played"));
        Assert.Single(host.World.AllObjects(), o => o.ActiveInHierarchy && o.GetComponent<Quorla.Engine.Label>()?.Text == GameStart.SetAsideText);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(10005)]
    public void A_playable_stored_level_is_left_as_it_is(int stored)
    {
        var host = Start(stored, 9);

        Assert.Null(GameStart.Open(host.World, level: null));
        host.Advance(0.1);

        Assert.Equal(stored, LevelManager.Instance.GetNowLevel());
        Assert.False(host.World.Prefs.HasKey(LevelManager.BadLevelKey));
    }

    [Fact]
    public void A_level_up_reaches_the_disk_in_one_write_so_a_kill_midway_leaves_the_old_state()
    {
        var host = Start(3, 3);
        Assert.Null(GameStart.Open(host.World, level: null));
        host.Advance(0.1);
        string file = Path.Combine(host.Platform.DataFolder, "prefs.json");
        (int Current, int Reached) OnDisk()
        {
            var root = JsonNode.Parse(File.ReadAllText(file))!;
            var user = JsonNode.Parse(root["strings"]![UserData.Key]!.GetValue<string>())!;
            return (root["ints"]![LevelManager.LevelKey]!.GetValue<int>(), user["m_level"]!.GetValue<int>());
        }
        // A listener of the reached level runs between the two changes: what a kill there would leave behind.
        var midway = new List<(int, int)>();
        UserData.Instance.m_onLevelChangedEvent += _ => midway.Add(OnDisk());

        GameManager.Instance.NextLevel();

        Assert.Equal([(3, 3)], midway);
        Assert.Equal((4, 4), OnDisk());
    }

    static (int Current, int Reached) OnDisk(HeadlessHost host)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(host.Platform.DataFolder, "prefs.json")))!;
        var user = JsonNode.Parse(root["strings"]![UserData.Key]!.GetValue<string>())!;
        return (root["ints"]![LevelManager.LevelKey]!.GetValue<int>(), user["m_level"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("Next after the won special level")]
    [InlineData("Quit on the leave confirmation")]
    [InlineData("Next at the end of the tutorial")]
    public void Every_other_way_on_to_a_new_level_also_reaches_the_disk_in_one_write(string way)
    {
        bool tutorial = way.Contains("tutorial");
        var game = GameSceneHarness.Start(tutorial ? 3 : 10010);
        var host = game.Host;
        UserData.Instance.SetLevel(tutorial ? 1 : 10);
        var midway = new List<(int, int)>();
        UserData.Instance.m_onLevelChangedEvent += _ => midway.Add(OnDisk(host));
        var before = OnDisk(host);

        if (tutorial)
        {
            host.World.LoadScene(TutorialScene.Name);
            host.Frame();
            host.Frame();
            before = OnDisk(host);
            TeachScence.Instance!.NextLevel();
        }
        else if (way.StartsWith("Next"))
        {
            UIManager.Instance.ShowPopup(LevelEndPopup.Name);
            host.Advance(LevelEndPopup.FadeSeconds + 0.1);
            host.Click(host.World.AllObjects().Select(o => o.GetComponent<LevelEndPopup>()).First(p => p != null)!.m_nextbtn);
        }
        else
        {
            UIManager.Instance.ShowPopup(SurePopup.Name);
            host.Advance(PopupPanel.FadeInSeconds + 0.1); // it takes presses once it has faded in
            host.Click(host.World.AllObjects().Select(o => o.GetComponent<SurePopup>()).First(p => p != null)!.m_quitButton);
        }

        Assert.Equal([before], midway);
        Assert.Equal(tutorial ? (2, 2) : (11, 11), OnDisk(host));
    }

    /// <summary>
    /// A quit (the window closed, Ctrl+Q, a polite kill) while the popups of a won level are open stores what
    /// going on would: Next's level-up, or the offer's Skip, in one write and without the ad or the button's
    /// events. With no win on screen, or once Next has gone on, a quit stores nothing more.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "popup", 8, 8)]
    [InlineData(7, 9, "popup", 8, 9)]         // a level picked again from the list: the reached level stays
    [InlineData(5, 5, "popup", 6, 6)]         // the special level on offer: kept as Skip would keep it
    [InlineData(5, 5, "offer", 6, 6)]
    [InlineData(10005, 5, "popup", 6, 6)]     // a won special level goes on after the level that offered it
    [InlineData(300, 300, "popup", 300, 300)] // after the last level Next only lays it out again
    [InlineData(7, 7, "board", 7, 7)]
    [InlineData(7, 7, "next", 8, 8)]
    public void A_quit_at_the_popups_of_a_won_level_keeps_the_win_as_going_on_would(
        int level, int reached, string at, int current, int reachedAfter)
    {
        var game = GameSceneHarness.Start(level);
        var host = game.Host;
        UserData.Instance.SetLevel(reached);
        string a = new('A', game.Height - 1), b = new('B', game.Height - 1);
        game.Lay(a + "B", b + "A");
        for (int column = 0; column < 2; column++)
            for (int row = 0; row < game.Height; row++)
                if (!game.Grid[column, row]!.m_isColor) game.Grid[column, row]!.ChangeColor(); // hidden pieces shown
        if (at != "board")
        {
            game.Move(0, 2);
            game.Move(1, 3);
            game.Move(2, 1);
            game.Move(3, 0);
            host.Advance(GameManager.EndPopupDelay + LevelEndPopup.FadeSeconds + 0.2);
            Assert.True(game.PopupOpen);
        }
        if (at is "offer" or "next")
        {
            host.Click(host.World.AllObjects().Select(o => o.GetComponent<LevelEndPopup>()).First(p => p != null)!.m_nextbtn);
            host.Frame();
        }
        Assert.Equal(at == "offer", UIManager.Instance.IsOpen(SpecialPopup.Name));
        var midway = new List<(int, int)>();
        UserData.Instance.m_onLevelChangedEvent += _ => midway.Add(OnDisk(host));
        var before = OnDisk(host);
        game.Analytics.Clear();
        var board = game.Game.m_bottleArray;

        host.World.Quit();

        Assert.Equal((current, reachedAfter), OnDisk(host));
        Assert.Equal(reachedAfter != before.Reached ? [before] : [], midway); // the level-up lands whole or not at all
        Assert.Empty(game.Analytics.Entries);
        Assert.Same(board, game.Game.m_bottleArray);
        Assert.False(HouseAdNetwork.CoversGame(host.World));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_quit_on_the_tutorial_s_end_screen_keeps_the_tutorial_done(bool ended, int stored)
    {
        var run = StartHarness.Start();
        if (ended) run.FinishTutorial();
        else run.Tap(run.Teach.level_2_bottle_2);
        Assert.Equal(ended, run.Teach.levelendUi.ActiveSelf);

        run.World.Quit();

        Assert.Equal((stored, stored), OnDisk(run.Host));
    }

    /// <summary>
    /// The tutorial replayed from the level list leaves the current level alone until its Next: a quit on its
    /// end screen opens the next run where the player was, not at level 2.
    /// </summary>
    [Fact]
    public void A_quit_on_the_end_screen_of_a_tutorial_opened_from_the_list_keeps_the_level_the_player_was_on()
    {
        var run = StartHarness.Start(prefs =>
        {
            StartHarness.StoreLevel(prefs, 7);
            prefs.SetString(UserData.Key, "{\"m_level\":9,\"m_propCount\":0}");
        });
        Assert.Equal(GameScene.Name, run.World.SceneName);
        // What the level-1 entry of the list does.
        LoadManager.Instance.Clear();
        run.World.LoadScene(TutorialScene.Name);
        run.Frames(3);
        run.FinishTutorial();
        Assert.True(run.Teach.levelendUi.ActiveSelf);

        run.World.Quit();

        Assert.Equal((7, 9), OnDisk(run.Host));
    }

    /// <summary>A store as a player on level 12 who reached 41 has it, but for the stored current level and one more value.</summary>
    static string StoreWith(string currentLevel, string banner) =>
        "{\"ints\":{\"Glimbo_Audio\":0," + (currentLevel == "" ? "" : "\"Glimbo_LevelData\":" + currentLevel + ",") +
        "\"HasAdsTime\":180,\"IsFirstBanner\":" + banner +
        ",\"Quorla_AddCount\":7},\"strings\":{\"Quorla_UserData\":\"{\\\"m_level\\\":41,\\\"m_propCount\\\":0}\"}}";

    [Theory]
    [InlineData("12", "0", false, 12, 41, 7)]
    [InlineData("12", "\"abc\"", true, 12, 41, 7)]
    // The current level alone is lost: the game goes on at the reached level; the tubes stay.
    [InlineData("\"abc\"", "0", true, 41, 41, 7)]
    [InlineData("{}", "\"abc\"", true, 41, 41, 7)]
    // No current level stored at all, as before a first level is set: the tutorial, and nothing to tell.
    [InlineData("", "0", false, 1, 41, 7)]
    [InlineData(null, null, true, 1, 1, GameManager.NewInstallAddCount)] // not JSON at all: a fresh start
    public void A_damaged_store_costs_only_what_cannot_be_read_and_the_player_is_told_once(
        string? currentLevel, string? banner, bool told, int current, int reached, int tubes)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorla-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "prefs.json");
        string text = currentLevel == null ? "\u0001 not a store" : StoreWith(currentLevel, banner!);
        File.WriteAllText(file, text);
        try
        {
            var run = StartHarness.Start(dataFolder: folder, width: 540, height: 960);
            var host = run.Host;
            List<Quorla.Engine.Label> Toasts() => [.. host.World.AllObjects()
                .Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Quorla.Engine.Label>())
                .OfType<Quorla.Engine.Label>().Where(l => l.Text == GameStart.SetAsideText)];

            Assert.Equal(current, LevelManager.Instance.GetNowLevel());
            Assert.Equal(current == 1 ? TutorialScene.Name : GameScene.Name, host.World.SceneName);
            Assert.Equal(reached, UserData.Instance.GetLevel());
            Assert.Equal(tubes, host.World.Prefs.GetInt(GameManager.AddCountKey, GameManager.NewInstallAddCount));
            Assert.Equal(currentLevel == null, AudioController.Instance.m_hasAudio); // the sound was off
            Assert.Equal(told, File.Exists(file + ".bad"));
            if (told) Assert.Equal(text, File.ReadAllText(file + ".bad"));
            Assert.Equal(told ? 1 : 0, Toasts().Count);
            if (told)
            {
                var layout = host.World.Ui.TextLayoutOf(Toasts()[0]);
                Assert.True(layout.Fits && Fits.Inside(new RectF(0, 0, 540, 960), layout.Bounds), "the toast leaves its box or the window");
            }
            // Once a run: the next scene the player opens says nothing more.
            host.Advance(3);
            if (current == 1)
            {
                run.FinishTutorial();
                run.PressNext();
            }
            else host.World.LoadScene(GameScene.Name);
            host.Advance(0.5);
            Assert.Empty(Toasts());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_stops_taking_writes_is_told_to_the_player_once_per_outage()
    {
        var host = Start(7, 9);
        Assert.Null(GameStart.Open(host.World, level: null));
        host.Advance(0.1);
        string file = Path.Combine(host.Platform.DataFolder, "prefs.json");
        int Toasts() => host.World.AllObjects().Count(o => o.ActiveInHierarchy && o.GetComponent<Quorla.Engine.Label>()?.Text == GameStart.CannotSaveText);
        File.Delete(file);
        Directory.CreateDirectory(file); // in the file's way: every write fails

        for (int i = 0; i < 5; i++)
        {
            host.World.Prefs.SetInt("HasAdsTime", i);
            host.Advance(0.2);
        }

        Assert.Equal(1, Toasts());
        Assert.Single(host.Platform.Log.Messages, l => l.Contains("preferences could not be written"));
        host.Advance(3);
        Assert.Equal(0, Toasts());
    }
}
