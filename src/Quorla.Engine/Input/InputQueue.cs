using System.Numerics;

namespace Quorla.Engine;

/// <summary>What the host saw since the last frame, in screen pixels (origin top left, y down).</summary>
public abstract record InputEvent;
public sealed record PointerDown(Vector2 Screen) : InputEvent;
/// <summary>A press of the second (right) mouse button: the desktop's way to cancel.</summary>
public sealed record SecondaryDown(Vector2 Screen) : InputEvent;
public sealed record PointerUp(Vector2 Screen) : InputEvent;
public sealed record PointerMove(Vector2 Screen) : InputEvent;
public sealed record Wheel(Vector2 Screen, float Delta) : InputEvent;
public sealed record KeyDown(Key Key) : InputEvent;
public sealed record TextTyped(char Character) : InputEvent;

/// <summary>
/// Input waiting for the next frame. The frame hands pointer events to the screen-space UI first and to the
/// world's tap areas when the UI does not take them; keys that no text field takes are kept for the frame so
/// that components can ask. A frame takes at most one such key: the rest wait for the next frames, in order,
/// so that keys pressed quickly each count and each sees what the one before it did.
/// </summary>
public sealed class InputQueue
{
    readonly Queue<InputEvent> pending = new();
    Key pressedThisFrame = Key.None;
    double heldUntil = double.NegativeInfinity;

    public void Push(InputEvent e) => pending.Enqueue(e);

    /// <summary>Events waiting for the next frame.</summary>
    public int Count => pending.Count;

    /// <summary>True during the frame in which the key went down.</summary>
    public bool WasPressed(Key key) => key != Key.None && pressedThisFrame == key;

    /// <summary>The key of this frame, or <see cref="Key.None"/>.</summary>
    public Key KeyThisFrame => pressedThisFrame;

    /// <summary>True during a frame in which any key went down.</summary>
    public bool AnyKeyPressed => pressedThisFrame != Key.None;

    /// <summary>True during the frame in which a pointer press came in, wherever it landed.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True during the frame in which the second mouse button went down.</summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>
    /// Presses (of the mouse buttons and of keys) that come in before <paramref name="time"/> by the frame clock are
    /// dropped: a press that closed something must not reach what it uncovered, however quick the next one is.
    /// Text typed into a field being edited still counts.
    /// </summary>
    public void HoldPresses(double time) => heldUntil = Math.Max(heldUntil, time);

    /// <summary>True while presses are being dropped after something closed.</summary>
    public bool PressesHeld(double now) => now < heldUntil;

    public Vector2 PointerPosition { get; private set; }

    internal void Dispatch(World world)
    {
        pressedThisFrame = Key.None;
        PointerPressed = false;
        SecondaryPressed = false;
        while (pressedThisFrame == Key.None && pending.TryDequeue(out var e))
        {
            bool held = PressesHeld(world.Time);
            switch (e)
            {
                case PointerDown d:
                    PointerPosition = d.Screen;
                    if (held) break;
                    PointerPressed = true;
                    if (!world.Ui.PointerDown(d.Screen)) world.PressWorldAtScreen(d.Screen);
                    break;
                case SecondaryDown s:
                    PointerPosition = s.Screen;
                    if (!held) SecondaryPressed = true;
                    break;
                case PointerUp u:
                    PointerPosition = u.Screen;
                    world.Ui.PointerUp(u.Screen);
                    break;
                case PointerMove m:
                    PointerPosition = m.Screen;
                    world.Ui.PointerMove(m.Screen);
                    break;
                case Wheel w:
                    world.Ui.Wheel(w.Screen, w.Delta);
                    break;
                case KeyDown k:
                    // A key typed into a text field is the field's: "r" in a note must not replay the level.
                    if (!world.Ui.KeyDown(k.Key) && !held) pressedThisFrame = k.Key;
                    break;
                case TextTyped t:
                    world.Ui.TextTyped(t.Character);
                    break;
            }
        }
    }
}
