/*
 * Bounds arithmetic on two corners that are never put back in order, so Min may exceed Max.
 */
using System.Numerics;

namespace Quorla.Game.Content;

/// <summary>An axis-aligned box in drawing units.</summary>
internal readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public static Box Around(IEnumerable<Vector2> points)
    {
        // Starting inside out lets the first point set both corners; with no points the box stays
        // inverted, and Union with it returns the other box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Box(min, max);
    }

    public Box Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));
    public Box Union(Box o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
    /// <summary>
    /// Boxes apart give an inverted result: 0..2 with 5..6 gives 5..2.
    /// </summary>
    public Box Intersect(Box o) => new(Vector2.Max(Min, o.Min), Vector2.Min(Max, o.Max));
}
