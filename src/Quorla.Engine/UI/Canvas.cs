namespace Quorla.Engine;

/// <summary>
/// The root of a screen-space UI. Its rectangle is the reference size (1080 × 1920) grown along one axis
/// to the screen's shape, so the reference area always fits; it is drawn above the world.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;
    /// <summary>Higher orders are drawn above lower ones.</summary>
    public int SortingOrder { get; set; }
}
