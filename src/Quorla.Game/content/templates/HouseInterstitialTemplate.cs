using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>
/// The house interstitial: the dark overlay, a promo card (the game's name, three monsters, the headline and
/// its line, a "Play now" call that only looks like a button: the whole card clicks), and the corner close
/// button whose caption counts down.
/// </summary>
internal static class HouseInterstitialTemplate
{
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
        view.m_headline = HouseAdViews.Text(card.Transform, "Headline", "", 64f, new Vector2(740f, 100f), middle, Vector2.Zero);
        view.m_line = HouseAdViews.Text(card.Transform, "Line", "", 40f, new Vector2(740f, 110f), middle, new Vector2(0f, -110f), TextFit.Wrap);
        // A call to action that looks like a button; the whole card is the one that clicks.
        var call = new GameObject("Call", card.Transform).AddComponent<RectTransform>();
        // Wide enough that "Play now" ends short of the Enter key label in its corner.
        call.SizeDelta = new Vector2(680f, 150f);
        call.At(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(0.5f, 0.5f));
        var face = call.GameObject.AddComponent<Image>();
        face.Sprite = KitArt.ButtonBase(ButtonColour.Orange);
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        Kit.Text(call.Transform, "Play now", Kit.CaptionSize, TextFit.Shrink, new Vector2(480f, 90f), "Label").Rect().AnchoredPosition = new Vector2(0f, 4f);
        view.m_card = card.GameObject.AddComponent<Button>();
        view.m_card.HoverScale = 1.01f;
        view.m_card.PressedScale = 0.99f;
        // Enter presses "Play now"; its key label sits on the call, which is where the eye looks for it.
        view.m_card.Key = Key.Enter;
        var chip = Kit.KeyLabel(view.m_card, Key.Enter).Transform.Parent!;
        chip.SetParent(call.Transform);
        chip.GameObject.GetComponent<RectTransform>()!.At(new Vector2(1f, 0f), new Vector2(-8f, 8f));
        view.m_card.OnClick.AddListener(view.Clicked);

        view.m_close = HouseAdViews.CloseButton(go.Transform, CardSize, out view.m_closeLabel);
        view.m_close.OnClick.AddListener(view.Close);
        go.SetActive(false);
        return view;
    }
}
