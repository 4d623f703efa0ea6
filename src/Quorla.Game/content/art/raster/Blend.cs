namespace Quorla.Game.Content;

/// <summary>How a fill meets what is already on the canvas.</summary>
internal enum Blend
{
    /// <summary>Paint on top.</summary>
    Over,
    /// <summary>Take away what is drawn, by the fill's coverage.</summary>
    Erase,
}
