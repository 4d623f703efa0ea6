using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Game.Content;

/// <summary>
/// The level editor for designers: a small show button in the lower right corner, between the banner strip
/// and the board, and the panel that it opens in the top left corner. Each input row reads
/// caption, current value, input field, Apply, and a short note when the input changed nothing.
/// </summary>
internal static class EditorTemplate
{
    /// <summary>The width of the rows' block, in the middle of the card.</summary>
    public const float PanelWidth = 1040f;
    const float Margin = 16f;
    const float CardWidth = Screens.GamePanel.ReferenceWidth - 2f * Margin;
    const float Pad = 40f;
    const float RowHeight = 68f;
    const float RowGap = 8f;
    const float Font = 36f;
    const float NoteFont = 26f;
    const float ReadoutFont = 32f;
    const float ReadoutLine = 40f;
    // Left edges of a row's parts: caption, current value, field, button, note.
    const float ValueX = 250f, FieldX = 414f, ButtonX = 636f, NoteX = 806f;
    const float FieldWidth = 210f;
    const int ReadoutLines = 4;
    static readonly Vector2 ApplySize = new(158f, RowHeight);

    static readonly Rgba FieldColour = new(0.05f, 0.03f, 0.14f, 0.55f);
    static readonly Rgba Muted = new(1f, 1f, 1f, 0.72f);
    static readonly Rgba Warning = Rgba.Hex("#FFB199");

    /// <summary>Builds the editor under the game canvas.</summary>
    public static Test Build(Transform canvas)
    {
        var root = new GameObject("LevelEditor", canvas);
        root.AddComponent<RectTransform>().Stretch();
        // The component wakes when the scene's build returns, after every field below is set.
        var editor = root.AddComponent<Test>();

        // Lower right, in the strip between the banner and the lowest bottle any board can have.
        editor.showBtn = Kit.Button(root.Transform, "showBtn", "Editor  F2", style: ButtonStyle.Secondary, size: new Vector2(250f, 56f));
        editor.showBtn.Rect().At(new Vector2(1f, 0f), new Vector2(-20f, Services.HouseBannerView.Height + 3f));

        // The card takes every press on it, so the board below never sees them. It is as wide as a portrait
        // screen less a margin on each side, in the top left corner: a portrait screen is covered across, and
        // a landscape one keeps the board in sight beside the card.
        var panelRect = Kit.Card(root.Transform, new Vector2(CardWidth, 100f), "Panel");
        panelRect.At(new Vector2(0f, 1f), new Vector2(Margin, -16f), new Vector2(0f, 1f));
        var panel = panelRect.Transform;
        editor.m_panel = panelRect.GameObject;
        editor.m_warningColour = Warning;

        float y = Pad - 12f;
        Text(panel, "Title", "Level editor", Pad, y, 560f, RowHeight, 50f, TextAlign.Left);
        editor.closeBtn = KeyButton(panel, "closeBtn", "Close", new Vector2(250f, RowHeight + 8f));
        Place(editor.closeBtn.Rect(), PanelWidth - Pad - 250f, y - 4f);
        y += RowHeight + RowGap * 2;

        (editor.defutBottleCount, editor.bottleText, editor.bottleBtn) = NumberRow(editor, panel, "Bottles", ref y);
        (editor.defutRandomIndex, editor.randomText, editor.randomBtn) = NumberRow(editor, panel, "Moves", ref y);
        (editor.defutRandomStart, editor.randomStartText, editor.randomStartbtn) = NumberRow(editor, panel, "Source seed", ref y);
        (_, editor.intext, editor.inBtn) = NumberRow(editor, panel, "Target seed", ref y, shown: false);

        Text(panel, "LevelCaption", "Level", Pad, y, 200f, RowHeight, Font, TextAlign.Left);
        editor.levelText = Field(panel, "levelText", FieldX, y, FieldWidth, InputContentType.IntegerNumber);
        editor.levelText.CharacterLimit = 6;
        editor.SaveBtn = SmallButton(panel, "SaveBtn", "Save", ButtonStyle.Primary);
        Place(editor.SaveBtn.Rect(), ButtonX, y);
        editor.m_notes[editor.levelText] = Note(panel, "LevelNote", y);
        y += RowHeight + RowGap;

        Text(panel, "NoteCaption", "Note", Pad, y, 200f, RowHeight, Font, TextAlign.Left);
        editor.messageText = Field(panel, "messageText", ValueX, y, PanelWidth - Pad - ValueX, InputContentType.Standard);
        editor.messageText.CharacterLimit = 120;
        y += RowHeight + RowGap;

        editor.m_status = Text(panel, "Status", "", Pad, y, PanelWidth - 2 * Pad, 36f, NoteFont, TextAlign.Left, Muted);
        y += 36f + RowGap;
        for (int i = 0; i < ReadoutLines; i++)
        {
            editor.m_readoutLines.Add(Text(panel, $"Readout{i}", "", Pad, y, PanelWidth - 2 * Pad, ReadoutLine, ReadoutFont, TextAlign.Left));
            y += ReadoutLine;
        }
        panelRect.SizeDelta = new Vector2(CardWidth, y + Pad - 14f);
        return editor;
    }

