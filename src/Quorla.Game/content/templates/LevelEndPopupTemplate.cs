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
    public const string Praise = "Well done!";
    public const float FrameSeconds = 0.14f;

    public static GameObject Build()
    {
        var root = new GameObject(LevelEndPopup.Name);
        root.AddComponent<RectTransform>().Stretch();
        // The dimmed screen takes every press, so the board and the screen below stay untouched.
        root.AddComponent<Image>().Color = new Rgba(0.05f, 0.03f, 0.12f, 0.6f);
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

        var praise = new GameObject("Praise", root.Transform);
        var praiseRect = praise.AddComponent<RectTransform>();
        praiseRect.AnchoredPosition = new Vector2(0f, -110f);
        praiseRect.SizeDelta = new Vector2(900f, 130f);
        var label = praise.AddComponent<Label>();
        label.Text = Praise;
        label.FontSize = 96f;
        label.Color = Rgba.Hex("#FFE36B");

        var next = Picture(root, "NextButton", CelebrationArt.NextButton, new Vector2(0f, NextY),
            new Vector2(CelebrationArt.NextWidth, CelebrationArt.NextHeight));
        next.RaycastTarget = true;
        next.Color = new Rgba(1f, 1f, 1f, 0f);
        popup.m_nextSpri = next;
        popup.m_nextbtn = next.GameObject.AddComponent<Button>();
        // Usable only once it has faded in, the first time too.
        popup.m_nextbtn.Interactable = false;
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
