using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The builder every popup and overlay is made with: it knows the card, the button bases, the fonts, sizes
/// and spacing, so a template reads like its layout. Elements hung under a <see cref="KitStack"/> (a column,
/// or a row) are placed one after the other as they are made; elsewhere place them with <see cref="At"/>.
/// <code>
/// var root = Kit.Popup(SurePopup.Name);                       // dimmed, takes every press, fades in as one
/// var popup = root.AddComponent&lt;SurePopup&gt;();
/// var card = Kit.Card(root.Transform, new Vector2(840f, 880f));
/// var column = Kit.CardStack(card, spacing: 30f);             // from the card's top margin down
/// Kit.Title(column.Transform, "Leave this level?");
/// Kit.Text(column.Space(82.6f).Transform, "You go on to the next level and this bonus level is gone.");
/// popup.m_closeButton = Kit.Button(column.Space(70.2f).Transform, "Close", "Keep playing", key: Key.Escape);
/// popup.m_quitButton = Kit.Button(column.Transform, "Quit", "Quit", PopupArt.QuitIcon, ButtonStyle.Secondary, Key.Enter);
/// </code>
/// </summary>
public static class Kit
{
    public const float TitleSize = 84f;
    public const float TextSize = 52f;
    public const float CaptionSize = 60f;
    public static readonly Vector2 WideButton = new(560f, 160f);
    public static readonly Vector2 RoundButton = new(160f, 160f);
    /// <summary>Room kept free between a card's rim and what is on it.</summary>
    public const float Margin = 60f;

    public static readonly Rgba TextColour = Rgba.White;
    public static readonly Rgba CaptionInk = Rgba.Hex("#FFFFFF");
    public static readonly Rgba KeyInk = Rgba.Hex("#2A2250");

    /// <summary>
    /// A popup's root: it fills its canvas, dims what lies below and takes every press on it, and carries a
    /// group fade so the whole popup fades as one.
    /// </summary>
    public static GameObject Popup(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = KitArt.Dimmer;
        root.AddComponent<GroupFade>();
        return root;
    }

    /// <summary>The nine-sliced card a popup's content stands on, centred in its parent.</summary>
    public static RectTransform Card(Transform parent, Vector2 size, string name = "Card")
    {
        var rect = Element(name, parent, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = KitArt.Card;
        image.Type = ImageType.Sliced;
        return rect;
    }

    /// <summary>A column under the parent whose elements are placed one below the other.</summary>
    public static KitStack Stack(Transform parent, float spacing, float width = 0f, string name = "Stack")
    {
        var rect = Element(name, parent, new Vector2(width > 0f ? width : Width(parent), 0f));
        var stack = rect.GameObject.AddComponent<KitStack>();
        stack.Spacing = spacing;
        return stack;
    }

    /// <summary>A column that starts at the top margin of its card, for the card's title and what follows it.</summary>
    public static KitStack CardStack(RectTransform card, float spacing)
    {
        var stack = Stack(card.Transform, spacing);
        stack.Rect().At(new Vector2(0.5f, 1f), new Vector2(0f, -Margin));
        return stack;
    }

    /// <summary>A row under the parent (placed next in its column) whose elements stand side by side, this far apart.</summary>
    public static KitStack Row(Transform parent, float spacing, string name = "Row")
    {
        var rect = Element(name, parent, Vector2.Zero);
        var row = rect.GameObject.AddComponent<KitStack>();
        row.Across = true;
        row.Spacing = spacing;
        return row;
    }

    /// <summary>An empty box of that size (placed next in its parent's column), for a group of elements of its own.</summary>
    public static RectTransform Group(Transform parent, Vector2 size, string name = "Group") => Element(name, parent, size);


    /// <summary>A big single line that shrinks to fit, at the top of a card (or next in a stack).</summary>
    public static Label Title(Transform parent, string text, string name = "Title")
    {
        var label = Text(parent, text, TitleSize, TextFit.Shrink, new Vector2(Width(parent), TitleSize * 1.4f), name);
        if (parent.GameObject.GetComponent<KitStack>() == null)
            label.Rect().At(new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(0.5f, 1f));
        return label;
    }

    /// <summary>
    /// A text in a box (by default as wide as the parent leaves room for, and two lines high), kept inside it
    /// as <paramref name="fit"/> says.
    /// </summary>
    public static Label Text(Transform parent, string text, float size = TextSize, TextFit fit = TextFit.Wrap,
        Vector2? box = null, string name = "Text")
    {
        var rect = Element(name, parent, box ?? new Vector2(Width(parent), size * Label.LineHeight * 2f));
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Fit = fit;
        label.Color = TextColour;
        return label;
    }

    /// <summary>
    /// A button: a wide base with a caption, or a round base with an icon (a caption and an icon together
    /// stand side by side on a wide base). With a key it wears a small key label in its lower right corner.
    /// </summary>
    public static Button Button(Transform parent, string name, string? caption = null, Sprite? icon = null,
        ButtonStyle style = ButtonStyle.Primary, Key key = Key.None, Vector2? size = null)
    {
        var box = size ?? (style == ButtonStyle.Round ? RoundButton : WideButton);
        var rect = Element(name, parent, box);
        var image = rect.GameObject.AddComponent<Image>();
        if (style == ButtonStyle.Round)
        {
            image.Sprite = KitArt.RoundBase(ButtonColour.Purple);
            image.PreserveAspect = true;
        }
        else
        {
            image.Sprite = KitArt.ButtonBase(style == ButtonStyle.Primary ? ButtonColour.Green : ButtonColour.Purple);
            image.Type = ImageType.Sliced;
        }
        var button = rect.GameObject.AddComponent<Button>();
        button.Key = key;

        float iconSide = MathF.Min(box.X, box.Y) * 0.62f;
        if (icon != null)
        {
            var at = caption == null ? Vector2.Zero : new Vector2(-box.X / 2f + box.Y * 0.55f, 0f);
            Picture(rect.Transform, icon, new Vector2(iconSide, iconSide), "Icon").Rect().At(new Vector2(0.5f, 0.5f), at);
        }
        if (caption != null)
        {
            float left = icon == null ? 0f : box.Y * 0.55f + iconSide / 2f;
            var label = Text(rect.Transform, caption, CaptionSize, TextFit.Shrink, new Vector2(box.X - left - 70f, box.Y * 0.62f), "Caption");
            label.Color = CaptionInk;
            label.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(left / 2f, 4f));
        }
        if (key != Key.None) KeyLabel(button, key);
        return button;
    }

