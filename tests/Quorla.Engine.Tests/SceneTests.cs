/*
 * Checks scene loading, template copies and the choice of main camera in a headless world. Scenes
 * and templates are registered as builder callbacks, which the world runs when one is loaded or
 * instantiated. Probe components write their lifecycle events to the static Probe.Journal, so the
 * constructor calls Probe.Begin to start from an empty one.
 */
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly World world;

    public SceneTests()
    {
        host = new HeadlessHost(folder.Path);
        world = host.World;
        Probe.Begin();
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_scene_load_waits_for_the_end_of_the_step_and_keeps_the_survivors()
    {
        var seen = new List<string>();
        world.Scenes.Register("First", w =>
        {
            var switcher = new GameObject("switcher").AddComponent<Probe>();
            switcher.OnUpdate = p =>
            {
                // In frame 2 the load is only requested. The zero-delay call then runs in that
                // same step and still sees "First" as the scene name.
                if (w.FrameCount != 2) return;
                w.LoadScene("Second");
                p.Invoke(() => seen.Add($"late call in {w.SceneName}"), 0f);
            };
            var keeper = new GameObject("keeper");
            keeper.AddComponent<Probe>();
            keeper.DontDestroyOnLoad();
        });
        world.Scenes.Register("Second", _ => new GameObject("newcomer").AddComponent<Probe>());

        world.LoadSceneNow("First");
        host.Frame();
        host.Frame();
        Assert.Equal(["late call in First"], seen);
        Assert.Equal("Second", world.SceneName);
        Assert.Equal(["keeper", "newcomer"], world.Roots.Select(r => r.Name));
        var journal = Probe.Journal;
        // IndexOf gives -1 for a missing entry, which would pass the order check below, so
        // presence is asserted first.
        Assert.Contains("switcher.OnDestroy", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        Assert.True(journal.IndexOf("switcher.OnDestroy") < journal.IndexOf("newcomer.Awake"));

        Probe.Begin();
        host.Frame();
        // The newcomer was built at the end of the previous step, so its Start falls in this
        // frame, ahead of the updates.
        Assert.Equal(["newcomer.Start", "keeper.Update", "newcomer.Update"], Probe.Journal);
    }

    [Fact]
    public void Asking_for_an_unknown_scene_fails_at_once()
    {
        Assert.Throws<KeyNotFoundException>(() => world.LoadScene("Nowhere"));
    }

    [Fact]
    public void A_template_copy_is_built_in_one_go_and_named_as_a_clone()
    {
        world.Templates.Register("Thing", () =>
        {
            var root = new GameObject("Thing");
            // Note is set after AddComponent, yet Awake reports it, so Awake is held back until
            // the builder has returned.
            root.AddComponent<Probe>().Note = "ready";
            return root;
        });
        // Registered as "Thing" but found by a path ending in that name.
        var copy = world.Templates.Instantiate("Prefabs/Thing");
        Assert.Equal("Thing(Clone)", copy.Name);
        Assert.Equal(["Thing.Awake(ready)", "Thing.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void The_main_camera_is_the_active_one_and_follows_activation_and_scene_loads()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        var main = new GameObject("Main");
        var cam = main.AddComponent<Camera>();
        cam.IsMain = true;
        Assert.Same(cam, world.MainCamera);

        main.SetActive(false);
        // The other camera is still active, but it is not marked as main and does not stand in.
        Assert.Null(world.MainCamera);
        main.SetActive(true);
        Assert.Same(cam, world.MainCamera);

        world.Scenes.Register("Empty", _ => { });
        world.LoadSceneNow("Empty");
        Assert.Null(world.MainCamera);
        Assert.True(other.IsDestroyed);
    }
}
