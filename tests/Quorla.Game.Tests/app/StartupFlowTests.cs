/*
 * Runs the whole way from the loader into the first scene, and in one test on through the tutorial
 * into the game. StartHarness prepares the preferences before the loader reads them; the stored or
 * requested level then decides which scene opens. The tests compare the scene name, the current
 * level and its stored copy, and use the log and the world's objects to show that services start
 * once and outlive the scene change. The refused level is opened without the harness, so the world
 * can be inspected with no scene in it.
 */
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Services;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

public class StartupFlowTests
{
    /// <summary>
    /// Gives the named string field of each line in an analytics file, in the order written, or an
    /// empty array while the file does not exist.
    /// </summary>
    static string[] Lines(HeadlessHost host, string file, string field)
    {
        string path = Path.Combine(host.Platform.DataFolder, AnalyticsFileSink.Folder, file);
        return File.Exists(path)
            ? [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty(field).GetString()!)]
            : [];
    }

    [Theory]
    [InlineData(null, TutorialScene.Name)]   // a first launch
    [InlineData(1, TutorialScene.Name)]
    [InlineData(2, GameScene.Name)]
    [InlineData(57, GameScene.Name)]
    public void The_loader_opens_the_tutorial_on_level_1_and_the_game_scene_on_any_other(int? stored, string scene)
    {
        // With null nothing is stored, so the loader meets empty preferences as on a first launch.
        // It must then settle on level 1 and store it, which the checks on "stored ?? 1" cover.
        var run = StartHarness.Start(prefs => { if (stored is { } n) StartHarness.StoreLevel(prefs, n); });

        Assert.Equal(scene, run.World.SceneName);
        Assert.Equal(stored ?? 1, LevelManager.Instance.GetNowLevel());
        Assert.Equal(stored ?? 1, run.World.Prefs.GetInt(LevelManager.LevelKey));
        Assert.True(run.World.Platform.RunInBackground);
    }

    [Fact]
    public void A_stored_special_level_opens_the_game_scene_set_up_as_that_special_level()
    {
        StartHarness.Start(prefs => StartHarness.StoreLevel(prefs, 10005));

        var game = GameManager.Instance;
        // Levels above the special offset take their layout from the special level data, so the
        // expected height and bottle count are looked up there by the full number, 10005.
        Assert.Equal(LevelManager.Instance.GetSpecialHeight(10005), game.m_bottleCount);
        Assert.Equal(LevelManager.Instance.GetSpecialRecord(10005)!.bottleCount, game.m_bottleArrayLength);
    }

    [Fact]
    public void A_run_makes_its_managers_in_order_starts_each_service_once_and_keeps_one_watcher_through_the_scenes()
    {
        var run = StartHarness.Start();
        var host = run.Host;
        // Set after the loader has run, so a second setting on the way into the game would
        // overwrite the 30 and show up below.
        host.Platform.TargetFrameRate = 30;

        Type[] order = [typeof(EventLogManager), typeof(UserData), typeof(AnalyticsManager), typeof(AdsManager), typeof(TokenLogManager), typeof(LevelManager)];
        // Created is filtered without being sorted, so this compares the order of creation. A
        // manager that is missing or was made twice fails it too.
        Assert.Equal(order, Managers.Created.Where(order.Contains));

        run.FinishTutorial();
        run.PressNext();
        host.Advance(2);
        Assert.Equal(GameScene.Name, run.World.SceneName);
        // The loader set the frame rate once; nothing set it again on the way into the game.
        Assert.Equal(30, host.Platform.TargetFrameRate);

        var log = host.Platform.Log.Messages.ToList();
        int analytics = log.FindIndex(l => l.Contains("named-event analytics started"));
        int ads = log.FindIndex(l => l.Contains("house ads: starting"));
        Assert.InRange(analytics, 0, ads - 1);
        Assert.Single(log, l => l.Contains("house ads: starting"));
        var objects = run.World.AllObjects().ToList();
        var watcher = Assert.Single(objects, o => o.GetComponent<MonoManager>() != null).GetComponent<MonoManager>();
        Assert.Same(MonoManager.Instance, watcher);
        var network = Assert.Single(objects, o => o.GetComponent<HouseAdNetwork>() != null).GetComponent<HouseAdNetwork>()!;
        Assert.True(network.m_banner.GameObject.ActiveInHierarchy);
        // The watcher kept counting play time through the tutorial and into the game.
        Assert.InRange(host.World.Prefs.GetInt("HasAdsTime"), 3, 6);

        // One milestone listener: reaching level 3 reports its milestone once.
        GameManager.Instance.NextLevel();
        // The tutorial's Next led to level 2, so these two calls reach 3 and then 4. A second
        // listener would write emoji3_pass twice.
        GameManager.Instance.NextLevel();
        Assert.Equal(4, UserData.Instance.GetLevel());
        Assert.Equal(["emoji3_pass"], Lines(host, AnalyticsFileSink.EventsFile, "event").Where(e => e.StartsWith("emoji")));
    }

    [Fact]
    public void A_level_asked_for_replaces_the_stored_one()
    {
        // The stored 9 alone would open the game scene, so landing in the tutorial shows that the
        // requested level won. It also replaces the 9 in the preferences.
        var run = StartHarness.Start(prefs => StartHarness.StoreLevel(prefs, 9), level: 1);

        Assert.Equal(TutorialScene.Name, run.World.SceneName);
        Assert.Equal(1, run.World.Prefs.GetInt(LevelManager.LevelKey));
    }

    [Fact]
    public void A_level_that_does_not_exist_starts_nothing()
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        GameScenes.Register(host.World);

        Assert.NotNull(GameStart.Open(host.World, level: 99999));
        // Gives a scene load that was only queued time to happen, so the null scene name below
        // means none was asked for.
        host.Advance(0.5);

        Assert.Null(host.World.SceneName);
        Assert.DoesNotContain(host.World.AllObjects(), o => o.GetComponent<MonoManager>() != null || o.GetComponent<HouseAdNetwork>() != null);
        Assert.DoesNotContain(typeof(AdsManager), Managers.Created);
    }
}
