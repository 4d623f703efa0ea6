using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>
/// "LevelPopup": a card as tall as the screen allows, the scrolling list of levels in it and OK below; and
/// "LevelMenuItem", the list's entry: background, number, the clock of a locked level and the tick of a
/// passed one, and the ring of the keyboard's choice. The entry has no button of its own; it gets one when
/// first shown unlocked.
/// </summary>
internal static class LevelPopupTemplate
{
    public const string EntryName = "LevelMenuItem";
    public const float EntryWidth = 600f;
    public const float EntryHeight = 150f;
    const float CardWidth = 860f;
    // The card keeps clear of the banner strip below and leaves a little of the game screen above.
    const float CardTop = 90f, CardBottom = HouseBannerView.Height + 30f;
    const float ListTop = 330f, ListBottom = 250f; // inside the card
    /// <summary>Today's puzzle's button, under the title and above the list.</summary>
    const float DailyTop = 200f;
    // Wide enough that its caption ends short of the D key label in its corner.
    public static readonly Vector2 DailySize = new(700f, 110f);
    public const string DailyCaption = "Today's puzzle";

    public static GameObject Build()
    {
        var root = Kit.Popup(LevelPopup.Name);
        var popup = root.AddComponent<LevelPopup>();

        var card = Kit.Card(root.Transform, new Vector2(CardWidth, 0f));
        card.AnchorMin = new Vector2(0.5f, 0f);
        card.AnchorMax = new Vector2(0.5f, 1f);
        card.SizeDelta = new Vector2(CardWidth, -(CardTop + CardBottom));
        card.AnchoredPosition = new Vector2(0f, (CardBottom - CardTop) / 2f);
        Kit.Title(card.Transform, "Levels");
        popup.m_closeButton = PopupLayout.CornerClose(card);
        popup.m_dailyButton = Kit.Button(card.Transform, "DailyButton", DailyCaption, style: ButtonStyle.Secondary, key: Key.D, size: DailySize);
        popup.m_dailyButton.Rect().At(new Vector2(0.5f, 1f), new Vector2(0f, -DailyTop), new Vector2(0.5f, 1f));

        var view = new GameObject("Levels", card.Transform);
        var viewRect = view.AddComponent<RectTransform>();
        viewRect.AnchorMin = new Vector2(0.5f, 0f);
        viewRect.AnchorMax = new Vector2(0.5f, 1f);
        viewRect.SizeDelta = new Vector2(EntryWidth + 80f, -(ListTop + ListBottom));
        viewRect.AnchoredPosition = new Vector2(0f, (ListBottom - ListTop) / 2f);
        view.AddComponent<Image>().Color = new Rgba(0.08f, 0.05f, 0.2f, 0.45f);
        var list = view.AddComponent<RecyclingList>();
        list.EntryTemplate = Templates.Folder + EntryName;
        list.EntryHeight = EntryHeight;
        list.Spacing = 22f;
        list.WheelStep = EntryHeight + list.Spacing;
        popup.m_verticalScroll = list;
        popup.m_scrollBar = ScrollBar(card.Transform, viewRect, list);

        popup.m_okbtn = Kit.Button(card.Transform, "OK", "OK", key: Key.Enter, size: PopupLayout.WideButton);
        popup.m_okbtn.Rect().At(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(0.5f, 0f));
        return root;
    }

    public const float BarWidth = 18f;

    /// <summary>The bar in the list's right margin, beside the entries, that shows where in the levels the list is.</summary>
    static ScrollBar ScrollBar(Transform card, RectTransform view, RecyclingList list)
    {
        var track = new GameObject("ScrollBar", card).AddComponent<RectTransform>();
        track.AnchorMin = view.AnchorMin;
        track.AnchorMax = view.AnchorMax;
        track.Pivot = new Vector2(0.5f, 0.5f);
        track.SizeDelta = new Vector2(BarWidth, view.SizeDelta.Y - 24f);
        track.AnchoredPosition = view.AnchoredPosition + new Vector2(view.SizeDelta.X / 2f + BarWidth / 2f + 8f, 0f);
        var groove = track.GameObject.AddComponent<Image>();
        groove.Color = new Rgba(0.05f, 0.03f, 0.14f, 0.5f);
        groove.RaycastTarget = false;

        var thumb = new GameObject("Thumb", track.Transform).AddComponent<RectTransform>();
        thumb.AnchorMin = new Vector2(0.5f, 1f);
        thumb.AnchorMax = new Vector2(0.5f, 1f);
        thumb.Pivot = new Vector2(0.5f, 1f);
        thumb.SizeDelta = new Vector2(BarWidth, BarWidth);
        var face = thumb.GameObject.AddComponent<Image>();
        face.Color = Rgba.Hex("#C9B8FF");
        face.RaycastTarget = false;

        var bar = track.GameObject.AddComponent<ScrollBar>();
        bar.List = list;
        bar.Thumb = thumb;
        bar.MinThumb = 72f;
        return bar;
    }

    public static GameObject BuildEntry()
    {
        var root = new GameObject(EntryName);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(EntryWidth, EntryHeight);
        var item = root.AddComponent<LevelMenuItem>();
        item.m_baceImage = root.AddComponent<Image>();
        item.m_baceImage.Sprite = Art.LevelEntry(0);
        item.m_levelText = Kit.Text(root.Transform, "", 72f, TextFit.Shrink, new Vector2(EntryWidth - 280f, 100f), "Number");
        item.m_levelText.Rect().AnchoredPosition = new Vector2(0f, 6f);
        item.m_clock = Kit.Picture(root.Transform, Art.Clock, new Vector2(96f, 96f), "Clock").GameObject;
        item.m_clock.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 6f);
        item.m_select = Kit.Picture(root.Transform, Art.Check, new Vector2(84f, 84f), "Select").GameObject;
        item.m_select.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(EntryWidth / 2f - 90f, 6f);
        // A passed level's best, on the side across from its tick.
        item.m_best = Kit.Text(root.Transform, "", 34f, TextFit.Shrink, new Vector2(140f, 56f), "Best");
        item.m_best.Rect().AnchoredPosition = new Vector2(-(EntryWidth / 2f - 95f), 6f);
        item.m_best.GameObject.SetActive(false);
        item.m_focus = Kit.Picture(root.Transform, PopupArt.EntryFocus, new Vector2(EntryWidth + 16f, EntryHeight + 16f), "Focus").GameObject;
        item.m_focus.SetActive(false);
        return root;
    }
}
