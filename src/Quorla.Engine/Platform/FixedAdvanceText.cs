namespace Quorla.Engine;

/// <summary>
/// Text measured without a font: every character advances the same part of the font size. The window's bold
/// font runs about half the size a character on ordinary words and 0.6 on digits, so a text that fits headless
/// fits in the window; only a word all in capitals (about 0.67) could be a little wider there.
/// </summary>
public sealed class FixedAdvanceText : ITextMetrics
{
    public const float DefaultAdvance = 0.64f;

    public FixedAdvanceText(float advance = DefaultAdvance) => Advance = advance;

    public float Advance { get; }

    public float Width(string text, float fontSize) => text.Length * Advance * fontSize;
}
