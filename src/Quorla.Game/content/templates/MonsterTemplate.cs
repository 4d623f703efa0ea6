using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Content;

/// <summary>A piece: the piece object carries the cell data, its first child the picture and the landing clip.</summary>
internal static class MonsterTemplate
{
    public const string Name = "Monster";
    public const float LandingSeconds = 0.3f;

    public static GameObject Build()
    {
        var root = new GameObject(Name);
        var picture = new GameObject("Render", root.Transform);
        picture.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.25f);
        picture.AddComponent<SpriteRenderer>().SortingOrder = 2;
        picture.AddComponent<SpriteAnimator>().Clips.Add(new AnimationClip(MonsterItem.LandingClip, LandingSeconds)
        {
            ScaleCurve = Squash,
        });
        root.AddComponent<MonsterItem>();
        return root;
    }

    /// <summary>A landing squash that wobbles back to rest: wide and flat first, then a little tall.</summary>
    static Vector2 Squash(float t)
    {
        float a = 0.22f * MathF.Exp(-3f * t) * MathF.Cos(3f * MathF.PI * t) * (1f - t);
        return new Vector2(1f + a, 1f - a);
    }
}
