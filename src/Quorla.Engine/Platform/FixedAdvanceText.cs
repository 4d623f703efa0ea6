namespace Quorla.Engine;

/// <summary>
/// Text measured without a font: every character advances the same part of the font size. The advance is a
/// little wider than the window's bold font on ordinary words, so a text that fits headless fits in the window.
/// </summary>
public sealed class FixedAdvanceText : ITextMetrics
{
    public const float DefaultAdvance = 0.64f;

    public FixedAdvanceText(float advance = DefaultAdvance) => Advance = advance;

    public float Advance { get; }

    public float Width(string text, float fontSize) => text.Length * Advance * fontSize;
}
