using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Services;

/// <summary>The banner strip across the bottom (or top) of the window: a small "AD" tag and one tip beside it.</summary>
internal sealed class HouseBannerView : Component
{
    public const float Height = 150f;
    const float TagWidth = 84f, Edge = 30f, Gap = 24f;

    internal Label m_text = null!;
    RectTransform rect = null!;

    public static HouseBannerView Build(Transform canvas)
    {
        var go = new GameObject("Banner", canvas);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().Color = HouseAdViews.Strip;
        var view = go.AddComponent<HouseBannerView>();
        view.rect = go.GetComponent<RectTransform>()!;

        var tag = new GameObject("Tag", go.Transform).AddComponent<RectTransform>();
        tag.SizeDelta = new Vector2(TagWidth, 56f);
        tag.At(new Vector2(0f, 0.5f), new Vector2(Edge, 0f));
        var plate = tag.GameObject.AddComponent<Image>();
        plate.Sprite = KitArt.KeyChip;
        plate.Type = ImageType.Sliced;
        plate.Color = HouseAdViews.Accent;
        plate.RaycastTarget = false;
        Kit.Text(tag.Transform, "AD", 34f, TextFit.Shrink, tag.SizeDelta - new Vector2(16f, 10f), "Label").Color = HouseAdViews.AccentInk;

        // The tip takes the rest of the strip, whatever its width, and wraps onto a second line when it must.
        view.m_text = Kit.Text(go.Transform, "", 40f, TextFit.Wrap, Vector2.Zero, "Text");
        var text = view.m_text.Rect();
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        float left = Edge + TagWidth + Gap;
        text.SizeDelta = new Vector2(-(left + Edge), -20f);
        text.AnchoredPosition = new Vector2((left - Edge) / 2f, 0f);
        go.SetActive(false);
        return view;
    }

    public void Show(string tip, BannerPosition position)
    {
        float edge = position == BannerPosition.Top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0f, Height);
        rect.AnchoredPosition = Vector2.Zero;
        m_text.Text = tip;
        GameObject.SetActive(true);
    }
}
