/*
 * Pins down when components wake, enable, start, update, disable and are destroyed. Probe
 * components write each moment into a journal, the host runs frames, and Take returns what was
 * written since the last look and empties the journal. The journal is static and kept per thread,
 * so the constructor clears whatever an earlier test on the same thread left there. Objects made
 * with new GameObject take part in the host's frames without being handed to it, which is why the
 * host is made before them.
 */
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;

    public LifecycleTests()
    {
        host = new HeadlessHost(folder.Path);
        Probe.Begin();
    }

    public void Dispose() => folder.Dispose();

    static List<string> Take()
    {
        // The copy has to come first, because Begin clears the very list that Journal returns.
        var seen = Probe.Journal.ToList();
        Probe.Begin();
        return seen;
    }

    [Fact]
    public void A_component_wakes_when_made_and_starts_once_before_its_first_update()
    {
        new GameObject("a").AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, before any frame. Start waits for the next
        // frame and comes just ahead of the first Update.
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());

        host.Frame();
        Assert.Equal(["a.Start", "a.Update"], Take());

        host.Frame();
        host.Frame();
        Assert.Equal(["a.Update", "a.Update"], Take());
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_activated_and_gets_no_updates_meanwhile()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        // Added to an inactive object, the component does not even wake, so the journal stays
        // empty through both frames.
        go.AddComponent<Probe>();
        host.Frame();
        host.Frame();
        Assert.Empty(Take());

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());
        host.Frame();
        Assert.Equal(["a.Start", "a.Update"], Take());

        // The second activation brings OnEnable but no further Awake or Start, and the frame spent
        // inactive adds nothing.
        go.SetActive(false);
        host.Frame();
        go.SetActive(true);
        host.Frame();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update"], Take());
    }

    [Fact]
    public void Components_made_inside_a_build_wake_after_the_builder_has_filled_them()
    {
        // Build holds back waking until the delegate has returned. Otherwise AddComponent would
        // run Awake before Note was assigned, and the journal would read "root.Awake" without the
        // note. Afterwards the parent is woken and enabled before its child.
        host.World.Build(() =>
        {
            var root = new GameObject("root");
            root.AddComponent<Probe>().Note = "filled";
            var child = new GameObject("child", root.Transform);
            child.AddComponent<Probe>().Note = "also";
            Assert.Empty(Probe.Journal);
            return root;
        });
        Assert.Equal(["root.Awake(filled)", "root.OnEnable", "child.Awake(also)", "child.OnEnable"], Take());
    }

    [Fact]
    public void A_component_built_under_an_inactive_object_waits_for_activation()
    {
        var root = host.World.Build(() =>
        {
            var r = new GameObject("root");
            r.SetActive(false);
            // Two things hold this component back: the build, and then the inactive parent. The
            // end of the build lifts the first, so it wakes when the root is activated.
            new GameObject("child", r.Transform).AddComponent<Probe>();
            return r;
        });
        Assert.Empty(Take());
        root.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], Take());
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_back_enables()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var shown = new GameObject("shown");
        var item = new GameObject("item", shown.Transform);
        item.AddComponent<Probe>();
        host.Frame();
        Take();

        // The item's own active flag stays as it was. Moving under an inactive parent alone
        // disables it, and moving back enables it without a second Start.
        item.Transform.SetParent(hidden.Transform);
        host.Frame();
        Assert.Equal(["item.OnDisable"], Take());

        item.Transform.SetParent(shown.Transform);
        host.Frame();
        Assert.Equal(["item.OnEnable", "item.Update"], Take());
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    public void Switched_off_after_waking_but_before_its_first_frame_it_starts_only_once_switched_on(string switchedOff)
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        Action<bool> set = switchedOff == "object" ? go.SetActive : on => probe.Enabled = on;
        set(false);
        // Drops the waking and the switching off, so that the lists below hold what follows.
        Take();

        host.Frame();
        host.Frame();
        Assert.Empty(Take());

        set(true);
        host.Frame();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update"], Take());
    }

    [Fact]
    public void A_disabled_component_is_woken_but_neither_enabled_nor_started_until_enabled()
    {
        // Enabled has to be cleared inside the build: outside it, AddComponent would already have
        // run OnEnable.
        var probe = host.World.Build(() =>
        {
            var p = new GameObject("a").AddComponent<Probe>();
            p.Enabled = false;
            return p;
        });
        host.Frame();
        Assert.Equal(["a.Awake"], Take());

        probe.Enabled = true;
        host.Frame();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update"], Take());
    }

    [Fact]
    public void Destroying_an_object_ends_the_frame_with_its_components_disabled_and_destroyed()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>();
        new GameObject("child", parent.Transform).AddComponent<Probe>();
        host.Frame();
        Take();

        GameObject.Destroy(parent);
        // Destroy marks the object and leaves the work to the end of the frame, so both probes
        // still get one last Update.
        Assert.Empty(Take()); // not before the end of the frame
        host.Frame();
        var seen = Take();
        Assert.Equal(["parent.Update", "child.Update"], seen.Take(2));
        foreach (var name in new[] { "parent", "child" })
        {
            // IndexOf gives -1 for a missing entry, which fails the check below. The two updates
            // hold places 0 and 1, so a valid OnDisable stands at 2 or later. The order between
            // parent and child is left open.
            int disabled = seen.IndexOf(name + ".OnDisable"), destroyed = seen.IndexOf(name + ".OnDestroy");
            Assert.True(disabled > 1 && destroyed > disabled, string.Join(", ", seen));
        }
        // Two updates, two OnDisable and two OnDestroy make six, so no moment came twice.
        Assert.Equal(6, seen.Count);
        Assert.DoesNotContain(parent, host.World.Roots);

        host.Frame();
        Assert.Empty(Take());
    }
}
