using System.Numerics;

namespace Quorla.Engine;

public sealed partial class UiSystem
{
    /// <summary>How much bigger a button is drawn under the mouse, and smaller while held, unless it says otherwise.</summary>
    public const float HoverScale = 1.05f, PressedScale = 0.95f;
    /// <summary>One sprite pixel at 100 pixels per unit spans one canvas unit, as the art is made for the 1080-wide canvas.</summary>
    const float CanvasUnitsPerSpriteUnit = 100f;

    readonly List<RectF> clipStack = [];
    readonly List<Layer> drawLayers = [];
    float drawPixelsPerUnit;

    /// <summary>
    /// A canvas to draw or press: a root canvas, or one inside another canvas, which is laid out in its
    /// parent but drawn in the order of its own sorting order, never below its parent.
    /// </summary>
    readonly record struct Layer(Canvas Canvas, UiFrame Frame, float PixelsPerUnit, Rgba Tint);

    /// <summary>
    /// Everything the UI shows this frame, in drawing order, in screen pixels. Commands whose content did not
    /// change since the last frame are the same objects again, so a still screen allocates nothing.
    /// </summary>
    public void CollectDraw(List<UiDrawCommand> into)
    {
        GatherCanvases();
        if (pointer is { } at) hoveredButton = FindUp<Button>(HitTest(at));
        drawLayers.Clear();
        foreach (var canvas in canvases)
            drawLayers.Add(new Layer(canvas, UiLayout.Root(canvas, Screen, out float ppu), ppu, Rgba.White));
        for (int i = 0; i < drawLayers.Count; i++)
        {
            var layer = drawLayers[i];
            drawPixelsPerUnit = layer.PixelsPerUnit;
            clipStack.Clear();
            DrawNode(layer.Canvas.Transform, layer.Frame, layer.Tint, into, i);
        }
    }

    /// <summary>Puts a canvas met inside another after the current layer and every later one of no higher order.</summary>
    static void Defer(List<Layer> layers, int current, Layer nested)
    {
        int j = current + 1;
        while (j < layers.Count && layers[j].Canvas.SortingOrder <= nested.Canvas.SortingOrder) j++;
        layers.Insert(j, nested);
    }

    /// <summary>The colour a subtree is multiplied by, and the frame a button under the pointer is drawn in.</summary>
    Rgba TintOf(GameObject go, Rgba tint, ref UiFrame frame)
    {
        if (go.GetComponent<GroupFade>() is { Enabled: true } fade) tint = tint with { A = tint.A * Math.Clamp(fade.Alpha, 0f, 1f) };
        if (go.GetComponent<Button>() is { Enabled: true } button)
        {
            float k = 1f;
            if (!button.Interactable) tint = tint.Multiply(button.DisabledTint);
            else if (button == pressedButton) k = pressedOver ? button.PressedScale : 1f;
            else if (button == hoveredButton && pressedButton == null) k = button.HoverScale;
            if (k != 1f) frame = new UiFrame(frame.Origin, frame.Scale * k, frame.Local, frame.Rotation);
        }
        return tint;
    }

