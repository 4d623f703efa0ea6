using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Services;

/// <summary>
/// A house rewarded video: a card with a progress bar that fills over the video's length. The reward is
/// earned when it is full; closing before that earns nothing.
/// </summary>
internal sealed class HouseRewardedView : Component
{
    internal Button m_close = null!;
    internal Image m_fill = null!;
    internal Label m_status = null!;
    Label headline = null!;
    Label line = null!;
    float length;
    float elapsed;
    bool earned;
    Action? onEarned;
    Action? onClose;

    public bool IsOpen => GameObject.ActiveSelf;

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
        view.headline = HouseAdViews.Text(card.Transform, "Headline", "", 64f, new Vector2(740f, 100f), middle, new Vector2(0f, 40f));
        view.line = HouseAdViews.Text(card.Transform, "Line", "", 40f, new Vector2(740f, 100f), middle, new Vector2(0f, -60f), TextFit.Wrap);

        view.m_fill = Kit.Bar(card.Transform, new Vector2(700f, 44f), HouseAdViews.Accent);
        view.m_fill.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(0f, 260f), middle);
        view.m_status = HouseAdViews.Text(card.Transform, "Status", "", 44f, new Vector2(740f, 80f), new Vector2(0.5f, 0f), new Vector2(0f, 150f));

        view.m_close = HouseAdViews.CloseButton(go.Transform, CardSize, out _);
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
        m_fill.FillAmount = Progress;
        m_status.Text = earned || Progress >= 1f
            ? "Reward earned! Close to go on"
            : $"Reward in {(int)MathF.Ceiling(length - elapsed)} s";
    }

    void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        World.HoldPresses();
        onEarned = null;
        var closed = onClose;
        onClose = null;
        closed?.Invoke();
    }
}
