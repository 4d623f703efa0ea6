using System.Collections;
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;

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

    internal static readonly Vector2 CardSize = new(860f, 1240f);

    public static HouseInterstitialView Build(Transform canvas)
    {
        var go = HouseAdViews.Overlay("Interstitial", canvas);
        var view = go.AddComponent<HouseInterstitialView>();

        var card = Kit.Card(go.Transform, CardSize);
        var top = new Vector2(0.5f, 1f);
        HouseAdViews.Text(card.Transform, "Title", "QUORLA", 120f, new Vector2(740f, 160f), top, new Vector2(0f, -180f));
        HouseAdViews.Monsters(card.Transform, top, new Vector2(0f, -380f), 0, 3, 5);
        var middle = new Vector2(0.5f, 0.5f);
        view.headline = HouseAdViews.Text(card.Transform, "Headline", "", 64f, new Vector2(740f, 100f), middle, Vector2.Zero);
        view.line = HouseAdViews.Text(card.Transform, "Line", "", 40f, new Vector2(740f, 110f), middle, new Vector2(0f, -110f), TextFit.Wrap);
        // A call to action that looks like a button; the whole card is the one that clicks.
        var call = new GameObject("Call", card.Transform).AddComponent<RectTransform>();
        call.SizeDelta = new Vector2(560f, 150f);
        call.At(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(0.5f, 0.5f));
        var face = call.GameObject.AddComponent<Image>();
        face.Sprite = KitArt.ButtonBase(ButtonColour.Orange);
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        Kit.Text(call.Transform, "Play now", Kit.CaptionSize, TextFit.Shrink, new Vector2(480f, 90f), "Label").Rect().AnchoredPosition = new Vector2(0f, 4f);
        view.m_card = card.GameObject.AddComponent<Button>();
        view.m_card.HoverScale = 1.01f;
        view.m_card.PressedScale = 0.99f;
        view.m_card.OnClick.AddListener(() => view.onClick?.Invoke());

        view.m_close = HouseAdViews.CloseButton(go.Transform, CardSize, out view.closeLabel);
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
        World.HoldPresses();
        var closed = onClose;
        onClick = onClose = null;
        closed?.Invoke();
    }
}