    void DrawNode(Transform t, UiFrame frame, Rgba tint, List<UiDrawCommand> into, int layer)
    {
        var go = t.GameObject;
        tint = TintOf(go, tint, ref frame);
        if (tint.A <= 0f) return;
        RecyclingList? list = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case Image img:
                    if (ImageCommand(img, frame, tint) is { } command) into.Add(command);
                    break;
                case Label label when label.Shown.Length > 0: TextCommands(label, frame, tint, into); break;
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
            var childFrame = UiLayout.Child(frame, child);
            if (child.GameObject.GetComponent<Canvas>() is { Enabled: true } nested)
                Defer(drawLayers, layer, new Layer(nested, childFrame, drawPixelsPerUnit, tint));
            else DrawNode(child, childFrame, tint, into, layer);
        }
        if (list != null)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
            into.Add(UiClipEnd.Instance);
        }
    }

    UiImageCommand? ImageCommand(Image img, in UiFrame frame, Rgba tint)
    {
        var rect = frame.CanvasRect;
        var pivot = frame.PivotFraction;
        if (frame.Scale.X < 0f) pivot.X = 1f - pivot.X;
        if (frame.Scale.Y < 0f) pivot.Y = 1f - pivot.Y;
        var sprite = img.Sprite;
        var type = sprite == null && img.Type == ImageType.Sliced ? ImageType.Simple : img.Type;
        var source = new RectF(0f, 0f, 1f, 1f);
        var border = Vector4.Zero;
        if (type == ImageType.Filled)
        {
            float fill = Math.Clamp(img.FillAmount, 0f, 1f);
            if (fill <= 0f) return null;
            rect = rect with { Width = rect.Width * fill };
            source = source with { Width = fill };
            pivot.X /= fill;
        }
        else if (type == ImageType.Sliced && sprite!.Border != Vector4.Zero)
        {
            // Sprite borders are x left, y bottom, z right, w top; on the screen y runs down.
            var b = sprite.Border * (CanvasUnitsPerSpriteUnit / sprite.PixelsPerUnit * drawPixelsPerUnit);
            border = new Vector4(b.X * MathF.Abs(frame.Scale.X), b.W * MathF.Abs(frame.Scale.Y), b.Z * MathF.Abs(frame.Scale.X), b.Y * MathF.Abs(frame.Scale.Y));
        }
        else if (img.PreserveAspect && sprite != null && rect.Width > 0f && rect.Height > 0f)
            rect = Fit(rect, sprite.Width / (float)sprite.Height, pivot);
        var screenRect = UiLayout.ToScreen(rect, drawPixelsPerUnit, Screen.Height);
        var color = img.Color.Multiply(tint);
        if (pressedButton != null && pressedOver && ReferenceEquals(pressedButton.TargetGraphic, img))
            color = color.Multiply(pressedButton.PressedTint);
        float rotation = -frame.Rotation; // canvas turns are counter-clockwise with y up
        var screenPivot = new Vector2(pivot.X, 1f - pivot.Y);
        var last = img.LastCommand;
        if (last != null && ReferenceEquals(last.Sprite, sprite) && last.Color == color && last.Rect == screenRect
            && last.RotationDegrees == rotation && last.Pivot == screenPivot && last.Source == source && last.Border == border)
            return last;
        return img.LastCommand = new UiImageCommand(sprite, color, screenRect, rotation, screenPivot) { Source = source, Border = border };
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

    /// <summary>How the label's text is laid out in its rectangle on this screen, in pixels.</summary>
    public TextLayout TextLayoutOf(Label label)
    {
        var frame = UiLayout.FrameOf(label.Transform, Screen, out float ppu);
        return LayOut(label, frame, ppu);
    }

    TextLayout LayOut(Label label, in UiFrame frame, float ppu)
    {
        var rect = UiLayout.ToScreen(frame.CanvasRect, ppu, Screen.Height);
        float size = label.FontSize * ppu * MathF.Abs(frame.Scale.Y);
        return TextLayout.Of(label.Shown, size, rect, label.Fit, label.Alignment, world.Platform.TextMetrics);
    }

    void TextCommands(Label label, in UiFrame frame, Rgba tint, List<UiDrawCommand> into)
    {
        var rect = UiLayout.ToScreen(frame.CanvasRect, drawPixelsPerUnit, Screen.Height);
        float size = label.FontSize * drawPixelsPerUnit * MathF.Abs(frame.Scale.Y);
        var color = label.Color.Multiply(tint);
        var key = (label.Shown, size, color, rect, label.Alignment, label.Fit);
        if (label.LastCommands == null || label.LastKey != key)
        {
            var layout = LayOut(label, frame, drawPixelsPerUnit);
            var lines = new UiTextCommand[layout.Lines.Count];
            float step = layout.FontSize * Label.LineHeight;
            for (int i = 0; i < lines.Length; i++)
            {
                var line = new RectF(rect.X, layout.Bounds.Y + i * step, rect.Width, layout.FontSize);
                lines[i] = new UiTextCommand(layout.Lines[i], layout.FontSize, color, line, label.Alignment);
            }
            label.LastCommands = lines;
            label.LastKey = key;
        }
        foreach (var line in label.LastCommands)
            if (line.Text.Length > 0) into.Add(line);
    }
}
