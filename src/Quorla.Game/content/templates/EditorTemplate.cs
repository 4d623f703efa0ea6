using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Game.Content;

/// <summary>
/// The level editor for designers: a small show button in the lower right corner, above the banner strip
/// and clear of the board, and the panel that it opens across the top of the screen. Each input row reads
/// caption, current value, input field, Apply, and a short note when the input changed nothing.
/// </summary>
internal static class EditorTemplate
{
    public const float PanelWidth = 1040f;
    const float Pad = 24f;
    const float RowHeight = 72f;
    const float RowGap = 10f;
    const float Font = 38f;
    const float NoteFont = 28f;
    const float ReadoutFont = 34f;
    const int ReadoutLines = 4;

    static readonly Rgba PanelColour = new(0.08f, 0.06f, 0.18f, 0.94f);
    static readonly Rgba FieldColour = new(1f, 1f, 1f, 0.14f);
    static readonly Rgba ApplyColour = Rgba.Hex("#5B8DEF");
    static readonly Rgba SaveColour = Rgba.Hex("#43B581");
    static readonly Rgba Muted = new(1f, 1f, 1f, 0.7f);
    static readonly Rgba Warning = Rgba.Hex("#FFB199");

    /// <summary>Builds the editor under the game canvas.</summary>
    public static Test Build(Transform canvas)
    {
        var root = new GameObject("LevelEditor", canvas);
        root.AddComponent<RectTransform>().Stretch();
        // The component wakes when the scene's build returns, after every field below is set.
        var editor = root.AddComponent<Test>();

        editor.showBtn = ShowButton(root.Transform);

        var panel = new GameObject("Panel", root.Transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0.5f, 1f);
        panelRect.Pivot = new Vector2(0.5f, 1f);
        panelRect.AnchoredPosition = new Vector2(0f, -16f);
        // The panel's picture takes every press on it, so the board below never sees them.
        panel.AddComponent<Image>().Color = PanelColour;
        editor.m_panel = panel;
        editor.m_warningColour = Warning;

        float y = Pad;
        Text(panel.Transform, "Title", "Level editor", Pad, y, 600f, RowHeight, 46f, TextAlign.Left);
        editor.closeBtn = Button(panel.Transform, "closeBtn", "Close", PanelWidth - Pad - 170f, y, 170f, RowHeight, new Rgba(1f, 1f, 1f, 0.2f));
        y += RowHeight + RowGap * 2;

        (editor.defutBottleCount, editor.bottleText, editor.bottleBtn) = NumberRow(editor, panel.Transform, "Bottles", ref y);
        (editor.defutRandomIndex, editor.randomText, editor.randomBtn) = NumberRow(editor, panel.Transform, "Moves", ref y);
        (editor.defutRandomStart, editor.randomStartText, editor.randomStartbtn) = NumberRow(editor, panel.Transform, "Source seed", ref y);
        (_, editor.intext, editor.inBtn) = NumberRow(editor, panel.Transform, "Target seed", ref y, shown: false);

        Text(panel.Transform, "LevelCaption", "Level", Pad, y, 230f, RowHeight, Font, TextAlign.Left);
        editor.levelText = Field(panel.Transform, "levelText", Pad + 240f, y, 220f, InputContentType.IntegerNumber);
        editor.levelText.CharacterLimit = 6;
        editor.SaveBtn = Button(panel.Transform, "SaveBtn", "Save", Pad + 470f, y, 150f, RowHeight, SaveColour);
        editor.m_notes[editor.levelText] = Text(panel.Transform, "LevelNote", "", Pad + 630f, y, PanelWidth - 2 * Pad - 630f, RowHeight, NoteFont, TextAlign.Left, Warning);
        y += RowHeight + RowGap;

        Text(panel.Transform, "NoteCaption", "Note", Pad, y, 230f, RowHeight, Font, TextAlign.Left);
        editor.messageText = Field(panel.Transform, "messageText", Pad + 240f, y, PanelWidth - 2 * Pad - 240f, InputContentType.Standard);
        editor.messageText.CharacterLimit = 120;
        y += RowHeight + RowGap;

        editor.m_status = Text(panel.Transform, "Status", "", Pad, y, PanelWidth - 2 * Pad, 48f, NoteFont, TextAlign.Left, Muted);
        y += 48f + RowGap;
        for (int i = 0; i < ReadoutLines; i++)
        {
            editor.m_readoutLines.Add(Text(panel.Transform, $"Readout{i}", "", Pad, y, PanelWidth - 2 * Pad, 50f, ReadoutFont, TextAlign.Left));
            y += 50f;
        }
        panelRect.SizeDelta = new Vector2(PanelWidth, y + Pad);
        return editor;
    }

