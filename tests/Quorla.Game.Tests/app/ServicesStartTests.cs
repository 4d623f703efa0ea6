/*
 * Opens the game with GameStart.Open on a world set up by GameContent, then checks which services
 * are running. Open returns null on success and has by then run ServicesStart itself, so a further
 * Run returns false. The evidence is the platform log, the objects in the world, the preferences
 * and the analytics files in the data folder. The managers are static, so they are reset before
 * each host is made.
 */
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Services;

namespace Quorla.Game.Tests.App;

public class ServicesStartTests
{
    /// <summary>
    /// Reads one string field from each line of an analytics file, in file order. A file that does
    /// not exist gives an empty array, so callers can compare events directly.
    /// </summary>
    static string[] Lines(HeadlessHost host, string file, string field)
    {
        string path = Path.Combine(host.Platform.DataFolder, AnalyticsFileSink.Folder, file);
        return File.Exists(path)
            ? [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty(field).GetString()!)]
            : [];
    }

    [Fact]
    public void A_run_starts_analytics_then_ads_once_with_one_watcher_and_reports_each_milestone_once()
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        // Differs from the 60 expected below, so that check shows the start really sets the rate.
        host.Platform.TargetFrameRate = 30;
        GameContent.Register(host.World);

        Assert.Null(GameStart.Open(host.World, level: null));
        Assert.False(ServicesStart.Run(host.World));
        host.Advance(2);

        var log = host.Platform.Log.Lines;
        int analytics = log.ToList().FindIndex(l => l.Contains("named-event analytics started"));
        int ads = log.ToList().FindIndex(l => l.Contains("house ads: starting"));
        // FindIndex gives -1 for a missing line, so this range also fails when either service
        // never started: without the ads line the upper bound is -2.
        Assert.InRange(analytics, 0, ads - 1);
        Assert.Single(log, l => l.Contains("house ads: starting"));
        Assert.Equal(60, host.Platform.TargetFrameRate);
        var objects = host.World.AllObjects().ToList();
        Assert.Single(objects, o => o.GetComponent<MonoManager>() != null);
        var network = Assert.Single(objects, o => o.GetComponent<HouseAdNetwork>() != null).GetComponent<HouseAdNetwork>()!;

        // The network's answer reached the ad manager: the banner is up and the watcher counts play time.
        Assert.True(network.m_banner.GameObject.ActiveInHierarchy);
        Assert.Equal(["first_gamestart", "game_start", "first_bannerimp", "bannerimp"], Lines(host, AnalyticsFileSink.TokensFile, "type"));
        Assert.InRange(host.World.Prefs.GetInt("HasAdsTime"), 1, 3);

        // A fresh install opens on level 2 as the tutorial leaves it, so level 3 is the first milestone reached.
        Assert.Equal((2, 2), (LevelManager.Instance.GetNowLevel(), UserData.Instance.GetLevel()));
        // Two steps lead from level 2 through 3 to 4, yet only reaching 3 may write an emoji
        // event.
        GameManager.Instance.NextLevel();
        GameManager.Instance.NextLevel();
        Assert.Equal(4, UserData.Instance.GetLevel());
        Assert.Equal(["emoji3_pass"], Lines(host, AnalyticsFileSink.EventsFile, "event").Where(e => e.StartsWith("emoji")));
    }

    [Fact]
    public void A_level_that_does_not_exist_starts_nothing()
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        GameContent.Register(host.World);

        Assert.NotNull(GameStart.Open(host.World, level: 99999));

        Assert.DoesNotContain(host.World.AllObjects(), o => o.GetComponent<MonoManager>() != null || o.GetComponent<HouseAdNetwork>() != null);
        // True means this call did the start, so the refused Open had not done it.
        Assert.True(ServicesStart.Run(host.World));
    }
}
