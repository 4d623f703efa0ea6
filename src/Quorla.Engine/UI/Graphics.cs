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
}

/// <summary>A line of text on the UI.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
}
