namespace Quorla.Game.Content;

/// <summary>How a fill meets what is already on the canvas.</summary>
internal enum Blend
{
    /// <summary>Paint on top.</summary>
    Over,
    /// <summary>Paint on top only where something is already drawn, keeping its coverage (shading, highlights).</summary>
    Atop,
    /// <summary>Paint behind what is drawn, showing only where it is not fully covered.</summary>
    Under,
    /// <summary>Take away what is drawn, by the fill's coverage.</summary>
    Erase,
}
