using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>"SurePopup": the question, then stay (close, Esc) and quit (Enter).</summary>
internal static class SurePopupTemplate
{
    public static GameObject Build()
    {
        var root = Kit.Popup(SurePopup.Name);
        var popup = root.AddComponent<SurePopup>();
        var card = Kit.Card(root.Transform, new Vector2(840f, 880f));
        Kit.Title(card.Transform, "Leave this level?");
        Kit.Text(card.Transform, "You go on to the next level and this bonus level is gone.").Rect()
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f));
        popup.m_closeButton = Kit.Button(card.Transform, "Close", "Keep playing", key: Key.Escape, size: PopupLayout.WideButton);
        popup.m_closeButton.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f));
        popup.m_quitButton = Kit.Button(card.Transform, "Quit", "Quit", PopupArt.QuitIcon, ButtonStyle.Secondary, Key.Enter, size: PopupLayout.WideButton);
        popup.m_quitButton.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0f, -280f));
        return root;
    }
}
