using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>The house banner: a strip with a small "AD" tag at its left and the tip taking the rest, hidden until shown.</summary>
internal static class HouseBannerTemplate
{
    const float TagWidth = 84f, Edge = 30f, Gap = 24f;

    public static HouseBannerView Build(Transform canvas)
    {
        var go = new GameObject("Banner", canvas);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().Color = HouseAdViews.Strip;
        var view = go.AddComponent<HouseBannerView>();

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
}
