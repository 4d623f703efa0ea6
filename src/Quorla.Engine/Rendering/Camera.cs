using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// An orthographic camera looking at the world from its object's position. Its size is half of the
/// visible height in world units; the visible width follows the screen's shape.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>The camera the world is seen through (and pressed through).</summary>
    public bool IsMain { get; set; }
    public Rgba Background { get; set; } = Rgba.Black;
    /// <summary>A passing offset added to the view, used for a shake.</summary>
    public Vector2 ShakeOffset { get; set; }

    protected internal override void OnEnable() => World.AddCamera(this);
    protected internal override void OnDisable() => World.RemoveCamera(this);

    Vector2 Centre => new Vector2(Transform.Position.X, Transform.Position.Y) + ShakeOffset;

    /// <summary>Pixels (origin top left, y down) to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, int width, int height)
    {
        float unitsPerPixel = 2f * OrthographicSize / height;
        return Centre + new Vector2((screen.X - width / 2f) * unitsPerPixel, -(screen.Y - height / 2f) * unitsPerPixel);
    }

    public Vector2 WorldToScreen(Vector2 world, int width, int height)
    {
        float pixelsPerUnit = height / (2f * OrthographicSize);
        var d = world - Centre;
        return new Vector2(width / 2f + d.X * pixelsPerUnit, height / 2f - d.Y * pixelsPerUnit);
    }
}
