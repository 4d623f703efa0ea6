using System.Numerics;
using Quorla.Engine;
namespace Quorla.Game.Content;

/// <summary>What the house ads' views share beyond the kit: their colours, a row of monsters and the close button.</summary>
internal static class HouseAdViews
{
    public static readonly Rgba Scrim = new(0.02f, 0.01f, 0.06f, 0.88f);
    public static readonly Rgba Strip = Rgba.Hex("#1E1A33F2");
    public static readonly Rgba Accent = Rgba.Hex("#FFC83D");
    public static readonly Rgba AccentInk = Rgba.Hex("#1E1A33");

    /// <summary>A full-screen overlay on the ads canvas: dark, taking every press, hidden until opened.</summary>
    public static GameObject Overlay(string name, Transform canvas)
    {
        var go = Kit.Popup(name);
        go.Transform.SetParent(canvas);
        go.GetComponent<Image>()!.Color = Scrim;
        return go;
    }

    /// <summary>A text placed on its parent by an anchor and a position.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Vector2 box, Vector2 anchor, Vector2 position,
        TextFit fit = TextFit.Shrink)
    {
        var label = Kit.Text(parent, text, size, fit, box, name);
        label.Rect().At(anchor, position, new Vector2(0.5f, 0.5f));
        return label;
    }

    /// <summary>Three of the game's monsters side by side, to make a card look like the game.</summary>
    public static void Monsters(Transform parent, Vector2 anchor, Vector2 position, params int[] colours)
    {
        var row = Kit.Picture(parent, Art.Monster(colours[0]), new Vector2(colours.Length * 170f, 150f), "Monsters");
        row.Enabled = false;
        row.Rect().At(anchor, position, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < colours.Length; i++)
            Kit.Picture(row.Transform, Art.Monster(colours[i]), new Vector2(150f, 150f), $"Monster_{i}")
                .Rect().AnchoredPosition = new Vector2((i - (colours.Length - 1) / 2f) * 170f, 0f);
    }

    public const float CloseSize = 130f;
    /// <summary>Room between the close button and the card's corner.</summary>
    const float CloseInset = 24f;

    /// <summary>
    /// The round close button of a full-screen ad, inside the top right corner of its card; its caption counts
    /// down. On the card it stays clear of the game's bar, whose buttons sit in the window's corners, so a quick
    /// second click on it never lands on one of them.
    /// </summary>
    public static Button CloseButton(Transform overlay, Vector2 cardSize, out Label label)
    {
        var button = Kit.Button(overlay, "Close", "×", style: ButtonStyle.Round, key: Key.Escape, size: new Vector2(CloseSize, CloseSize));
        float inset = CloseSize / 2f + CloseInset;
        button.Rect().At(new Vector2(0.5f, 0.5f), cardSize / 2f - new Vector2(inset, inset), new Vector2(0.5f, 0.5f));
        // The key label hangs smaller below the rim, clear of the countdown.
        var chip = button.Transform.Find("Key")!;
        chip.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        chip.GameObject.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(0.5f, 1f));
        label = button.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        return button;
    }
}
