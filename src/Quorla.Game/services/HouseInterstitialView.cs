using System.Collections;
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// A full-screen house ad: a dark screen that takes every press, a promo card that can be clicked, and a
/// close button that counts down before it can be used.
/// </summary>
internal sealed class HouseInterstitialView : Component
{
    internal Button m_card = null!;
    internal Button m_close = null!;
    Label closeLabel = null!;
    Label headline = null!;
    Label line = null!;
    Action? onClick;
    Action? onClose;

    public bool IsOpen => GameObject.ActiveSelf;

    public static HouseInterstitialView Build(Transform canvas)
    {
        var go = HouseAdViews.Panel("Interstitial", canvas, HouseAdViews.Scrim);
        go.GetComponent<RectTransform>()!.Stretch();
        var view = go.AddComponent<HouseInterstitialView>();

        var card = HouseAdViews.Panel("Card", go.Transform, HouseAdViews.Card);
        HouseAdViews.Place(card, new Vector2(0.5f, 0.5f), new Vector2(860f, 1240f), Vector2.Zero);
        HouseAdViews.Text("Title", card.Transform, "QUORLA", 120f, new Vector2(0.5f, 1f), new Vector2(800f, 160f), new Vector2(0f, -180f));
        HouseAdViews.Monsters(card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -380f), 0, 3, 5);
        view.headline = HouseAdViews.Text("Headline", card.Transform, "", 64f, new Vector2(0.5f, 0.5f), new Vector2(800f, 100f), new Vector2(0f, 0f));
        view.line = HouseAdViews.Text("Line", card.Transform, "", 40f, new Vector2(0.5f, 0.5f), new Vector2(800f, 80f), new Vector2(0f, -100f));
        var call = HouseAdViews.Panel("Call", card.Transform, HouseAdViews.Accent);
        HouseAdViews.Place(call, new Vector2(0.5f, 0f), new Vector2(560f, 120f), new Vector2(0f, 180f));
        call.GetComponent<Image>()!.RaycastTarget = false;
        HouseAdViews.Text("Label", call.Transform, "Play now", 54f, new Vector2(0.5f, 0.5f), new Vector2(560f, 120f), Vector2.Zero)
            .Color = Rgba.Hex("#1E1A33");
        view.m_card = card.AddComponent<Button>();
        view.m_card.OnClick.AddListener(() => view.onClick?.Invoke());

        view.m_close = HouseAdViews.CloseButton(go.Transform, out view.closeLabel);
        view.m_close.OnClick.AddListener(view.Close);
        go.SetActive(false);
        return view;
    }

    public void Open((string Headline, string Line) promo, float closeAfterSeconds, Action clicked, Action closed)
    {
        headline.Text = promo.Headline;
        line.Text = promo.Line;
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
            closeLabel.Text = left.ToString();
            float step = MathF.Min(1f, seconds - (left - 1));
            yield return new WaitForSeconds(step);
        }
        closeLabel.Text = "×";
        m_close.Interactable = true;
    }

    void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        var closed = onClose;
        onClick = onClose = null;
        closed?.Invoke();
    }
}