    /// <summary>A caption, the current value (unless <paramref name="shown"/> is false), the field, Apply and the note.</summary>
    static (Label Current, InputField Field, Button Apply) NumberRow(Test editor, Transform panel, string caption, ref float y, bool shown = true)
    {
        string name = caption.Replace(" ", "");
        Text(panel, name + "Caption", caption, Pad, y, 230f, RowHeight, Font, TextAlign.Left);
        var current = Text(panel, name + "Now", shown ? "" : "-", Pad + 230f, y, 150f, RowHeight, Font, TextAlign.Right, Muted);
        var field = Field(panel, name + "Field", Pad + 400f, y, 220f, InputContentType.IntegerNumber);
        field.CharacterLimit = 11;
        var apply = Button(panel, name + "Apply", "Apply", Pad + 630f, y, 150f, RowHeight, ApplyColour);
        editor.m_notes[field] = Text(panel, name + "Note", "", Pad + 790f, y, PanelWidth - 2 * Pad - 790f, RowHeight, NoteFont, TextAlign.Left, Warning);
        y += RowHeight + RowGap;
        return (current, field, apply);
    }

    static Button ShowButton(Transform root)
    {
        var go = new GameObject("showBtn", root);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(200f, 76f);
        // Lower right, above the banner strip and the key line.
        rect.AnchoredPosition = new Vector2(-24f, Services.HouseBannerView.Height + 110f);
        go.AddComponent<Image>().Color = new Rgba(0.08f, 0.06f, 0.18f, 0.8f);
        var button = go.AddComponent<Button>();
        Label(go.Transform, "Editor  F2", 34f, TextAlign.Center, Rgba.White);
        return button;
    }

    static Button Button(Transform parent, string name, string caption, float x, float y, float w, float h, Rgba colour)
    {
        var rect = Box(parent, name, x, y, w, h);
        rect.GameObject.AddComponent<Image>().Color = colour;
        var button = rect.GameObject.AddComponent<Button>();
        Label(rect.Transform, caption, Font, TextAlign.Center, Rgba.White);
        return button;
    }

    static InputField Field(Transform parent, string name, float x, float y, float w, InputContentType type)
    {
        var rect = Box(parent, name, x, y, w, RowHeight);
        rect.GameObject.AddComponent<Image>().Color = FieldColour;
        var inner = new GameObject("Text", rect.Transform);
        var innerRect = inner.AddComponent<RectTransform>();
        innerRect.Stretch();
        innerRect.SizeDelta = new Vector2(-24f, 0f);
        var label = inner.AddComponent<Label>();
        label.FontSize = Font;
        label.Alignment = TextAlign.Left;
        var field = rect.GameObject.AddComponent<InputField>();
        field.ContentType = type;
        field.TextComponent = label;
        return field;
    }

    static Label Text(Transform parent, string name, string text, float x, float y, float w, float h, float size, TextAlign align, Rgba? colour = null)
    {
        var label = Box(parent, name, x, y, w, h).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = colour ?? Rgba.White;
        return label;
    }

    static void Label(Transform parent, string text, float size, TextAlign align, Rgba colour)
    {
        var go = new GameObject("Label", parent);
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = colour;
    }

    /// <summary>A rectangle placed from the parent's top left corner, y downwards.</summary>
    static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }
}