    /// <summary>A round button with an icon and an off mark over it; the mark shows while the setting is off.</summary>
    public static Button Toggle(Transform parent, string name, Sprite icon, out GameObject offMark, Key key = Key.None, Vector2? size = null)
    {
        var button = Button(parent, name, icon: icon, style: ButtonStyle.Round, key: key, size: size);
        var box = button.Rect().SizeDelta;
        float side = MathF.Min(box.X, box.Y) * 0.7f;
        offMark = Picture(button.Transform, Art.CloseIcon, new Vector2(side, side), "OffMark").GameObject;
        offMark.GetComponent<Image>()!.Color = KitArt.BadgeRed;
        // The key label stays on top of the mark.
        button.Transform.Find("Key")?.SetAsLastSibling();
        return button;
    }

    /// <summary>A red pill with a short text (a count) on the button's upper right corner; its label is returned.</summary>
    public static Label Badge(Button button, string text)
    {
        var box = button.Rect().SizeDelta;
        var pill = Element("Badge", button.Transform, new Vector2(96f, 80f));
        pill.At(Vector2.One, new Vector2(-box.Y * 0.08f, -box.Y * 0.08f));
        var image = pill.GameObject.AddComponent<Image>();
        image.Sprite = KitArt.Badge;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var label = Text(pill.Transform, text, 44f, TextFit.Shrink, new Vector2(76f, 60f), "Text");
        label.Rect().AnchoredPosition = new Vector2(0f, 2f);
        return label;
    }

    /// <summary>The small key cap in the button's lower right corner that tells a desktop player its key.</summary>
    public static Label KeyLabel(Button button, Key key)
    {
        var box = button.Rect().SizeDelta;
        string name = KeyName(key);
        var chip = Element("Key", button.Transform, new Vector2(MathF.Max(60f, 30f + name.Length * 24f), 60f));
        chip.At(new Vector2(1f, 0f), new Vector2(-box.Y * 0.04f, box.Y * 0.04f));
        var image = chip.GameObject.AddComponent<Image>();
        image.Sprite = KitArt.KeyChip;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var label = Text(chip.Transform, name, 34f, TextFit.Shrink, chip.SizeDelta - new Vector2(16f, 14f), "Text");
        label.Color = KeyInk;
        label.Rect().AnchoredPosition = new Vector2(0f, 3f);
        return label;
    }

    /// <summary>The name a key label shows for a key.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Bksp",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>A picture that keeps its shape and lets presses through to what is below.</summary>
    public static Image Picture(Transform parent, Sprite sprite, Vector2 size, string name = "Picture")
    {
        var image = Element(name, parent, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bar: a sunken track with a fill from the left, inset in it; set the fill's <see cref="Image.FillAmount"/>.</summary>
    public static Image Bar(Transform parent, Vector2 size, Rgba fill, string name = "Bar")
    {
        var track = Element(name, parent, size);
        var groove = track.GameObject.AddComponent<Image>();
        groove.Sprite = KitArt.Track;
        groove.Type = ImageType.Sliced;
        groove.RaycastTarget = false;
        float inset = MathF.Min(8f, size.Y / 4f);
        var bar = Element("Fill", track.Transform, Vector2.Zero);
        bar.Stretch();
        bar.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        var image = bar.GameObject.AddComponent<Image>();
        image.Color = fill;
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Places an element by an anchor on its parent, a position from it and a pivot (by default the anchor).</summary>
    public static RectTransform At(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>The rectangle of a kit element.</summary>
    public static RectTransform Rect(this Component element) => element.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A new element of that size centred in its parent, or placed next in the parent's column.</summary>
    static RectTransform Element(string name, Transform parent, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        parent.GameObject.GetComponent<KitStack>()?.Append(rect);
        return rect;
    }

    /// <summary>The room a parent leaves across for a new element: its width less the margins, or the canvas's.</summary>
    static float Width(Transform parent)
    {
        var rect = parent.GameObject.GetComponent<RectTransform>();
        float w = rect != null && rect.AnchorMin.X == rect.AnchorMax.X ? rect.SizeDelta.X : 1080f;
        bool card = parent.GameObject.GetComponent<Image>()?.Sprite == KitArt.Card;
        return MathF.Max(0f, card ? w - 2f * Margin : w);
    }
}
