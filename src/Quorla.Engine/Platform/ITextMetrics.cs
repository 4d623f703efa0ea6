namespace Quorla.Engine;

/// <summary>How wide a line of text is drawn, so that labels can wrap, shrink and cut inside their rectangles.</summary>
public interface ITextMetrics
{
    /// <summary>The width in pixels of one line of text at a font size in pixels.</summary>
    float Width(string text, float fontSize);
}
