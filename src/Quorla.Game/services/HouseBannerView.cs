using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// The banner strip across the bottom (or top) of the window: a small "AD" tag and one tip beside it. Its
/// template is <see cref="Content.HouseBannerTemplate"/>. While the tutorial runs, the strip shows a tip for
/// its one move instead: the others speak of undo, tubes and levels, which the tutorial does not have.
/// </summary>
internal sealed class HouseBannerView : Component
{
    public const float Height = 150f;

    internal Label m_text = null!;
    /// <summary>The tip the network last showed.</summary>
    string tip = "";
    RectTransform rect => GameObject.GetComponent<RectTransform>()!;

    public void Show(string tip, BannerPosition position)
    {
        float edge = position == BannerPosition.Top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0f, Height);
        rect.AnchoredPosition = Vector2.Zero;
        this.tip = tip;
        m_text.Text = TipNow();
        GameObject.SetActive(true);
    }

    // The strip lives on across scene loads, into and out of the tutorial.
    protected override void Update()
    {
        string now = TipNow();
        if (m_text.Text != now) m_text.Text = now;
    }

    string TipNow() => App.TeachScence.Instance != null ? HousePromos.TutorialTip : tip;
}
