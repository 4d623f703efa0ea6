/*
 * Builds the object trees of the in-level panel and the level-end popup in code. Each builder
 * makes a parentless root stretched over whatever it is later placed in, adds the component that
 * drives it, and returns the root. Both get their texts from one helper, which pins a label to a
 * point given as a fraction of its parent.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>The in-level screen "GamePanel" and the popup "LevelEndPopup", in their plain forms.</summary>
internal static class PanelTemplates
{
    public static GameObject BuildGamePanel()
    {
        var root = new GameObject("GamePanel");
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<StandInGamePanel>();
        // The label stays without text here; the panel component reaches it through this field, so
        // the field must be set before the root is returned.
        panel.m_levelText = Line(root, "LevelText", new Vector2(0.5f, 0.93f), 84f, Rgba.White);
        var keys = Line(root, "Keys", new Vector2(0.5f, 0f), 36f, new Rgba(1f, 1f, 1f, 0.6f));
        keys.Text = "H hint   U undo   T tube   R replay";
        // Just above the banner strip, in the gap it leaves below the board.
        keys.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, HouseBannerView.Height + 30f);
        return root;
    }

    public static GameObject BuildLevelEndPopup()
    {
        var root = new GameObject("LevelEndPopup");
        root.AddComponent<RectTransform>().Stretch();
        // The dimmed screen takes every press, so the board and the screen below stay untouched.
        root.AddComponent<Image>().Color = new Rgba(0.05f, 0.03f, 0.12f, 0.45f);
        root.AddComponent<StandInEndPopup>();
        var strip = new GameObject("Strip", root.Transform);
        var rect = strip.AddComponent<RectTransform>();
        // The anchors span the parent's width at half its height, so a zero width in SizeDelta
        // means full width, while 220 is the strip's real height.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, 220f);
        strip.AddComponent<Image>().Color = new Rgba(0.12f, 0.08f, 0.26f, 0.9f);
        Line(strip, "Message", new Vector2(0.5f, 0.5f), 64f, Rgba.White).Text = StandInEndPopup.Message;
        return root;
    }

    static Label Line(GameObject parent, string name, Vector2 anchor, float size, Rgba colour)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors on one point, SizeDelta is the box's actual size whatever the
        // parent's: a font size of 84 gives 1000 by 134.4.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(1000f, size * 1.6f);
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Color = colour;
        return label;
    }
}
