namespace Quorla.Engine;

/// <summary>
/// The root of a screen-space UI. Its rectangle is the reference size (1080 × 1920) grown along one axis
/// to the screen's shape, so the reference area always fits; it is drawn above the world. A landscape
/// screen may have a reference height of its own.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;
    /// <summary>
    /// The reference height on a screen wider than tall, where the reference width never binds; none (0)
    /// keeps <see cref="ReferenceHeight"/>. A smaller one draws the UI larger on landscape screens.
    /// </summary>
    public float LandscapeReferenceHeight { get; set; }
    /// <summary>Higher orders are drawn above lower ones.</summary>
    public int SortingOrder { get; set; }
}
