using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// Where an object stands: local position, z rotation (degrees) and scale relative to its parent,
/// plus the parent-child tree with sibling order. World values are computed through the parents.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Transform? parent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Rotation about the z axis, in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get; set; }

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child of that name, or none.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);
        set
        {
            if (parent == null) { GameObject.World.MoveRoot(GameObject, value); return; }
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Hangs this object under a new parent (none: the scene root), as its last child, so it is drawn above
    /// its siblings. Hanging it again under the parent it has moves it to the end too: a popup or toast taken
    /// from the pool and shown again comes out on top, not at the place it had before.
    /// </summary>
    /// <param name="worldPositionStays">Keep the world position (true) or the local values (false).</param>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent)
        {
            SetAsLastSibling();
            return;
        }
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        Vector3 world = Position;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (parent != null) parent.children.Remove(this);
        else GameObject.World.RemoveRoot(GameObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else GameObject.World.AddRoot(GameObject);
        if (worldPositionStays) Position = world;
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        else GameObject.World.RemoveRoot(GameObject);
        parent = null;
    }

    /// <summary>Accumulated scale of the parents and this object.</summary>
    public Vector3 LossyScale => parent == null ? LocalScale : parent.LossyScale * LocalScale;

    /// <summary>Accumulated z rotation in degrees.</summary>
    public float WorldRotationZ => (parent?.WorldRotationZ ?? 0f) + LocalRotationZ;

    /// <summary>The world position (x, y, z).</summary>
    public Vector3 Position
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>A point in this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t != null)
        {
            p *= t.LocalScale;
            if (t.LocalRotationZ != 0f) p = RotateZ(p, t.LocalRotationZ);
            p += t.LocalPosition;
            t = t.parent;
        }
        return p;
    }

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p -= LocalPosition;
        if (LocalRotationZ != 0f) p = RotateZ(p, -LocalRotationZ);
        return new Vector3(Div(p.X, LocalScale.X), Div(p.Y, LocalScale.Y), Div(p.Z, LocalScale.Z));
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    static Vector3 RotateZ(Vector3 p, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
    }
}
