namespace Quorla.Engine;

/// <summary>A picture on the UI; without a sprite it is a plain coloured rectangle.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Keeps the sprite's shape inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Takes presses, so that nothing below it sees them.</summary>
    public bool RaycastTarget { get; set; } = true;
    public ImageType Type { get; set; }
    /// <summary>For a filled image, the part shown from the left, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    // The command drawn last frame, handed out again while nothing changed.
    internal UiImageCommand? LastCommand;
}
