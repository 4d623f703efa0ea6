namespace Quorla.Engine;

/// <summary>A line of text on the UI. It never takes presses.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    // What the label shows: its text, or an input field's text with the caret while it is being edited.
    internal string? DisplayOverride;
    internal string Shown => DisplayOverride ?? Text;

    internal UiTextCommand? LastCommand;
}
