namespace Quorla.Engine;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced: the sprite's border strips keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only the left <see cref="Image.FillAmount"/> of the sprite and the rectangle, for bars.</summary>
    Filled,
}
