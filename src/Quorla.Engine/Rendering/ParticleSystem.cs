using System.Numerics;

namespace Quorla.Engine;

/// <summary>One particle of a burst, in the emitter's local space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public Rgba Color;
}

/// <summary>
/// A small burst emitter: on <see cref="Play"/> it throws <see cref="Count"/> particles from its origin
/// with random speeds inside a cone, pulls them down by gravity and fades them out over their life.
/// </summary>
public sealed class ParticleSystem : Component
{
    readonly List<Particle> particles = [];
    Random random = new(1);

    public int Count { get; set; } = 30;
    public float Lifetime { get; set; } = 1f;
    public float LifetimeSpread { get; set; } = 0.3f;
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 5f;
    /// <summary>Direction of the cone in degrees (90 = up) and its full opening.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    public float Gravity { get; set; } = 6f;
    public float SizeMin { get; set; } = 0.08f;
    public float SizeMax { get; set; } = 0.16f;
    public float SpinMax { get; set; } = 360f;
    public float Drag { get; set; } = 0.5f;
    /// <summary>A colour is picked from this list for each particle.</summary>
    public IList<Rgba> Colors { get; set; } = [Rgba.White];
    /// <summary>Drawn for each particle; none draws a small rectangle.</summary>
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; } = 10;
    public int Seed { get; set; } = 1;

    /// <summary>Seconds since the last play.</summary>
    public float Time { get; set; }
    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Restarts the burst from time 0, and those of the child systems too when asked.</summary>
    public void Play(bool withChildren = true)
    {
        Time = 0;
        IsPlaying = true;
        random = new Random(Seed);
        particles.Clear();
        for (int i = 0; i < Count; i++) particles.Add(Spawn());
        if (!withChildren) return;
        foreach (var child in Transform.Children)
            foreach (var ps in child.GameObject.GetComponentsInChildrenAll<ParticleSystem>())
                ps.Play(withChildren: false);
    }

    public void Stop()
    {
        IsPlaying = false;
        particles.Clear();
    }

    Particle Spawn()
    {
        float angle = (Direction + ((float)random.NextDouble() - 0.5f) * Spread) * MathF.PI / 180f;
        float speed = SpeedMin + (float)random.NextDouble() * (SpeedMax - SpeedMin);
        return new Particle
        {
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Math.Max(0.05f, Lifetime + ((float)random.NextDouble() - 0.5f) * 2f * LifetimeSpread),
            Size = SizeMin + (float)random.NextDouble() * (SizeMax - SizeMin),
            Rotation = (float)random.NextDouble() * 360f,
            Spin = ((float)random.NextDouble() * 2f - 1f) * SpinMax,
            Color = Colors[random.Next(Colors.Count)],
        };
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        float dt = World.DeltaTime;
        Time += dt;
        float damping = MathF.Max(0f, 1f - Drag * dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity = p.Velocity * damping + new Vector2(0, -Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
        if (particles.Count == 0) IsPlaying = false;
    }
}

internal static class ComponentSearch
{
    /// <summary>Every component of that type on the object and below it, inactive ones included.</summary>
    public static IEnumerable<T> GetComponentsInChildrenAll<T>(this GameObject go) where T : class
    {
        foreach (var c in go.GetComponents<T>()) yield return c;
        foreach (var child in go.Transform.Children)
            foreach (var c in child.GameObject.GetComponentsInChildrenAll<T>()) yield return c;
    }
}
