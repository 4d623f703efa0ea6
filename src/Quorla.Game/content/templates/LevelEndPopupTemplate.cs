using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>
/// The level-end popup "LevelEndPopup": the board dimmed behind it, a light turning behind a cheering
/// monster, the ribbon whose stars fill in above them, a line of praise and the Next button below.
/// </summary>
internal static class LevelEndPopupTemplate
{
    public const float LightSize = 900f;
    public const float EmoteY = 190f;
    /// <summary>The ribbon is shown at twice this size on screens narrower than 9:16, so it is kept small.</summary>
    public const float RibbonScale = 0.62f;
    public const float RibbonY = 560f;
    public const float NextY = -380f;
    public const string NextCaption = "Next";
    public static readonly Vector2 NextSize = new(480f, 170f);
    public const string Praise = "Well done!";
    public const float FrameSeconds = 0.14f;

    public static GameObject Build()
    {
        // The dimmed screen takes every press, so the board and the screen below stay untouched.
        var root = Kit.Popup(LevelEndPopup.Name);
        var popup = root.AddComponent<LevelEndPopup>();

        var light = Picture(root, "Light", Art.Light, new Vector2(0f, EmoteY), new Vector2(LightSize, LightSize));
        popup.background = light.Transform;

        for (int i = 0; i < CelebrationArt.EmoteColours.Count; i++)
        {
            var emote = Picture(root, $"Emote_{i}", CelebrationArt.Emote(i), new Vector2(0f, EmoteY),
                new Vector2(CelebrationArt.EmoteSize, CelebrationArt.EmoteSize));
            emote.GameObject.SetActive(false);
            popup.m_emoteArray.Add(emote.GameObject);
        }

        var frames = CelebrationArt.RibbonFrames;
        var ribbon = Picture(root, "Stars", frames[0], new Vector2(0f, RibbonY),
            new Vector2(CelebrationArt.RibbonWidth, CelebrationArt.RibbonHeight) * RibbonScale);
        var animator = ribbon.GameObject.AddComponent<My_Animator>();
        animator.m_image = ribbon;
        animator.m_spriteArray.AddRange(frames);
        animator.m_time = FrameSeconds;
        popup.animator = animator;

        var praise = Kit.Text(root.Transform, Praise, 96f, TextFit.Shrink, new Vector2(900f, 130f), "Praise");
        praise.Rect().AnchoredPosition = new Vector2(0f, -110f);
        praise.Color = Rgba.Hex("#FFE36B");

        var next = Kit.Button(root.Transform, "NextButton", NextCaption, style: ButtonStyle.Primary, key: Key.Enter, size: NextSize);
        next.Rect().AnchoredPosition = new Vector2(0f, NextY);
        popup.m_nextbtn = next;
        popup.m_nextSpri = next.GameObject.GetComponent<Image>()!;
        // Its caption and key label fade in with its picture.
        PopupPanel.FadesWithPicture(popup.m_nextSpri);
        // Usable only once it has faded in, the first time too.
        next.Interactable = false;
        return root;
    }

    static Image Picture(GameObject root, string name, Sprite sprite, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, root.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
