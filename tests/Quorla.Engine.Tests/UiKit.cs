using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

/// <summary>
/// Small bare UI trees for the engine's tests: plain rectangles, panels and buttons with no art. The game's
/// templates use its styled kit (Quorla.Game.Content.Kit), which the engine cannot see.
/// </summary>
public static class UiKit
{
    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2 at)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    /// <summary>A rectangle centred on a point given from the parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size, Vector2 at = default) =>
        Rect(name, parent, size, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at);

    /// <summary>A full-size panel with a picture that takes presses.</summary>
    public static Image Panel(string name, Transform parent)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt.GameObject.AddComponent<Image>();
    }

    public static Button Button(string name, Transform parent, Vector2 at, Vector2? size = null)
    {
        var rt = Centred(name, parent, size ?? new Vector2(200f, 100f), at);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }
}
