/*
 * Builds small worlds in a headless host, collects them into a WorldDrawList and compares the
 * items and the view with values worked out by hand. Collect reads the world as it stands at the
 * call, so a test finishes its scene, and lets time pass for particles, before collecting. A main
 * camera is part of each scene except the one that checks its absence, because the list stays
 * empty without it.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Desktop.Tests;

/// <summary>What a frame of the world would draw, collected headless.</summary>
public sealed class WorldDrawListTests
{
    readonly HeadlessHost host = new();
    readonly Sprite square = Sprite.Solid("square", Rgba.White, 4, 4f);

    World World => host.World;

    Camera AddCamera(Vector2 at, float size = 5f)
    {
        var go = new GameObject("cam", world: World);
        go.Transform.LocalPosition = new Vector3(at, -10f);
        var cam = go.AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = size;
        cam.Background = Rgba.Hex("#102030");
        return cam;
    }

    SpriteRenderer AddSprite(string name, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent, World);
        var r = go.AddComponent<SpriteRenderer>();
        // The picture comes out one world unit square, so an item's size equals its combined
        // scale, and its name tells the items apart in the assertions.
        r.Sprite = Sprite.Solid(name, Rgba.White, 4, 4f);
        r.SortingOrder = order;
        return r;
    }

    static WorldDrawList Collect(World world)
    {
        var list = new WorldDrawList();
        list.Collect(world);
        return list;
    }

    [Fact]
    public void Items_come_in_sorting_order_then_scene_order_and_hidden_ones_are_left_out()
    {
        AddCamera(Vector2.Zero);
        AddSprite("front", order: 5);
        var parent = AddSprite("back-parent");
        AddSprite("back-child", parent: parent.Transform);
        AddSprite("disabled").Enabled = false;
        var hiddenBranch = AddSprite("inactive-parent");
        AddSprite("inactive-child", parent: hiddenBranch.Transform);
        hiddenBranch.GameObject.SetActive(false);
        AddSprite("behind", order: -1);
        AddSprite("no-picture").Sprite = null;

        var names = Collect(World).Items.Select(i => i.Sprite!.Name);

        // "behind" comes first for its order of -1 though it was added late, and "front" comes
        // last for its order of 5 though it was added first. The two with order 0 keep scene
        // order, parent before child. "inactive-child" is itself active and drops out through its
        // parent.
        Assert.Equal(["behind", "back-parent", "back-child", "front"], names);
    }

    [Fact]
    public void An_item_carries_its_world_place_size_turn_and_tint_through_its_parents()
    {
        AddCamera(new Vector2(1f, 2f), size: 4f).ShakeOffset = new Vector2(0.5f, 0f);
        var parent = new GameObject("parent", world: World);
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        parent.Transform.LocalRotationZ = 90f;
        var child = AddSprite("child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        child.Color = new Rgba(1f, 0.5f, 0f, 0.25f);

        var list = Collect(World);
        var item = Assert.Single(list.Items);

        Assert.True(list.HasCamera);
        // The shake offset is added to the camera's place: 1 + 0.5 across, 2 + 0 up.
        Assert.Equal(new Vector2(1.5f, 2f), list.ViewCentre);
        // The orthographic size is half the height of the view, so 4 gives 8.
        Assert.Equal(8f, list.ViewHeight);
        Assert.Equal(Rgba.Hex("#102030"), list.Background);
        // The child's (1, 0) is scaled by 2 to (2, 0), turned by 90° to (0, 2) and moved by (10,
        // 0) to (10, 2). Four decimals are compared because the turn is not exact in floats.
        Assert.Equal(10f, item.Position.X, 4);
        Assert.Equal(2f, item.Position.Y, 4);
        // A negative scale stays negative so the host can mirror the picture.
        Assert.Equal(new Vector2(-2f, 3f), item.Size);
        Assert.Equal(90f, item.RotationDegrees);
        Assert.Equal(child.Color, item.Color);
    }

    [Fact]
    public void Particles_are_placed_from_the_emitters_space_into_the_world_and_fade_with_age()
    {
        AddCamera(Vector2.Zero);
        var go = new GameObject("sparks", world: World);
        go.Transform.LocalPosition = new Vector3(3f, -1f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Count = 5;
        ps.Lifetime = 10f;
        // Without spread each particle lives the full 10 seconds, so none has run out after 2.5
        // and all five must be listed.
        ps.LifetimeSpread = 0f;
        ps.Gravity = 0f;
        ps.Play();
        host.Advance(2.5);

        var items = Collect(World).Items;

        Assert.Equal(5, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var p = ps.Particles[i];
            // Scale first, then move: a particle at (0.5, 1) in the emitter's space belongs at (4,
            // 1) in the world.
            var expected = new Vector2(3f, -1f) + p.Position * 2f;
            Assert.InRange(Vector2.Distance(expected, items[i].Position), 0f, 1e-4f);
            Assert.Equal(p.Size * 2f, items[i].Size.X, 4);
            // Alpha falls in a straight line with age; at 2.5 of 10 seconds three quarters of the
            // particle's own alpha is left.
            Assert.Equal(p.Color.A * (1f - p.Age / p.Lifetime), items[i].Color.A, 4);
            Assert.Null(items[i].Sprite);
        }
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_shown()
    {
        AddSprite("alone");
        var list = Collect(World);

        Assert.False(list.HasCamera);
        Assert.Empty(list.Items);
    }

    [Fact]
    public void The_list_is_refilled_not_added_to()
    {
        AddCamera(Vector2.Zero);
        AddSprite("one");
        // One list is collected twice here, because the Collect helper makes a new list at each
        // call and would hide leftovers.
        var list = new WorldDrawList();
        list.Collect(World);
        list.Collect(World);

        Assert.Single(list.Items);
    }
}
