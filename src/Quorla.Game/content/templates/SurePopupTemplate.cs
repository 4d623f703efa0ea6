using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>"SurePopup": the question, then stay (close, Esc) and quit (Enter).</summary>
internal static class SurePopupTemplate
{
    // A little wider than the other popups' buttons, so "Keep playing" ends short of its Esc key label.
    static readonly Vector2 ButtonSize = new(700f, 160f);

    public static GameObject Build()
    {
        var root = Kit.Popup(SurePopup.Name);
        var popup = root.AddComponent<SurePopup>();
        var card = Kit.Card(root.Transform, new Vector2(840f, 880f));
        var column = Kit.CardStack(card, spacing: 30f);
        Kit.Title(column.Transform, "Leave this level?");
        Kit.Text(column.Space(82.6f).Transform, "You go on to the next level and this bonus level is gone.");
        popup.m_closeButton = Kit.Button(column.Space(70.2f).Transform, "Close", "Keep playing", key: Key.Escape, size: ButtonSize);
        popup.m_quitButton = Kit.Button(column.Transform, "Quit", "Quit", PopupArt.QuitIcon, ButtonStyle.Secondary, Key.Enter, size: ButtonSize);
        return root;
    }
}
