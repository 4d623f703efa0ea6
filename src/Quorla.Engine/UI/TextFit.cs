namespace Quorla.Engine;

/// <summary>What a label does with a text that does not fit its rectangle.</summary>
public enum TextFit
{
    /// <summary>One line at the label's size, running past the rectangle if it must.</summary>
    Overflow,
    /// <summary>Breaks between words onto as many lines as the height holds, and shrinks the letters when even that is not enough.</summary>
    Wrap,
    /// <summary>One line, shrunk until it fits the width and the height.</summary>
    Shrink,
    /// <summary>One line, cut at the last letters that fit and ended with "…".</summary>
    Ellipsis,
}
