using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>
/// The in-level screen "GamePanel": a bar along the top with the menu (or back) and replay buttons at the
/// left corner, the undo and extra-tube buttons at the right one and the level caption between them, and
/// the first-time hint of level 2 just above the banner. The bar stays above the board on every screen shape.
/// </summary>
internal static class GamePanelTemplate
{
    /// <summary>Size of a round button, and the centres of the outer and the inner button from their corner.</summary>
    public const float ButtonSize = 128f;
    public const float OuterX = 92f;
    public const float InnerX = 232f;
    /// <summary>Centre of the bar below the top edge.</summary>
    public const float BarY = 128f;

    public static GameObject Build()
    {
        var root = new GameObject(Board.GameManager.GamePanelName);
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<GamePanel>();

        panel.m_menubtn = RoundButton(root, "MenuButton", Art.MenuIcon, left: true, OuterX);
        panel.m_goBackButton = RoundButton(root, "BackButton", Art.BackIcon, left: true, OuterX);
        panel.m_goBackButton.GameObject.SetActive(false);
        panel.m_replaybtn = RoundButton(root, "ReplayButton", Art.ReplayIcon, left: true, InnerX);
        panel.m_lasttimebtn = RoundButton(root, "UndoButton", Art.UndoIcon, left: false, InnerX);
        panel.m_addbuttlebtn = RoundButton(root, "TubeButton", Art.ExtraTubeIcon, left: false, OuterX);
        (panel.m_lastCount, panel.m_lastVideoObj) = Badge(panel.m_lasttimebtn);
        (panel.m_addCount, panel.m_addVideoObj) = Badge(panel.m_addbuttlebtn);

        var caption = new GameObject("LevelText", root.Transform);
        var rect = caption.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -BarY);
        // Between the two inner buttons, with a little air on each side.
        rect.SizeDelta = new Vector2(2f * (540f - InnerX - ButtonSize / 2f - 16f), 110f);
        var label = caption.AddComponent<Label>();
        label.FontSize = 76f;
        panel.m_levelText = label;

        var hint = new GameObject("Level2Text", root.Transform);
        var hintRect = hint.AddComponent<RectTransform>();
        hintRect.AnchorMin = hintRect.AnchorMax = new Vector2(0.5f, 0f);
        hintRect.Pivot = new Vector2(0.5f, 0f);
        hintRect.AnchoredPosition = new Vector2(0f, HouseBannerView.Height + 24f);
        hintRect.SizeDelta = new Vector2(960f, 110f);
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.FontSize = 40f;
        hintLabel.Color = new Rgba(1f, 1f, 1f, 0.85f);
        hintLabel.Text = Level2Hint;
        panel.level_2_txt = hint;
        return root;
    }

    public const string Level2Hint = "Tap a bottle to lift its top monster, then tap another bottle to drop it there.";

    static Button RoundButton(GameObject root, string name, Sprite icon, bool left, float fromCorner)
    {
        var go = new GameObject(name, root.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(left ? 0f : 1f, 1f);
        rect.AnchoredPosition = new Vector2(left ? fromCorner : -fromCorner, -BarY);
        rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        go.AddComponent<Image>().Sprite = Art.RoundButton(ButtonColour.Purple);
        var button = go.AddComponent<Button>();
        var glyph = new GameObject("Icon", go.Transform);
        var glyphRect = glyph.AddComponent<RectTransform>();
        glyphRect.SizeDelta = new Vector2(ButtonSize * 0.62f, ButtonSize * 0.62f);
        var image = glyph.AddComponent<Image>();
        image.Sprite = icon;
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>The count badge at the button's top-right, and the video mark that takes its place at zero.</summary>
    static (Label Count, GameObject VideoMark) Badge(Button button)
    {
        var disc = new GameObject("Count", button.Transform);
        var rect = disc.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-14f, -14f);
        rect.SizeDelta = new Vector2(58f, 58f);
        var image = disc.AddComponent<Image>();
        image.Color = Rgba.Hex("#FF5A5F");
        image.RaycastTarget = false;
        var label = disc.AddComponent<Label>();
        label.FontSize = 38f;

        var mark = new GameObject("Video", button.Transform);
        var markRect = mark.AddComponent<RectTransform>();
        markRect.AnchorMin = markRect.AnchorMax = new Vector2(1f, 1f);
        markRect.AnchoredPosition = new Vector2(-14f, -14f);
        markRect.SizeDelta = new Vector2(64f, 64f);
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = Art.VideoBadge;
        markImage.RaycastTarget = false;
        mark.SetActive(false);
        return (label, mark);
    }
}
