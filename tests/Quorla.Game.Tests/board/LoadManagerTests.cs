/*
 * Checks how LoadManager hands out, takes back and forgets pooled objects. Add switches an object
 * off and queues it under its name; Load gives out the oldest queued one, switched on again, or
 * makes a new one when none is waiting.
 */
using Quorla.Game.App;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Board;

public class LoadManagerTests
{
    readonly HeadlessHost host;
    /// <summary>
    /// Read afresh on each use, so it gives the current instance after ResetAll.
    /// </summary>
    LoadManager Pool => LoadManager.Instance;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test finds objects pooled by
    /// another.
    /// </summary>
    public LoadManagerTests()
    {
        Managers.ResetAll();
        host = new HeadlessHost();
        GameScenes.Register(host.World);
    }

    [Fact]
    public void A_piece_is_made_once_and_then_handed_out_again()
    {
        var made = Pool.Load("Monster");
        Assert.Equal("Monster", made.Name);
        Assert.NotNull(made.GetComponent<MonsterItem>());

        Pool.Add(made);
        Assert.False(made.ActiveSelf);
        var again = Pool.Load("Monster");

        Assert.Same(made, again);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void The_oldest_object_goes_out_first_and_an_emptied_name_leaves_no_entry()
    {
        var first = Pool.Load("Monster");
        var second = Pool.Load("Monster");
        Pool.Add(first);
        Pool.Add(second);

        Assert.Same(first, Pool.Load("Monster"));
        // One object is still waiting, so the entry remains; it goes with the last object taken.
        Assert.True(Pool.HasEntry("Monster"));
        Assert.Same(second, Pool.Load("Monster"));
        Assert.False(Pool.HasEntry("Monster"));
    }

    [Fact]
    public void After_clear_a_new_object_is_made_though_old_ones_lie_inactive()
    {
        var old = Pool.Load("Monster");
        Pool.Add(old);

        Pool.Clear();
        var fresh = Pool.Load("Monster");

        Assert.NotSame(old, fresh);
        Assert.False(old.ActiveSelf);
    }
}
