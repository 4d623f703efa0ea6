using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>"SpecialPopup": three stars over the offer, then play (Enter) and skip (Esc).</summary>
internal static class SpecialPopupTemplate
{
    public static GameObject Build()
    {
        var root = Kit.Popup(SpecialPopup.Name);
        var popup = root.AddComponent<SpecialPopup>();
        var card = Kit.Card(root.Transform, new Vector2(840f, 1060f));
        Kit.Title(card.Transform, "Special Level");
        Star(card, -210f, 190f, 130f);
        Star(card, 210f, 190f, 130f);
        Star(card, 0f, 230f, 220f);
        Kit.Text(card.Transform, "A bonus level with bottles of a different height!").Rect()
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f));
        popup.m_playButton = Kit.Button(card.Transform, "Play", "Play", PopupArt.PlayIcon, key: Key.Enter, size: PopupLayout.WideButton);
        popup.m_playButton.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0f, -190f));
        popup.m_skipButton = Kit.Button(card.Transform, "Skip", "Skip", PopupArt.SkipIcon, ButtonStyle.Secondary, Key.Escape, size: PopupLayout.WideButton);
        popup.m_skipButton.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0f, -380f));
        return root;
    }

    static void Star(RectTransform card, float x, float y, float size) =>
        Kit.Picture(card.Transform, Art.Star, new Vector2(size, size), "Star").Rect().At(new Vector2(0.5f, 0.5f), new Vector2(x, y));
}
