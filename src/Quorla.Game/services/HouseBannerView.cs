using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>The banner strip across the bottom (or top) of the window: a small "AD" tag and one tip.</summary>
internal sealed class HouseBannerView : Component
{
    public const float Height = 150f;

    internal Label m_text = null!;
    RectTransform rect = null!;

    public static HouseBannerView Build(Transform canvas)
    {
        var go = HouseAdViews.Panel("Banner", canvas, HouseAdViews.Strip);
        var view = go.AddComponent<HouseBannerView>();
        view.rect = go.GetComponent<RectTransform>()!;
        var tag = HouseAdViews.Panel("Tag", go.Transform, HouseAdViews.Accent);
        var tagRect = HouseAdViews.Place(tag, new Vector2(0f, 0.5f), new Vector2(84f, 56f), new Vector2(30f, 0f));
        tagRect.Pivot = new Vector2(0f, 0.5f);
        tag.GetComponent<Image>()!.RaycastTarget = false;
        var tagText = HouseAdViews.Text("Label", tag.Transform, "AD", 34f, new Vector2(0.5f, 0.5f), new Vector2(84f, 56f), Vector2.Zero);
        tagText.Color = Rgba.Hex("#1E1A33");
        view.m_text = HouseAdViews.Text("Text", go.Transform, "", 40f, new Vector2(0.5f, 0.5f), new Vector2(900f, Height), new Vector2(50f, 0f));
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
