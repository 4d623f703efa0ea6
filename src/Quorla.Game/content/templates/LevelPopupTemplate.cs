using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>
/// "LevelPopup": a card as tall as the screen allows, the scrolling list of levels in it and OK below; and
/// "LevelMenuItem", the list's entry: background, number, the clock of a locked level and the tick of a
/// passed one. The entry has no button of its own; it gets one when first shown unlocked.
/// </summary>
internal static class LevelPopupTemplate
{
    public const string EntryName = "LevelMenuItem";
    public const float EntryWidth = 600f;
    public const float EntryHeight = 150f;
    const float CardWidth = 860f;
    // The card keeps clear of the banner strip below and leaves a little of the game screen above.
    const float CardTop = 90f, CardBottom = HouseBannerView.Height + 30f;
    const float ListTop = 230f, ListBottom = 250f; // inside the card

    public static GameObject Build()
    {
        var root = PopupParts.Root(LevelPopup.Name);
        var popup = root.AddComponent<LevelPopup>();

        var card = new GameObject("Card", root.Transform);
        var cardRect = card.AddComponent<RectTransform>();
        cardRect.AnchorMin = new Vector2(0.5f, 0f);
        cardRect.AnchorMax = new Vector2(0.5f, 1f);
        cardRect.SizeDelta = new Vector2(CardWidth, -(CardTop + CardBottom));
        cardRect.AnchoredPosition = new Vector2(0f, (CardBottom - CardTop) / 2f);
        card.AddComponent<Image>().Sprite = Art.Panel(CardWidth / (1920f - CardTop - CardBottom));

        var title = PopupParts.Text(card, "Title", "Levels", Vector2.Zero, CardWidth - 120f, 80f);
        Pin(title.GameObject, top: true, 135f);

        var view = new GameObject("Levels", card.Transform);
        var viewRect = view.AddComponent<RectTransform>();
        viewRect.AnchorMin = new Vector2(0.5f, 0f);
        viewRect.AnchorMax = new Vector2(0.5f, 1f);
        viewRect.SizeDelta = new Vector2(EntryWidth + 80f, -(ListTop + ListBottom));
        viewRect.AnchoredPosition = new Vector2(0f, (ListBottom - ListTop) / 2f);
        var well = view.AddComponent<Image>();
        well.Color = new Rgba(0.08f, 0.05f, 0.2f, 0.45f);
        var list = view.AddComponent<RecyclingList>();
        list.EntryTemplate = Templates.Folder + EntryName;
        list.EntryHeight = EntryHeight;
        list.Spacing = 22f;
        list.WheelStep = EntryHeight + list.Spacing;
        popup.m_verticalScroll = list;

        popup.m_okbtn = PopupParts.Button(card, "OK", "OK", ButtonColour.Green, Vector2.Zero, width: 520f, height: 150f);
        Pin(popup.m_okbtn.GameObject, top: false, 130f);
        return root;
    }

    public static GameObject BuildEntry()
    {
        var root = new GameObject(EntryName);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(EntryWidth, EntryHeight);
        var item = root.AddComponent<LevelMenuItem>();
        item.m_baceImage = root.AddComponent<Image>();
        item.m_baceImage.Sprite = Art.LevelEntry(0);
        item.m_levelText = PopupParts.Text(root, "Number", "", new Vector2(0f, 6f), EntryWidth - 260f, 72f);
        item.m_clock = PopupParts.Picture(root, "Clock", Art.Clock, new Vector2(0f, 6f), 96f);
        item.m_select = PopupParts.Picture(root, "Select", Art.Check, new Vector2(EntryWidth / 2f - 90f, 6f), 84f);
        return root;
    }

    /// <summary>Holds an element at that distance (centre) from the top or the bottom edge of its parent.</summary>
    static void Pin(GameObject go, bool top, float distance)
    {
        var rect = go.GetComponent<RectTransform>()!;
        float y = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0.5f, y);
        rect.AnchorMax = new Vector2(0.5f, y);
        rect.AnchoredPosition = new Vector2(0f, top ? -distance : distance);
    }
}
