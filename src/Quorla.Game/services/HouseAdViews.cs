/*
 * Builds the scene objects that full-screen and banner ads are put together from: coloured panels,
 * text labels, a row of monster pictures and a close button. Each builder creates its object under
 * the given parent, and Place then sets its anchor, size and offset. Panel leaves placing to its
 * caller, while the other builders place what they make. Nothing is kept between calls except the
 * shared colours.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Services;

/// <summary>Small builders shared by the house ads' views.</summary>
internal static class HouseAdViews
{
    public static readonly Rgba Scrim = new(0.02f, 0.01f, 0.06f, 0.88f);
    public static readonly Rgba Card = Rgba.Hex("#7C5CFF");
    public static readonly Rgba Strip = Rgba.Hex("#1E1A33F2");
    public static readonly Rgba Accent = Rgba.Hex("#FFC83D");
    public static readonly Rgba Dark = Rgba.Hex("#14102699");

    public static GameObject Panel(string name, Transform parent, Rgba colour)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().Color = colour;
        return go;
    }

    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 size, Vector2 position)
    {
        // Panel has already added a RectTransform, but objects from Text and Monsters arrive
        // without one.
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        // Both anchors meet at one point, so SizeDelta is the full size and does not stretch with
        // the parent.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 box, Vector2 position)
    {
        var go = new GameObject(name, parent);
        Place(go, anchor, box, position);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    /// <summary>Three of the game's monsters side by side, to make a card look like the game.</summary>
    public static void Monsters(Transform parent, Vector2 anchor, Vector2 position, params int[] colours)
    {
        var row = new GameObject("Monsters", parent);
        Place(row, anchor, new Vector2(colours.Length * 170f, 150f), position);
        for (int i = 0; i < colours.Length; i++)
        {
            var go = new GameObject($"Monster_{i}", row.Transform);
            // Centres the row on its middle: three colours give x offsets of -170, 0 and 170, two
            // give -85 and 85. Pictures 150 wide leave gaps of 20.
            Place(go, new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2((i - (colours.Length - 1) / 2f) * 170f, 0f));
            var image = go.AddComponent<Image>();
            image.Sprite = Art.Monster(colours[i]);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
    }

    /// <summary>The round "×" in the top right corner of a full-screen ad.</summary>
    public static Button CloseButton(Transform parent, out Label label)
    {
        var go = Panel("Close", parent, Dark);
        var rect = Place(go, Vector2.One, new Vector2(130f, 130f), new Vector2(-40f, -40f));
        // With the pivot in its own top right corner, the button's edges sit 40 units inside the
        // parent's.
        rect.Pivot = Vector2.One;
        label = Text("Label", go.Transform, "×", 72f, new Vector2(0.5f, 0.5f), new Vector2(130f, 130f), Vector2.Zero);
        // No click action is attached here; the caller adds it.
        return go.AddComponent<Button>();
    }
}
