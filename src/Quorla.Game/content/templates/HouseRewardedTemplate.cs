using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>
/// The house rewarded video: the dark overlay, a card (its title, three monsters, the headline and its line,
/// the bar that fills over the video's length and the status under it), and the corner close button.
/// </summary>
internal static class HouseRewardedTemplate
{
    internal static readonly Vector2 CardSize = new(860f, 1000f);

    public static HouseRewardedView Build(Transform canvas)
    {
        var go = HouseAdViews.Overlay("Rewarded", canvas);
        var view = go.AddComponent<HouseRewardedView>();

        var card = Kit.Card(go.Transform, CardSize);
        var top = new Vector2(0.5f, 1f);
        HouseAdViews.Text(card.Transform, "Title", "Reward video", 72f, new Vector2(740f, 120f), top, new Vector2(0f, -120f));
        HouseAdViews.Monsters(card.Transform, top, new Vector2(0f, -300f), 2, 6, 4);
        var middle = new Vector2(0.5f, 0.5f);
        view.m_headline = HouseAdViews.Text(card.Transform, "Headline", "", 64f, new Vector2(740f, 100f), middle, new Vector2(0f, 40f));
        view.m_line = HouseAdViews.Text(card.Transform, "Line", "", 40f, new Vector2(740f, 100f), middle, new Vector2(0f, -60f), TextFit.Wrap);

        view.m_fill = Kit.Bar(card.Transform, new Vector2(700f, 44f), HouseAdViews.Accent);
        view.m_fill.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(0f, 260f), middle);
        view.m_status = HouseAdViews.Text(card.Transform, "Status", "", 44f, new Vector2(740f, 80f), new Vector2(0.5f, 0f), new Vector2(0f, 150f));

        view.m_close = HouseAdViews.CloseButton(go.Transform, CardSize, out _);
        view.m_close.OnClick.AddListener(view.Close);
        go.SetActive(false);
        return view;
    }
}
