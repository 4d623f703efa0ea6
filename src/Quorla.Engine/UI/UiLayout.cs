using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// The rectangle rules of the UI. A canvas spans the screen: its reference size grown along one axis to the
/// screen's shape. Inside it a child's anchor box is the parent's rectangle min plus the anchors times the
/// parent's size; its size is the anchor box's size plus the size delta; its pivot stands at the anchor box
/// min plus the box size times the pivot, plus the anchored position; its local scale scales it (and all
/// below it) about the pivot. An object without a rectangle fills its parent's, moved by its local position.
/// </summary>
internal static class UiLayout
{
    /// <summary>The frame of a canvas root and the pixels one canvas unit spans on this screen.</summary>
    public static UiFrame Root(Canvas? canvas, IScreen screen, out float pixelsPerUnit)
    {
        float refW = canvas?.ReferenceWidth ?? 1080f, refH = canvas?.ReferenceHeight ?? 1920f;
        float w = screen.Width, h = screen.Height;
        if (w > h && canvas is { LandscapeReferenceHeight: > 0f } wide) refH = wide.LandscapeReferenceHeight;
        float s = MathF.Min(w / refW, h / refH);
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        pixelsPerUnit = s;
        float cw = w / s, ch = h / s;
        return new UiFrame(new Vector2(cw / 2f, ch / 2f), Vector2.One, new RectF(-cw / 2f, -ch / 2f, cw, ch), 0f);
    }

    public static UiFrame Child(in UiFrame parent, Transform child)
    {
        var rt = child.GameObject.GetComponent<RectTransform>();
        Vector2 anchorMin, anchorMax, pivot, sizeDelta, anchored;
        if (rt != null)
        {
            anchorMin = rt.AnchorMin; anchorMax = rt.AnchorMax; pivot = rt.Pivot;
            sizeDelta = rt.SizeDelta; anchored = rt.AnchoredPosition;
        }
        else
        {
            anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
            sizeDelta = Vector2.Zero;
            anchored = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
        }
        var p = parent.Local;
        var pMin = new Vector2(p.X, p.Y);
        var pSize = new Vector2(p.Width, p.Height);
        var boxMin = pMin + anchorMin * pSize;
        var boxSize = (anchorMax - anchorMin) * pSize;
        var size = boxSize + sizeDelta;
        var pivotPoint = boxMin + boxSize * pivot + anchored;
        var local = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var scale = child.LocalScale;
        return new UiFrame(parent.Origin + parent.Scale * pivotPoint, parent.Scale * new Vector2(scale.X, scale.Y),
            local, parent.Rotation + child.LocalRotationZ);
    }

    /// <summary>
    /// The canvas root above an element: its highest ancestor with an enabled canvas, else its top ancestor,
    /// laid out as if it were one (so that a panel measures the same before it is hung under the canvas).
    /// </summary>
    public static Transform RootOf(Transform t, out Canvas? canvas)
    {
        Transform top = t;
        canvas = null;
        Transform? canvasRoot = null;
        for (var p = t; p != null; p = p.Parent)
        {
            top = p;
            if (p.GameObject.GetComponent<Canvas>() is { Enabled: true } c) { canvasRoot = p; canvas = c; }
        }
        return canvasRoot ?? top;
    }

    /// <summary>The frame of any element, by laying out the path from its canvas root down to it.</summary>
    public static UiFrame FrameOf(Transform t, IScreen screen, out float pixelsPerUnit)
    {
        var root = RootOf(t, out var canvas);
        var rootFrame = Root(canvas, screen, out pixelsPerUnit);
        return Down(t, root, rootFrame);
    }

    static UiFrame Down(Transform t, Transform root, in UiFrame rootFrame) =>
        t == root ? rootFrame : Child(Down(t.Parent!, root, rootFrame), t);

    /// <summary>A canvas rectangle (y up) in screen pixels (top-left corner, y down).</summary>
    public static RectF ToScreen(RectF r, float pixelsPerUnit, float screenHeight) =>
        new(r.X * pixelsPerUnit, screenHeight - r.YMax * pixelsPerUnit, r.Width * pixelsPerUnit, r.Height * pixelsPerUnit);

    public static Vector2 ToCanvas(Vector2 screen, float pixelsPerUnit, float screenHeight) =>
        new(screen.X / pixelsPerUnit, (screenHeight - screen.Y) / pixelsPerUnit);
}
