using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// The screen-space UI: it lays out every active canvas each time it is drawn or pressed, collects what to
/// draw, and takes pointer and key input before the world does. Canvases are drawn by sorting order, then
/// in scene order; inside a canvas depth first, later siblings above earlier ones. A canvas inside another
/// (a layer such as the toasts) is laid out in its parent and drawn by its own sorting order, above its parent.
/// </summary>
public sealed partial class UiSystem
{
    readonly World world;
    readonly List<Canvas> canvases = [];

    internal UiSystem(World world) => this.world = world;

    IScreen Screen => world.Platform.Screen;

    /// <summary>The input field being edited, or none.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>An element's rectangle on the screen in pixels (top-left corner, y down).</summary>
    public RectF ScreenRectOf(RectTransform rect)
    {
        var frame = UiLayout.FrameOf(rect.Transform, Screen, out float ppu);
        return UiLayout.ToScreen(frame.CanvasRect, ppu, Screen.Height);
    }

    /// <summary>An element's rectangle in its canvas's units (lower-left corner, y up).</summary>
    public RectF CanvasRectOf(RectTransform rect) => UiLayout.FrameOf(rect.Transform, Screen, out _).CanvasRect;

    /// <summary>Lays everything out now, so that lists measure their viewports before the next frame.</summary>
    public void ForceUpdateCanvases()
    {
        GatherCanvases();
        foreach (var c in canvases) RefreshLists(c.Transform);
    }

    static void RefreshLists(Transform t)
    {
        if (t.GameObject.GetComponent<RecyclingList>() is { IsActiveAndEnabled: true } list) list.Relayout();
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) RefreshLists(t.GetChild(i));
    }

    /// <summary>The active canvas roots in drawing order: by sorting order, equal orders in scene order.</summary>
    void GatherCanvases()
    {
        canvases.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i].Transform);
        // Insertion sort: stable, and the list is short and mostly in order already.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    void FindCanvases(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.GetComponent<Canvas>() is { Enabled: true } canvas) { canvases.Add(canvas); return; }
        for (int i = 0; i < t.ChildCount; i++) FindCanvases(t.GetChild(i));
    }

    /// <summary>The nearest active and enabled component of that kind on the object or above it.</summary>
    static T? FindUp<T>(GameObject? go) where T : Component
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { IsActiveAndEnabled: true } c) return c;
        return null;
    }

    readonly List<Layer> hitLayers = [];

    /// <summary>The topmost element under a screen point that takes presses, or none.</summary>
    internal GameObject? HitTest(Vector2 screen)
    {
        GatherCanvases();
        GameObject? hit = null;
        hitLayers.Clear();
        foreach (var canvas in canvases)
            hitLayers.Add(new Layer(canvas, UiLayout.Root(canvas, Screen, out float ppu), ppu, Rgba.White));
        for (int i = 0; i < hitLayers.Count; i++)
        {
            var layer = hitLayers[i];
            var p = UiLayout.ToCanvas(screen, layer.PixelsPerUnit, Screen.Height);
            HitNode(layer.Canvas.Transform, layer.Frame, p, default, clipped: false, ref hit, i);
        }
        return hit;
    }

    void HitNode(Transform t, in UiFrame frame, Vector2 p, RectF clip, bool clipped, ref GameObject? hit, int layer)
    {
        var go = t.GameObject;
        var rect = frame.CanvasRect;
        bool inside = rect.Contains(p) && (!clipped || clip.Contains(p));
        bool isList = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            bool takes = c switch
            {
                Image img => img.RaycastTarget,
                Button or InputField => true,
                RecyclingList => isList = true,
                _ => false,
            };
            if (takes && inside) hit = go;
        }
        if (isList)
        {
            // Entries scrolled out of the viewport are hidden, so they cannot be pressed either.
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
            if (!clip.Contains(p)) return;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var childFrame = UiLayout.Child(frame, child);
            if (child.GameObject.GetComponent<Canvas>() is { Enabled: true } nested)
                Defer(hitLayers, layer, new Layer(nested, childFrame, hitLayers[layer].PixelsPerUnit, Rgba.White));
            else HitNode(child, childFrame, p, clip, clipped, ref hit, layer);
        }
    }
}
