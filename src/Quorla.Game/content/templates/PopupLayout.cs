using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>What the small popups share beyond the kit: their wide buttons' size and the closing cross.</summary>
internal static class PopupLayout
{
    /// <summary>Wide enough that a two-word caption stays clear of the key label.</summary>
    public static readonly Vector2 WideButton = new(640f, 160f);

    /// <summary>The round cross in a card's upper right corner that closes the popup, with Esc.</summary>
    public static Button CornerClose(RectTransform card)
    {
        var close = Kit.Button(card.Transform, "Close", icon: Art.CloseIcon, style: ButtonStyle.Round, key: Key.Escape,
            size: new Vector2(130f, 130f));
        close.Rect().At(Vector2.One, new Vector2(-40f, -40f));
        // On a button this small the key label would hide the cross, so it hangs just below it.
        close.Transform.Find("Key")!.GameObject.GetComponent<RectTransform>()!
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(0.5f, 1f));
        return close;
    }
}
