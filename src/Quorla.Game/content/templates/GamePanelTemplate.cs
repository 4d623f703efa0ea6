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
    /// <summary>
    /// Size of a round button, and the centres of the outer and the inner button from their side. The screen
    /// moves them outwards on phones narrower than 9:16, so they stand far enough in to stay whole down to 9:20.
    /// </summary>
    public const float ButtonSize = 136f;
    public const float OuterX = 132f;
    public const float InnerX = 276f;
    /// <summary>Centre of the bar below the top edge.</summary>
    public const float BarY = 128f;

    public static GameObject Build()
    {
        var root = new GameObject(Board.GameManager.GamePanelName);
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<GamePanel>();

        panel.m_menubtn = RoundButton(root, "MenuButton", Art.MenuIcon, left: true, OuterX, Key.Escape);
        // In a special level back takes the menu's place, and its key.
        panel.m_goBackButton = RoundButton(root, "BackButton", Art.BackIcon, left: true, OuterX, Key.Escape);
        panel.m_goBackButton.GameObject.SetActive(false);
        panel.m_replaybtn = RoundButton(root, "ReplayButton", Art.ReplayIcon, left: true, InnerX, Key.R);
        panel.m_lasttimebtn = RoundButton(root, "UndoButton", Art.UndoIcon, left: false, InnerX, Key.U);
        panel.m_addbuttlebtn = RoundButton(root, "TubeButton", Art.ExtraTubeIcon, left: false, OuterX, Key.T);
        (panel.m_lastCount, panel.m_lastVideoObj) = Badge(panel.m_lasttimebtn);
        (panel.m_addCount, panel.m_addVideoObj) = Badge(panel.m_addbuttlebtn);
        panel.m_addCompleteObj = CornerMark(panel.m_addbuttlebtn, Art.TubeCompleteBadge, "Complete");

        // Between the two inner buttons, with a little air on each side.
        float captionWidth = 2f * (540f - InnerX - ButtonSize / 2f - 12f);
        // The caption and the moves under it share the bar's height, between the inner buttons.
        var caption = Kit.Text(root.Transform, "", CaptionSize, TextFit.Shrink, new Vector2(captionWidth, CaptionSize * 1.2f), "LevelText");
        caption.Rect().At(new Vector2(0.5f, 1f), new Vector2(0f, -(BarY - CaptionRise)), new Vector2(0.5f, 0.5f));
        panel.m_levelText = caption;
        var moves = Kit.Text(root.Transform, "", MovesSize, TextFit.Shrink, new Vector2(captionWidth, MovesSize * 1.3f), "MovesText");
        moves.Rect().At(new Vector2(0.5f, 1f), new Vector2(0f, -(BarY + MovesDrop)), new Vector2(0.5f, 0.5f));
        moves.Color = new Rgba(1f, 1f, 1f, 0.8f);
        panel.m_movesText = moves;

        var hint = Kit.Text(root.Transform, Level2Hint, HintSize, TextFit.Wrap, new Vector2(900f, HintSize * Label.LineHeight * 2.2f), "Level2Text");
        hint.Rect().At(new Vector2(0.5f, 0f), new Vector2(0f, HouseBannerView.Height + 24f));
        hint.Color = new Rgba(1f, 1f, 1f, 0.85f);
        panel.level_2_txt = hint.GameObject;
        return root;
    }

    public const float CaptionSize = 80f;
    /// <summary>How far the caption stands above the bar's middle, and the moves below it; both stay within the buttons' height.</summary>
    public const float CaptionRise = 20f;
    public const float MovesDrop = 46f;
    public const float MovesSize = 42f;
    public const float HintSize = 42f;
    public const string Level2Hint = "Tap a bottle to lift its top monster, then tap another bottle to drop it there.";

    static Button RoundButton(GameObject root, string name, Sprite icon, bool left, float fromSide, Key key)
    {
        var button = Kit.Button(root.Transform, name, icon: icon, style: ButtonStyle.Round, key: key, size: new Vector2(ButtonSize, ButtonSize));
        button.Rect().At(new Vector2(left ? 0f : 1f, 1f), new Vector2(left ? fromSide : -fromSide, -BarY), new Vector2(0.5f, 0.5f));
        // The key label sits smaller on the rim of these small buttons, clear of the icon.
        var chip = button.Transform.Find("Key")!;
        chip.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        chip.GameObject.GetComponent<RectTransform>()!.At(new Vector2(1f, 0f), new Vector2(10f, -8f), new Vector2(1f, 0f));
        return button;
    }

    /// <summary>The count badge at the button's upper right corner, and the video mark that takes its place at zero.</summary>
    static (Label Count, GameObject VideoMark) Badge(Button button)
    {
        // The pill and its count are one object, so hiding the count hides the pill with it.
        var pill = new GameObject("Count", button.Transform).AddComponent<RectTransform>();
        pill.SizeDelta = new Vector2(64f, 64f);
        // Over the corner, yet inside the button's side, so the shift on narrow phones keeps it on screen.
        pill.At(Vector2.One, new Vector2(-20f, -6f), new Vector2(0.7f, 0.7f));
        var image = pill.GameObject.AddComponent<Image>();
        image.Sprite = KitArt.Badge;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var label = pill.GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.Fit = TextFit.Shrink;

        return (label, CornerMark(button, Art.VideoBadge, "Video"));
    }

    /// <summary>A small picture over the button's upper right corner, where the count stands; hidden at first.</summary>
    static GameObject CornerMark(Button button, Sprite picture, string name)
    {
        var mark = Kit.Picture(button.Transform, picture, new Vector2(72f, 72f), name);
        mark.Rect().At(Vector2.One, new Vector2(-22f, -6f), new Vector2(0.7f, 0.7f));
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
