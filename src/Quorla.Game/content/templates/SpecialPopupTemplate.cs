using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>"SpecialPopup": three stars over the offer, then play and skip.</summary>
internal static class SpecialPopupTemplate
{
    public static GameObject Build()
    {
        var root = PopupParts.Root(SpecialPopup.Name);
        var popup = root.AddComponent<SpecialPopup>();
        var card = PopupParts.Card(root, "Special Level", 860f, 1100f);
        PopupParts.Picture(card, "StarLeft", Art.Star, new Vector2(-200f, 200f), 130f);
        PopupParts.Picture(card, "StarRight", Art.Star, new Vector2(200f, 200f), 130f);
        PopupParts.Picture(card, "Star", Art.Star, new Vector2(0f, 240f), 220f);
        PopupParts.Text(card, "Line1", "A bonus level with bottles", new Vector2(0f, 40f), 760f, 50f);
        PopupParts.Text(card, "Line2", "of a different height!", new Vector2(0f, -30f), 760f, 50f);
        popup.m_playButton = PopupParts.Button(card, "Play", "Play", ButtonColour.Green, new Vector2(0f, -200f), PopupArt.PlayIcon);
        popup.m_skipButton = PopupParts.Button(card, "Skip", "Skip", ButtonColour.Orange, new Vector2(0f, -400f), PopupArt.SkipIcon);
        return root;
    }
}
