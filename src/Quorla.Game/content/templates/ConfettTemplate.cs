using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Content;

/// <summary>
/// The celebration effects: five bursts for a sorted bottle ("Confett_0" to "Confett_4") and one piece of
/// the rain behind the level-end popup ("EndConfett"). Each is a few particle systems of confetti paper
/// under a <see cref="GrainItem"/>.
/// </summary>
internal static class ConfettTemplate
{
    public const int BurstKinds = 5;
    public const string RainName = "EndConfett";

    public static string BurstName(int kind) => $"Confett_{kind}";

    /// <summary>
    /// One spray of paper: direction and opening in degrees, speeds, count, paper colours and shape
    /// (0 strips, 1 discs, 2 stars, 3 curls; <see cref="Twinkle"/> for golden sparkles).
    /// </summary>
    readonly record struct Spray(float Direction, float Spread, float SpeedMin, float SpeedMax, int Count,
        float Gravity, float Drag, float Lifetime, float SizeMin, float SizeMax, int[] Colours, int Shape = 0);

    const int Twinkle = -1;

    static readonly Spray[][] Bursts =
    [
        // a fountain of strips and stars out of the bottle's mouth
        [new(90, 50, 4f, 7f, 18, 9f, 0.6f, 1.1f, 0.14f, 0.22f, [0, 2]), new(90, 70, 3f, 6f, 14, 9f, 0.6f, 1.1f, 0.16f, 0.24f, [4, 7], 2)],
        // a ring of discs and curls that hangs in the air
        [new(90, 360, 2.5f, 4.5f, 20, 3f, 1.6f, 1.2f, 0.12f, 0.18f, [1, 5], 1), new(90, 360, 1.5f, 3f, 16, 3f, 1.6f, 1.2f, 0.14f, 0.2f, [3, 9], 3)],
        // two side sprays
        [new(125, 35, 4f, 6.5f, 18, 8f, 0.8f, 1.1f, 0.14f, 0.22f, [6, 2]), new(55, 35, 4f, 6.5f, 18, 8f, 0.8f, 1.1f, 0.14f, 0.22f, [0, 4], 3)],
        // quick golden twinkles with a few stars
        [new(90, 360, 4f, 7f, 16, 3f, 2.4f, 0.7f, 0.18f, 0.3f, [0], Twinkle), new(90, 120, 3f, 5f, 14, 5f, 1.2f, 0.9f, 0.14f, 0.2f, [7, 1], 2)],
        // slow broad streamers
        [new(90, 80, 3f, 5.5f, 12, 4f, 1.2f, 1.3f, 0.2f, 0.32f, [5, 0]), new(90, 100, 2.5f, 5f, 12, 4f, 1.2f, 1.3f, 0.18f, 0.28f, [3, 8], 3)],
    ];

    static readonly Spray[] Rain =
    [
        new(90, 360, 1.5f, 3.5f, 16, 2.5f, 1.4f, 1.6f, 0.12f, 0.18f, [0, 2, 4]),
        new(90, 360, 1f, 2.5f, 12, 2.5f, 1.4f, 1.6f, 0.12f, 0.18f, [5, 7, 9], 1),
        new(90, 360, 1f, 3f, 6, 2f, 1.8f, 1.2f, 0.16f, 0.26f, [0], Twinkle),
    ];

    public static GameObject BuildBurst(int kind) => Build(BurstName(kind), Bursts[kind], endTime: 1.4f, order: 10, seed: kind + 1);

    public static GameObject BuildRain() => Build(RainName, Rain, endTime: 1.9f, order: 20, seed: 11);

    static GameObject Build(string name, Spray[] sprays, float endTime, int order, int seed)
    {
        var root = new GameObject(name);
        var grain = root.AddComponent<GrainItem>();
        grain.m_endTime = endTime;
        for (int i = 0; i < sprays.Length; i++)
        {
            var s = sprays[i];
            for (int c = 0; c < s.Colours.Length; c++)
            {
                var child = new GameObject($"Paper_{i}_{c}", root.Transform);
                var ps = child.AddComponent<ParticleSystem>();
                ps.Direction = s.Direction;
                ps.Spread = s.Spread;
                ps.SpeedMin = s.SpeedMin;
                ps.SpeedMax = s.SpeedMax;
                ps.Count = s.Count / s.Colours.Length;
                ps.Gravity = s.Gravity;
                ps.Drag = s.Drag;
                ps.Lifetime = s.Lifetime;
                ps.SizeMin = s.SizeMin;
                ps.SizeMax = s.SizeMax;
                ps.Sprite = s.Shape == Twinkle ? Art.Sparkle : Art.Confetto(s.Colours[c], s.Shape);
                ps.SortingOrder = order;
                ps.Seed = seed * 97 + i * 13 + c;
                grain.m_grainItemArray.Add(ps);
            }
        }
        return root;
    }
}
