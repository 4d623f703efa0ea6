using System.Numerics;

namespace Quorla.Engine;

public sealed partial class UiSystem
{
    /// <summary>How far (pixels) a press may wander before it becomes a drag of the list under it.</summary>
    public const float DragThreshold = 12f;

    Button? pressedButton;
    bool pressedOver;
    Button? hoveredButton;
    // Where the mouse was last seen; none until it moves over the window.
    Vector2? pointer;
    RecyclingList? dragList;
    Vector2 dragStart;
    float dragStartOffset;
    float dragPixelsPerUnit;
    bool dragging;

    /// <summary>True when the press landed on the UI and must not reach the world.</summary>
    internal bool PointerDown(Vector2 screen)
    {
        pointer = screen;
        var hit = HitTest(screen);
        var field = FindUp<InputField>(hit);
        if (Focused != null && Focused != field) EndEdit(Focused);
        pressedButton = null;
        pressedOver = false;
        dragList = null;
        dragging = false;
        if (hit == null) return false;

        if (FindUp<Button>(hit) is { CanPress: true } button)
        {
            pressedButton = button;
            pressedOver = true;
        }
        if (FindUp<RecyclingList>(hit) is { } list)
        {
            dragList = list;
            dragStart = screen;
            dragStartOffset = list.ScrollOffset;
            var frame = UiLayout.FrameOf(list.Transform, Screen, out float ppu);
            dragPixelsPerUnit = ppu * MathF.Abs(frame.Scale.Y);
        }
        if (field != null && Focused != field)
        {
            Focused = field;
            field.BeginEdit();
        }
        return true;
    }

    /// <summary>Where the mouse was last seen over the window, in screen pixels; none until it moves there.</summary>
    public Vector2? Pointer => pointer;

    /// <summary>True when something of the UI that takes presses lies under the screen point.</summary>
    public bool IsOver(Vector2 screen) => HitTest(screen) != null;

    /// <summary>The button under the mouse (drawn a little bigger), or none.</summary>
    public Button? Hovered => hoveredButton is { IsActiveAndEnabled: true } b ? b : null;

    internal void PointerMove(Vector2 screen)
    {
        pointer = screen;
        hoveredButton = FindUp<Button>(HitTest(screen));
        if (dragList != null)
        {
            if (!dragging && Vector2.Distance(screen, dragStart) > DragThreshold)
            {
                // A press that turns into a scroll no longer clicks what it started on.
                dragging = true;
                pressedButton = null;
                pressedOver = false;
            }
            if (dragging)
            {
                if (!dragList.IsActiveAndEnabled) { dragList = null; dragging = false; }
                else if (dragPixelsPerUnit > 0f)
                    dragList.SetScrollOffset(dragStartOffset + (dragStart.Y - screen.Y) / dragPixelsPerUnit);
            }
        }
        if (pressedButton != null) pressedOver = FindUp<Button>(HitTest(screen)) == pressedButton;
    }

    internal void PointerUp(Vector2 screen)
    {
        pointer = screen;
        var button = pressedButton;
        pressedButton = null;
        pressedOver = false;
        dragList = null;
        dragging = false;
        if (button != null && FindUp<Button>(HitTest(screen)) == button) button.Press();
    }

    internal void Wheel(Vector2 screen, float delta)
    {
        // A wheel turned up (positive) shows earlier entries.
        if (FindUp<RecyclingList>(HitTest(screen)) is { } list) list.ScrollBy(-delta * list.WheelStep);
    }

    /// <summary>True when a field being edited took the key; function keys are never a field's.</summary>
    internal bool KeyDown(Key key)
    {
        if (Focused is not { } field || key >= Key.F2) return false;
        if (!field.IsActiveAndEnabled) { Focused = null; return false; }
        switch (key)
        {
            case Key.Enter: EndEdit(field); break;
            case Key.Escape:
                Focused = null;
                field.CancelEdit();
                break;
            default: field.HandleKey(key); break;
        }
        return true;
    }

    internal void TextTyped(char c)
    {
        if (Focused is { IsActiveAndEnabled: true } field) field.Insert(c);
    }

    void EndEdit(InputField field)
    {
        Focused = null;
        field.FinishEdit();
    }

    /// <summary>The field stops being edited without a word (it was switched off or removed).</summary>
    internal void DropFocus(InputField field)
    {
        if (Focused == field) Focused = null;
    }
}
