namespace Quorla.Engine;

/// <summary>Draws a sprite at its object's place in the world, tinted by a colour.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Higher orders are drawn above lower ones; equal orders keep the scene order.</summary>
    public int SortingOrder { get; set; }
}
