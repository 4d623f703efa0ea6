using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>The pieces the small popups are put together from: a dimmed screen, a card, texts and buttons.</summary>
internal static class PopupParts
{
    static readonly Rgba Dim = new(0.05f, 0.03f, 0.12f, 0.6f);

    /// <summary>A popup's root: it fills the canvas and its dimmed screen takes every press around the card.</summary>
    public static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = Dim;
        return root;
    }

    /// <summary>A card of that size in the middle of the popup, its title along the top.</summary>
    public static GameObject Card(GameObject root, string title, float width, float height)
    {
        var card = Element("Card", root, Vector2.Zero, new Vector2(width, height));
        card.AddComponent<Image>().Sprite = Art.Panel(width / height);
        Text(card, "Title", title, new Vector2(0f, height / 2f - 120f), width - 120f, 80f);
        return card;
    }

    /// <summary>A rectangle of that size whose centre sits at <paramref name="position"/> from its parent's centre.</summary>
    public static GameObject Element(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    public static Label Text(GameObject parent, string name, string text, Vector2 position, float width, float size)
    {
        var label = Element(name, parent, position, new Vector2(width, size * 1.5f)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    public static GameObject Picture(GameObject parent, string name, Sprite sprite, Vector2 position, float size)
    {
        var go = Element(name, parent, position, new Vector2(size, size * sprite.Height / sprite.Width));
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>A wide raised button with its caption, and an icon before it when given.</summary>
    public static Button Button(GameObject parent, string name, string caption, ButtonColour colour, Vector2 position,
        Sprite? icon = null, float width = 600f, float height = 160f)
    {
        var go = Element(name, parent, position, new Vector2(width, height));
        go.AddComponent<Image>().Sprite = Art.Button(colour, width / height);
        var button = go.AddComponent<Button>();
        float shift = 0f;
        if (icon != null)
        {
            Picture(go, "Icon", icon, new Vector2(-width / 2f + height * 0.62f, 6f), height * 0.62f);
            shift = height * 0.3f;
        }
        Text(go, "Caption", caption, new Vector2(shift, 6f), width - 2f * shift - 60f, height * 0.42f);
        return button;
    }

    /// <summary>A round switch: its own picture, its off mark as its first child (hidden), its name below it.</summary>
    public static Button Switch(GameObject parent, string name, string caption, Sprite picture, Vector2 position, float size = 230f)
    {
        var go = Element(name, parent, position, new Vector2(size, size));
        go.AddComponent<Image>().Sprite = picture;
        var button = go.AddComponent<Button>();
        var mark = Picture(go, "OffMark", PopupArt.OffMark, Vector2.Zero, size);
        mark.SetActive(false);
        Text(parent, name + "Caption", caption, position - new Vector2(0f, size / 2f + 50f), size + 100f, 50f);
        return button;
    }
}
