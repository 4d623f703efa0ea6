using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// A house rewarded video: a card with a progress bar that fills over the video's length. The reward is
/// earned when it is full; closing before that earns nothing. Its template is <see cref="Content.HouseRewardedTemplate"/>.
/// </summary>
internal sealed class HouseRewardedView : Component
{
    internal Button m_close = null!;
    internal Image m_fill = null!;
    internal Label m_status = null!;
    internal Label m_headline = null!;
    internal Label m_line = null!;
    float length;
    float elapsed;
    bool earned;
    Action? onEarned;
    Action<bool>? onClose;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Fraction of the video played, 0 to 1.</summary>
    public float Progress => length <= 0f ? 1f : Math.Clamp(elapsed / length, 0f, 1f);

    /// <summary>Opens the video; <paramref name="closed"/> is told whether the reward was earned before the close.</summary>
    public void Open((string Headline, string Line) promo, float seconds, Action earnedReward, Action<bool> closed)
    {
        m_headline.Text = promo.Headline;
        m_line.Text = promo.Line;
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

    internal void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        World.HoldPresses();
        onEarned = null;
        var closed = onClose;
        onClose = null;
        closed?.Invoke(earned);
    }
}
