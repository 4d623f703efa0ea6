using System.Collections;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// A full-screen house ad: a dark screen that takes every press, a promo card that can be clicked, and a
/// close button that counts down before it can be used. Its template is <see cref="Content.HouseInterstitialTemplate"/>.
/// </summary>
internal sealed class HouseInterstitialView : Component
{
    internal Button m_card = null!;
    internal Button m_close = null!;
    internal Label m_closeLabel = null!;
    internal Label m_headline = null!;
    internal Label m_line = null!;
    Action? onClick;
    Action? onClose;
    Action? onClosable;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Opens the ad; <paramref name="closable"/> runs when its countdown ends and the close button can be used.</summary>
    public void Open((string Headline, string Line) promo, float closeAfterSeconds, Action clicked, Action closed, Action? closable = null)
    {
        onClosable = closable;
        m_headline.Text = promo.Headline;
        m_line.Text = promo.Line;
        onClick = clicked;
        onClose = closed;
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        StartCoroutine(Countdown(closeAfterSeconds));
    }

    IEnumerator Countdown(float seconds)
    {
        m_close.Interactable = false;
        for (int left = (int)MathF.Ceiling(seconds); left > 0; left--)
        {
            m_closeLabel.Text = left.ToString();
            float step = MathF.Min(1f, seconds - (left - 1));
            yield return new WaitForSeconds(step);
        }
        m_closeLabel.Text = "×";
        m_close.Interactable = true;
        onClosable?.Invoke();
    }

    internal void Clicked() => onClick?.Invoke();

    internal void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        World.HoldPresses();
        var closed = onClose;
        onClick = onClose = onClosable = null;
        closed?.Invoke();
    }
}
