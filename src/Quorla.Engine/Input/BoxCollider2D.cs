using System.Numerics;

namespace Quorla.Engine;

/// <summary>Reacts to a press that lands on its object's box tap area.</summary>
public interface IPressHandler
{
    void OnPress();
}

/// <summary>
/// A box-shaped tap area in world space, centred on its object plus an offset and sized in the object's
/// local units. A mouse press (not the release) on the topmost enabled area reports to the
/// <see cref="IPressHandler"/> components of its object.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    public bool Contains(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return MathF.Abs(local.X - Offset.X) <= Size.X / 2f && MathF.Abs(local.Y - Offset.Y) <= Size.Y / 2f;
    }
}
