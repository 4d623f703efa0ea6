using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// What the world shows this frame through its main camera: the view, and every sprite and particle as a
/// quad in world units, in drawing order (sorting order first, then scene order). A host turns the items into
/// draw calls; a headless frame fills the same list, so what would be drawn can be measured and tested
/// without a window. The list is reused from frame to frame.
/// </summary>
public sealed class WorldDrawList
{
    /// <summary>
    /// One quad: the picture (none for a plain rectangle), the world point it is placed at, its size in world
    /// units (a negative side means the picture is mirrored along that axis), its counter-clockwise turn in
    /// degrees, the pivot (0..1 from the bottom left, in the picture's own frame) that sits on the position, and
    /// the tint.
    /// </summary>
    public readonly record struct Item(Sprite? Sprite, Vector2 Position, Vector2 Size, float RotationDegrees, Vector2 Pivot, Rgba Color);

    readonly List<Item> items = [];
    readonly List<(int Order, int Seq)> keys = [];
    readonly List<int> order = [];
    readonly List<Item> sorted = [];
    readonly Stack<Transform> walk = new();
    readonly Comparison<int> compare;

    public WorldDrawList() => compare = (a, b) =>
    {
        var ka = keys[a];
        var kb = keys[b];
        int c = ka.Order.CompareTo(kb.Order);
        return c != 0 ? c : ka.Seq.CompareTo(kb.Seq);
    };

    /// <summary>The items of the last collection, in drawing order.</summary>
    public IReadOnlyList<Item> Items => sorted;
    public bool HasCamera { get; private set; }
    public Rgba Background { get; private set; } = Rgba.Black;
    /// <summary>The world point at the middle of the view (the camera's position plus its shake).</summary>
    public Vector2 ViewCentre { get; private set; }
    /// <summary>The visible height in world units; the width follows the screen's shape.</summary>
    public float ViewHeight { get; private set; } = 10f;

    /// <summary>
    /// Where an item of the last collection lands on a screen of that size in pixels. The turn is clockwise
    /// on the screen, as the world turns counter-clockwise with y up.
    /// </summary>
    public ScreenQuad Placement(in Item item, int width, int height)
    {
        float ppu = height / ViewHeight;
        float w = MathF.Abs(item.Size.X) * ppu;
        float h = MathF.Abs(item.Size.Y) * ppu;
        var at = new Vector2(width / 2f + (item.Position.X - ViewCentre.X) * ppu, height / 2f - (item.Position.Y - ViewCentre.Y) * ppu);
        // A mirrored side mirrors where the pivot sits in the picture too.
        float px = item.Size.X < 0 ? 1f - item.Pivot.X : item.Pivot.X;
        float py = item.Size.Y < 0 ? 1f - item.Pivot.Y : item.Pivot.Y;
        return new ScreenQuad(at, new Vector2(px * w, (1f - py) * h), w, h, -item.RotationDegrees);
    }

    /// <summary>Refills the list from the world. Without an active main camera nothing is shown.</summary>
    public void Collect(World world)
    {
        items.Clear();
        keys.Clear();
        sorted.Clear();
        var camera = world.MainCamera;
        HasCamera = camera != null;
        if (camera == null) return;
        Background = camera.Background;
        ViewCentre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y) + camera.ShakeOffset;
        ViewHeight = 2f * camera.OrthographicSize;

        // Walk the tree by hand rather than through AllObjects: an inactive branch is skipped whole and the
        // walk allocates nothing once the stack has grown.
        walk.Clear();
        for (int i = world.Roots.Count - 1; i >= 0; i--) walk.Push(world.Roots[i].Transform);
        while (walk.Count > 0)
        {
            var t = walk.Pop();
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case SpriteRenderer { Enabled: true, IsDestroyed: false, Sprite: { } sprite } r:
                        AddSprite(t, sprite, r);
                        break;
                    case ParticleSystem { Enabled: true, IsDestroyed: false } ps when ps.Particles.Count > 0:
                        AddParticles(t, ps);
                        break;
                }
            }
            for (int i = t.ChildCount - 1; i >= 0; i--) walk.Push(t.GetChild(i));
        }

        order.Clear();
        for (int i = 0; i < items.Count; i++) order.Add(i);
        order.Sort(compare);
        foreach (int i in order) sorted.Add(items[i]);
    }

    void AddSprite(Transform t, Sprite sprite, SpriteRenderer r)
    {
        var scale = t.LossyScale;
        var size = sprite.WorldSize * new Vector2(scale.X, scale.Y);
        var p = t.Position;
        Add(r.SortingOrder, new Item(sprite, new Vector2(p.X, p.Y), size, t.WorldRotationZ, sprite.Pivot, r.Color));
    }

    void AddParticles(Transform t, ParticleSystem ps)
    {
        var scale = t.LossyScale;
        var axes = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float turn = t.WorldRotationZ;
        var particles = ps.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var pt = particles[i];
            var at = t.TransformPoint(new Vector3(pt.Position, 0f));
            // A particle's size is the longer side of its picture, in the emitter's units.
            var size = new Vector2(pt.Size, pt.Size);
            if (ps.Sprite is { } s)
            {
                float longer = Math.Max(s.Width, s.Height);
                size = new Vector2(pt.Size * s.Width / longer, pt.Size * s.Height / longer);
            }
            // Particles fade out over their life.
            float life = pt.Lifetime <= 0f ? 1f : Math.Clamp(1f - pt.Age / pt.Lifetime, 0f, 1f);
            var colour = pt.Color with { A = pt.Color.A * life };
            Add(ps.SortingOrder, new Item(ps.Sprite, new Vector2(at.X, at.Y), size * axes, turn + pt.Rotation,
                new Vector2(0.5f, 0.5f), colour));
        }
    }

    void Add(int sortingOrder, Item item)
    {
        keys.Add((sortingOrder, items.Count));
        items.Add(item);
    }
}
