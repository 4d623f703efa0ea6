using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// A house rewarded video: a card with a progress bar that fills over the video's length. The reward is
/// earned when it is full; closing before that earns nothing.
/// </summary>
internal sealed class HouseRewardedView : Component
{
    internal Button m_close = null!;
    internal RectTransform m_fill = null!;
    internal Label m_status = null!;
    Label headline = null!;
    Label line = null!;
    float length;
    float elapsed;
    bool earned;
    Action? onEarned;
    Action? onClose;

    public bool IsOpen => GameObject.ActiveSelf;

    public static HouseRewardedView Build(Transform canvas)
    {
        var go = HouseAdViews.Panel("Rewarded", canvas, HouseAdViews.Scrim);
        go.GetComponent<RectTransform>()!.Stretch();
        var view = go.AddComponent<HouseRewardedView>();

        var card = HouseAdViews.Panel("Card", go.Transform, HouseAdViews.Card);
        HouseAdViews.Place(card, new Vector2(0.5f, 0.5f), new Vector2(860f, 1000f), Vector2.Zero);
        HouseAdViews.Text("Title", card.Transform, "Reward video", 72f, new Vector2(0.5f, 1f), new Vector2(800f, 120f), new Vector2(0f, -120f));
        HouseAdViews.Monsters(card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), 2, 6, 4);
        view.headline = HouseAdViews.Text("Headline", card.Transform, "", 64f, new Vector2(0.5f, 0.5f), new Vector2(800f, 100f), new Vector2(0f, 40f));
        view.line = HouseAdViews.Text("Line", card.Transform, "", 40f, new Vector2(0.5f, 0.5f), new Vector2(800f, 80f), new Vector2(0f, -40f));

        var bar = HouseAdViews.Panel("Bar", card.Transform, HouseAdViews.Dark);
        HouseAdViews.Place(bar, new Vector2(0.5f, 0f), new Vector2(700f, 44f), new Vector2(0f, 260f));
        var fill = HouseAdViews.Panel("Fill", bar.Transform, HouseAdViews.Accent);
        view.m_fill = fill.GetComponent<RectTransform>()!;
        view.m_fill.AnchorMin = Vector2.Zero;
        view.m_fill.AnchorMax = new Vector2(0f, 1f);
        view.m_fill.SizeDelta = Vector2.Zero;
        view.m_fill.Pivot = new Vector2(0f, 0.5f);
        view.m_status = HouseAdViews.Text("Status", card.Transform, "", 44f, new Vector2(0.5f, 0f), new Vector2(800f, 80f), new Vector2(0f, 150f));

        view.m_close = HouseAdViews.CloseButton(go.Transform, out _);
        view.m_close.OnClick.AddListener(view.Close);
        go.SetActive(false);
        return view;
    }

    /// <summary>Fraction of the video played, 0 to 1.</summary>
    public float Progress => length <= 0f ? 1f : Math.Clamp(elapsed / length, 0f, 1f);

    public void Open((string Headline, string Line) promo, float seconds, Action earnedReward, Action closed)
    {
        headline.Text = promo.Headline;
        line.Text = promo.Line;
        length = seconds;
        elapsed = 0f;
        earned = false;
        onEarned = earnedReward;
        onClose = closed;
        Show();
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (earned) return;
        elapsed += World.DeltaTime;
        Show();
        if (Progress < 1f) return;
        earned = true;
        var reward = onEarned;
        onEarned = null;
        reward?.Invoke();
    }

    void Show()
    {
        m_fill.AnchorMax = new Vector2(Progress, 1f);
        m_status.Text = earned || Progress >= 1f
            ? "Reward earned! Close to go on"
            : $"Reward in {(int)MathF.Ceiling(length - elapsed)} s";
    }

    void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        onEarned = null;
        var closed = onClose;
        onClose = null;
        closed?.Invoke();
    }
}
