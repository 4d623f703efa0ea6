using System.Numerics;

namespace Quorla.Engine;

public sealed partial class UiSystem
{
    readonly List<RectF> clipStack = [];
    float drawPixelsPerUnit;

    /// <summary>
    /// Everything the UI shows this frame, in drawing order, in screen pixels. Commands whose content did not
    /// change since the last frame are the same objects again, so a still screen allocates nothing.
    /// </summary>
    public void CollectDraw(List<UiDrawCommand> into)
    {
        GatherCanvases();
        foreach (var canvas in canvases)
        {
            var frame = UiLayout.Root(canvas, Screen, out drawPixelsPerUnit);
            clipStack.Clear();
            DrawNode(canvas.Transform, frame, into);
        }
    }

    void DrawNode(Transform t, in UiFrame frame, List<UiDrawCommand> into)
    {
        var go = t.GameObject;
        RecyclingList? list = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case Image img: into.Add(ImageCommand(img, frame)); break;
                case Label label when label.Shown.Length > 0: into.Add(TextCommand(label, frame)); break;
                case RecyclingList l: list = l; break;
            }
        }
        if (list != null)
        {
            var rect = UiLayout.ToScreen(frame.CanvasRect, drawPixelsPerUnit, Screen.Height);
            if (clipStack.Count > 0) rect = rect.Intersect(clipStack[^1]);
            clipStack.Add(rect);
            if (list.LastClip?.Rect != rect) list.LastClip = new UiClipBegin(rect);
            into.Add(list.LastClip);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            DrawNode(child, UiLayout.Child(frame, child), into);
        }
        if (list != null)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
            into.Add(UiClipEnd.Instance);
        }
    }

    UiImageCommand ImageCommand(Image img, in UiFrame frame)
    {
        var rect = frame.CanvasRect;
        var pivot = frame.PivotFraction;
        if (frame.Scale.X < 0f) pivot.X = 1f - pivot.X;
        if (frame.Scale.Y < 0f) pivot.Y = 1f - pivot.Y;
        if (img.PreserveAspect && img.Sprite is { } sprite && rect.Width > 0f && rect.Height > 0f)
            rect = Fit(rect, sprite.Width / (float)sprite.Height, pivot);
        var screenRect = UiLayout.ToScreen(rect, drawPixelsPerUnit, Screen.Height);
        var color = img.Color;
        if (pressedButton != null && pressedOver && ReferenceEquals(pressedButton.TargetGraphic, img))
            color = color.Multiply(pressedButton.PressedTint);
        float rotation = -frame.Rotation; // canvas turns are counter-clockwise with y up
        var screenPivot = new Vector2(pivot.X, 1f - pivot.Y);
        var last = img.LastCommand;
        if (last != null && ReferenceEquals(last.Sprite, img.Sprite) && last.Color == color && last.Rect == screenRect
            && last.RotationDegrees == rotation && last.Pivot == screenPivot)
            return last;
        return img.LastCommand = new UiImageCommand(img.Sprite, color, screenRect, rotation, screenPivot);
    }

    /// <summary>The largest rectangle of the sprite's shape inside the element's, placed by the pivot.</summary>
    static RectF Fit(RectF r, float aspect, Vector2 pivot)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) * pivot.X, Width = w };
        }
        float h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) * pivot.Y, Height = h };
    }

    UiTextCommand TextCommand(Label label, in UiFrame frame)
    {
        var rect = UiLayout.ToScreen(frame.CanvasRect, drawPixelsPerUnit, Screen.Height);
        float size = label.FontSize * drawPixelsPerUnit * MathF.Abs(frame.Scale.Y);
        string text = label.Shown;
        var last = label.LastCommand;
        if (last != null && last.Text == text && last.FontSize == size && last.Color == label.Color
            && last.Rect == rect && last.Align == label.Alignment)
            return last;
        return label.LastCommand = new UiTextCommand(text, size, label.Color, rect, label.Alignment);
    }
}
