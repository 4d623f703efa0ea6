/*
 * Runs the stored player profile through a headless game and compares the exact JSON kept under
 * one preferences key with the answers of the profile's getters. Each test begins with Fresh.Run,
 * and the first touch of UserData.Instance after it reads that run's preferences. A test that
 * plants its own text must therefore do so between the two.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class UserDataTests
{
    [Fact]
    public void A_first_start_stores_the_new_profile()
    {
        var host = Fresh.Run();
        _ = UserData.Instance;
        Assert.Equal("{\"m_level\":1,\"m_propCount\":0}", host.World.Prefs.GetString("Quorla_UserData"));
        Assert.Equal(1, UserData.Instance.GetLevel());
        Assert.Equal(0, UserData.Instance.GetPropCount());
    }

    [Fact]
    public void Every_listener_hears_the_new_level_before_it_is_stored()
    {
        var host = Fresh.Run();
        var profile = UserData.Instance;
        var heard = new List<string>();
        // The first listener reads the preferences while the event is running, so its line records
        // level 7 next to the JSON that still says level 1.
        profile.m_onLevelChangedEvent += level => heard.Add($"a {level} {host.World.Prefs.GetString("Quorla_UserData")}");
        profile.m_onLevelChangedEvent += level => heard.Add($"b {level}");

        profile.SetLevel(7);

        Assert.Equal(["a 7 {\"m_level\":1,\"m_propCount\":0}", "b 7"], heard);
        Assert.Equal("{\"m_level\":7,\"m_propCount\":0}", host.World.Prefs.GetString("Quorla_UserData"));
    }

    [Fact]
    public void Props_are_added_and_the_profile_is_read_after_a_restart()
    {
        string folder = Fresh.NewFolder();
        Fresh.Run(folder);
        UserData.Instance.SetPropCount(3);
        // SetPropCount adds to the count: two calls with 3 give 6.
        UserData.Instance.SetPropCount(3);
        UserData.Instance.SetLevel(12);
        Assert.Equal(6, UserData.Instance.GetPropCount());

        // The same folder carries the preferences over, so the values must come from storage and
        // not from the earlier instance.
        var again = Fresh.Run(folder);
        Assert.Equal((12, 6), (UserData.Instance.GetLevel(), UserData.Instance.GetPropCount()));
        Assert.Equal("{\"m_level\":12,\"m_propCount\":6}", again.World.Prefs.GetString("Quorla_UserData"));
    }

    [Fact]
    public void Members_are_read_by_name()
    {
        var host = Fresh.Run();
        host.World.Prefs.SetString("Quorla_UserData", "{\"m_propCount\":4, \"m_level\":9}");
        Assert.Equal((9, 4), (UserData.Instance.GetLevel(), UserData.Instance.GetPropCount()));
    }

    [Theory]
    [InlineData("{\"m_level\":")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"m_level\":\"ten\"}")]
    public void An_unreadable_profile_is_kept_aside_and_a_new_one_starts(string stored)
    {
        var host = Fresh.Run();
        var prefs = host.World.Prefs;
        prefs.SetString("Quorla_UserData", stored);
        // Counting the messages first leaves only those written by the load below.
        int before = host.Platform.Log.Messages.Count;

        Assert.Equal(1, UserData.Instance.GetLevel());

        Assert.Equal(stored, prefs.GetString("Quorla_UserData.bad"));
        Assert.Equal("{\"m_level\":1,\"m_propCount\":0}", prefs.GetString("Quorla_UserData"));
        var lines = host.Platform.Log.Messages.Skip(before).ToList();
        Assert.Single(lines);
        Assert.Contains("Quorla_UserData.bad", lines[0]);
    }
}
