using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>"SurePopup": the question, then stay (close) and quit.</summary>
internal static class SurePopupTemplate
{
    public static GameObject Build()
    {
        var root = PopupParts.Root(SurePopup.Name);
        var popup = root.AddComponent<SurePopup>();
        var card = PopupParts.Card(root, "Leave this level?", 860f, 900f);
        PopupParts.Text(card, "Line1", "You go on to the next level", new Vector2(0f, 150f), 760f, 50f);
        PopupParts.Text(card, "Line2", "and this bonus level is gone.", new Vector2(0f, 80f), 760f, 50f);
        popup.m_closeButton = PopupParts.Button(card, "Close", "Keep playing", ButtonColour.Green, new Vector2(0f, -110f));
        popup.m_quitButton = PopupParts.Button(card, "Quit", "Quit", ButtonColour.Pink, new Vector2(0f, -310f), PopupArt.QuitIcon);
        return root;
    }
}
