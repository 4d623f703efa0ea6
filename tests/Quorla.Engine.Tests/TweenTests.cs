/*
 * Checks when tweens complete, and when they end without completing: by a kill, or by their target
 * being destroyed or deactivated. Time moves through the headless host, and completion callbacks
 * add names to the completed list, which shows both whether and in what order they ran.
 * ActiveTweenCount shows that ended tweens are dropped by the world.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly World world;
    readonly List<string> completed = [];

    public TweenTests()
    {
        host = new HeadlessHost(folder.Path);
        world = host.World;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Runs linearly from 0 to 10 with no target object, so a tween halfway through has the value
    /// 5.
    /// </summary>
    Tween Value(string name, float duration, Action<float>? set = null) =>
        world.TweenValue(null, 0f, 10f, duration, set ?? (_ => { }), Ease.Linear).OnComplete(() => completed.Add(name));

    [Fact]
    public void Tweens_ending_in_the_same_frame_complete_in_the_order_they_end()
    {
        Value("long", 0.5f);
        host.Frame(0.25);
        Value("short", 0.125f); // ends at 0.375, before "long" though made after it
        Value("tied", 0.25f);   // ends at 0.5 with "long": made later, completes later
        // One frame from 0.25 to 0.75 passes all three ends. The durations are exact binary
        // fractions, so the tie at 0.5 is exact.
        host.Frame(0.5);
        Assert.Equal(["short", "long", "tied"], completed);
    }

    [Fact]
    public void A_killed_tween_stays_where_it_was_and_never_completes()
    {
        float value = -1f;
        var tween = Value("killed", 1f, v => value = v);
        host.Advance(0.5);
        Assert.Equal(5f, value, 3);

        tween.Kill();
        host.Advance(1);
        Assert.Equal(5f, value, 3);
        Assert.Empty(completed);
        Assert.False(tween.IsActive);
        // Killed counts as neither active nor complete.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, world.ActiveTweenCount);
    }

    [Fact]
    public void A_tween_killed_by_a_completion_in_the_same_frame_does_not_complete()
    {
        // Declared before the callback that captures it. It is assigned before the first frame
        // runs, so the callback finds it set.
        Tween? second = null;
        world.TweenValue(null, 0f, 1f, 0.2f, _ => { }).OnComplete(() => { completed.Add("first"); second!.Kill(); });
        second = Value("second", 0.3f);
        // This frame passes both ends, 0.2 and 0.3, and the first completion kills the second
        // tween before its turn.
        host.Frame(1);
        Assert.Equal(["first"], completed);
    }

    [Fact]
    public void A_move_reaches_its_end_and_a_destroyed_target_ends_its_tween_quietly()
    {
        var mover = new GameObject("mover");
        mover.Transform.TweenPosition(new Vector3(4, 2, 0), 1f, Ease.OutBack).OnComplete(() => completed.Add("moved"));
        host.Advance(1);
        // OutBack overshoots on the way, and this comparison has no tolerance, so the last step
        // has to land exactly on the target.
        Assert.Equal(new Vector3(4, 2, 0), mover.Transform.Position);
        Assert.Equal(["moved"], completed);

        var doomed = new GameObject("doomed");
        doomed.Transform.TweenLocalMoveY(5f, 1f).OnComplete(() => completed.Add("doomed"));
        host.Advance(0.5);
        GameObject.Destroy(doomed);
        host.Advance(1);
        Assert.Equal(["moved"], completed);
        Assert.Equal(0, world.ActiveTweenCount);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.Default)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void Every_easing_runs_from_0_to_1(Ease ease)
    {
        // Only the ends are checked, because the Back easings leave the range 0 to 1 in between.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_pooled_popup_kills_its_tweens_without_completion_even_when_it_is_shown_again_at_once(bool reopened)
    {
        var popup = new GameObject("popup");
        // The tween belongs to the child while the parent is switched off, so the kill has to
        // reach down the hierarchy.
        var next = new GameObject("next", popup.Transform);
        float alpha = 0f;
        world.TweenValue(next, 0f, 1f, 1f, a => alpha = a, Ease.Linear).OnComplete(() => completed.Add("next enabled"));
        host.Advance(0.5);
        popup.SetActive(false);
        // No frame runs between off and on, so the kill must come from the deactivation itself; a
        // check of the active state in the next frame would miss it.
        if (reopened) popup.SetActive(true);
        host.Advance(1.0);
        Assert.Empty(completed);
        Assert.Equal(0.5f, alpha, 2);
        Assert.Equal(0, world.ActiveTweenCount);
    }

    [Fact]
    public void A_tween_of_an_object_that_stays_switched_off_never_runs()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        // The setter itself records "ran", so even a first write of the start value would fail the
        // test.
        world.TweenValue(hidden, 0f, 1f, 0.1f, _ => completed.Add("ran"));
        host.Advance(0.5);
        Assert.Empty(completed);
    }
}