    /// <summary>A caption, the current value (unless <paramref name="shown"/> is false), the field, Apply and the note.</summary>
    static (Label Current, InputField Field, Button Apply) NumberRow(Test editor, Transform panel, string caption, ref float y, bool shown = true)
    {
        string name = caption.Replace(" ", "");
        Text(panel, name + "Caption", caption, Pad, y, 200f, RowHeight, Font, TextAlign.Left);
        var current = Text(panel, name + "Now", shown ? "" : "-", ValueX, y, FieldX - ValueX - 16f, RowHeight, Font, TextAlign.Right, Muted);
        var field = Field(panel, name + "Field", FieldX, y, FieldWidth, InputContentType.IntegerNumber);
        field.CharacterLimit = 11;
        var apply = SmallButton(panel, name + "Apply", "Apply", ButtonStyle.Secondary);
        Place(apply.Rect(), ButtonX, y);
        editor.m_notes[field] = Note(panel, name + "Note", y);
        y += RowHeight + RowGap;
        return (current, field, apply);
    }

    /// <summary>The short message right of a row's button; two lines at most.</summary>
    static Label Note(Transform panel, string name, float y)
    {
        var note = Text(panel, name, "", NoteX, y, PanelWidth - NoteX - Pad + 16f, RowHeight, NoteFont, TextAlign.Left, Warning);
        note.Fit = TextFit.Wrap;
        return note;
    }

    /// <summary>A row's button. Its base is about the picture's own shape, so it is drawn whole rather than sliced.</summary>
    static Button SmallButton(Transform parent, string name, string caption, ButtonStyle style)
    {
        var button = Kit.Button(parent, name, caption, style: style, size: ApplySize);
        button.GameObject.GetComponent<Image>()!.Type = ImageType.Simple;
        return button;
    }

    /// <summary>A kit button that wears the F2 key label, with its caption moved left of the label.</summary>
    static Button KeyButton(Transform parent, string name, string caption, Vector2 size)
    {
        var button = Kit.Button(parent, name, caption, style: ButtonStyle.Secondary, key: Key.F2, size: size);
        float chip = button.Transform.Find("Key")!.GameObject.GetComponent<RectTransform>()!.SizeDelta.X;
        var label = button.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!;
        label.SizeDelta = new Vector2(size.X - chip - 60f, label.SizeDelta.Y);
        label.AnchoredPosition = new Vector2(-chip / 2f, label.AnchoredPosition.Y);
        return button;
    }

    static InputField Field(Transform parent, string name, float x, float y, float w, InputContentType type)
    {
        var rect = Place(new GameObject(name, parent).AddComponent<RectTransform>(), x, y);
        rect.SizeDelta = new Vector2(w, RowHeight);
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = KitArt.Badge;
        back.Type = ImageType.Sliced;
        back.Color = FieldColour;
        var label = Kit.Text(rect.Transform, "", Font, TextFit.Shrink, new Vector2(w - 36f, RowHeight - 16f));
        label.Alignment = TextAlign.Left;
        var field = rect.GameObject.AddComponent<InputField>();
        field.ContentType = type;
        field.TextComponent = label;
        return field;
    }

    static Label Text(Transform parent, string name, string text, float x, float y, float w, float h, float size, TextAlign align, Rgba? colour = null)
    {
        var label = Kit.Text(parent, text, size, TextFit.Shrink, new Vector2(w, h), name);
        Place(label.Rect(), x, y);
        label.Alignment = align;
        label.Color = colour ?? Rgba.White;
        return label;
    }

    /// <summary>Places an element by its top left corner, from the top left corner of the rows' block, y downwards.</summary>
    static RectTransform Place(RectTransform rect, float x, float y) =>
        rect.At(new Vector2(0.5f, 1f), new Vector2(x - PanelWidth / 2f, -y), new Vector2(0f, 1f));
}
