using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// The banner strip across the bottom (or top) of the window: a small "AD" tag and one tip beside it. Its
/// template is <see cref="Content.HouseBannerTemplate"/>.
/// </summary>
internal sealed class HouseBannerView : Component
{
    public const float Height = 150f;

    internal Label m_text = null!;
    RectTransform rect => GameObject.GetComponent<RectTransform>()!;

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
