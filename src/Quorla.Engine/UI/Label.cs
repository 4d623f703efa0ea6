namespace Quorla.Engine;

/// <summary>Text on the UI, kept inside its rectangle as <see cref="Fit"/> says. It never takes presses.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public TextFit Fit { get; set; }

    /// <summary>Lines stand this many font sizes apart.</summary>
    public const float LineHeight = 1.15f;

    // What the label shows: its text, or an input field's text with the caret while it is being edited.
    internal string? DisplayOverride;
    internal string Shown => DisplayOverride ?? Text;

    // The lines drawn last frame, handed out again while nothing changed.
    internal UiTextCommand[]? LastCommands;
    internal (string Text, float Size, Rgba Color, RectF Rect, TextAlign Align, TextFit Fit) LastKey;
}
