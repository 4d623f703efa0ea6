namespace Quorla.Engine;

/// <summary>
/// A single line of text the player can edit. A press focuses it; typed characters go in at the caret;
/// Backspace, Delete, Left, Right, Home and End edit and move; Enter (or a press elsewhere) ends the edit
/// and tells <see cref="OnEndEdit"/>; Escape puts back the text it had before the edit. While focused it
/// shows its text with a blinking caret in its label.
/// </summary>
public sealed class InputField : Component
{
    const double BlinkSeconds = 0.5;
    const string Caret = "|";
    string text = "";
    string textBeforeEdit = "";
    double blinkFrom;
    string? shownFor;
    int shownCaret = -1;
    bool shownCaretOn;

    /// <summary>The label that shows the text; by default the first label on this object or below it.</summary>
    public Label? TextComponent { get; set; }
    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    /// <summary>Told the new text after every change.</summary>
    public TextEvent OnValueChanged { get; } = new();
    /// <summary>Told the text when an edit ends with Enter or a press elsewhere.</summary>
    public TextEvent OnEndEdit { get; } = new();

    public int CaretPosition { get; private set; }
    public bool IsFocused => World.Ui.Focused == this;

    /// <summary>The text; a text set from code is held to the content type and the limit as typing would be.</summary>
    public string Text
    {
        get => text;
        set
        {
            var filtered = new System.Text.StringBuilder();
            foreach (char c in value ?? "")
                if (Accepts(filtered.Length, filtered.Length > 0 && filtered[0] == '-', filtered.Length, c)) filtered.Append(c);
            Change(filtered.ToString(), Math.Min(CaretPosition, filtered.Length));
        }
    }

    Label? Display => TextComponent ??= GameObject.GetComponentInChildren<Label>(includeInactive: true);

    protected internal override void Awake() => ShowText();

    protected internal override void Update() => ShowText();

    protected internal override void OnDisable()
    {
        World.Ui.DropFocus(this);
        ShowText();
    }

    internal void BeginEdit()
    {
        textBeforeEdit = text;
        CaretPosition = text.Length;
        blinkFrom = World.Time;
        ShowText();
    }

    internal void FinishEdit()
    {
        ShowText();
        OnEndEdit.Invoke(text);
    }

    internal void CancelEdit()
    {
        Change(textBeforeEdit, textBeforeEdit.Length);
    }

    internal void Insert(char c)
    {
        if (!Accepts(text.Length, text.StartsWith('-'), CaretPosition, c)) return;
        Change(text.Insert(CaretPosition, c.ToString()), CaretPosition + 1);
    }

    internal void HandleKey(Key key)
    {
        int at = CaretPosition;
        switch (key)
        {
            case Key.Backspace when at > 0:
                int back = StepBack(at);
                Change(text.Remove(back, at - back), back);
                break;
            case Key.Delete when at < text.Length:
                Change(text.Remove(at, StepForward(at) - at), at);
                break;
            case Key.Left: MoveCaret(StepBack(at)); break;
            case Key.Right: MoveCaret(StepForward(at)); break;
            case Key.Home: MoveCaret(0); break;
            case Key.End: MoveCaret(text.Length); break;
        }
    }

    bool Accepts(int length, bool signed, int at, char c)
    {
        if (char.IsControl(c)) return false;
        if (CharacterLimit > 0 && length >= CharacterLimit) return false;
        if (ContentType != InputContentType.IntegerNumber) return true;
        if (c == '-') return at == 0 && !signed;
        return c is >= '0' and <= '9' && !(at == 0 && signed);
    }

    // A character outside the basic plane is two chars; the caret never stands between them.
    int StepBack(int at) => at >= 2 && char.IsSurrogatePair(text[at - 2], text[at - 1]) ? at - 2 : Math.Max(0, at - 1);
    int StepForward(int at) => at + 1 < text.Length && char.IsSurrogatePair(text[at], text[at + 1]) ? at + 2 : Math.Min(text.Length, at + 1);

    void MoveCaret(int to)
    {
        CaretPosition = Math.Clamp(to, 0, text.Length);
        blinkFrom = World.Time;
        ShowText();
    }

    void Change(string value, int caret)
    {
        bool changed = value != text;
        text = value;
        CaretPosition = Math.Clamp(caret, 0, text.Length);
        blinkFrom = World.Time;
        ShowText();
        if (changed) OnValueChanged.Invoke(text);
    }

    /// <summary>Puts the text (and, while focused, the caret in its on half of the blink) into the label.</summary>
    void ShowText()
    {
        var label = Display;
        if (label == null) return;
        bool focused = IsActiveAndEnabled && IsFocused;
        bool caretOn = focused && (World.Time - blinkFrom) % (2 * BlinkSeconds) < BlinkSeconds;
        int caret = focused ? CaretPosition : -1;
        if (ReferenceEquals(shownFor, text) && ReferenceEquals(label.Text, text) && shownCaret == caret && shownCaretOn == caretOn)
            return;
        shownFor = text;
        shownCaret = caret;
        shownCaretOn = caretOn;
        label.Text = text;
        label.DisplayOverride = caretOn ? text.Insert(CaretPosition, Caret) : null;
    }
}
