/*
 * Assembles the bonus level offer as one column on a card, filled from the title down to the two
 * buttons. The buttons are handed to the popup component through its fields. The stars alone are
 * placed by hand, inside a fixed-size group that takes a single place in the column.
 */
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
        var column = Kit.CardStack(card, spacing: 30f);
        Kit.Title(column.Transform, "Special Level");
        Stars(column.Space(12.4f));
        Kit.Text(column.Space(50.2f).Transform, "A bonus level with bottles of a different height!");
        popup.m_playButton = Kit.Button(column.Space(60.2f).Transform, "Play", "Play", PopupArt.PlayIcon, key: Key.Enter, size: PopupLayout.WideButton);
        popup.m_skipButton = Kit.Button(column.Transform, "Skip", "Skip", PopupArt.SkipIcon, ButtonStyle.Secondary, Key.Escape, size: PopupLayout.WideButton);
        return root;
    }

    /// <summary>A big star between two small ones that stand a little lower.</summary>
    static void Stars(KitStack column)
    {
        // The group is just wide enough for the row: a small star's centre lies 210 out and its
        // half width is 65, which makes 275, half of 550. Widen the group if the stars grow or
        // move apart.
        var stars = Kit.Group(column.Transform, new Vector2(550f, 220f), "Stars");
        Star(stars, 0f, 0f, 220f);
        Star(stars, -210f, -40f, 130f);
        Star(stars, 210f, -40f, 130f);
    }

    static void Star(RectTransform group, float x, float y, float size) =>
        Kit.Picture(group.Transform, Art.Star, new Vector2(size, size), "Star").Rect().AnchoredPosition = new Vector2(x, y);
}
