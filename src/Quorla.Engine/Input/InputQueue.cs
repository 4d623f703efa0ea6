using System.Numerics;

namespace Quorla.Engine;

/// <summary>What the host saw since the last frame, in screen pixels (origin top left, y down).</summary>
public abstract record InputEvent;
public sealed record PointerDown(Vector2 Screen) : InputEvent;
public sealed record PointerUp(Vector2 Screen) : InputEvent;
public sealed record PointerMove(Vector2 Screen) : InputEvent;
public sealed record Wheel(Vector2 Screen, float Delta) : InputEvent;
public sealed record KeyDown(Key Key) : InputEvent;
public sealed record TextTyped(char Character) : InputEvent;

/// <summary>
/// Input waiting for the next frame. The frame hands pointer events to the screen-space UI first and to the
/// world's tap areas when the UI does not take them; keys that no text field takes are kept for the frame so
/// that components can ask.
/// </summary>
public sealed class InputQueue
{
    readonly Queue<InputEvent> pending = new();
    readonly HashSet<Key> pressedThisFrame = [];

    public void Push(InputEvent e) => pending.Enqueue(e);

    /// <summary>True during the frame in which the key went down.</summary>
    public bool WasPressed(Key key) => pressedThisFrame.Contains(key);

    /// <summary>True during a frame in which any key went down.</summary>
    public bool AnyKeyPressed => pressedThisFrame.Count > 0;

    /// <summary>True during the frame in which a pointer press came in, wherever it landed.</summary>
    public bool PointerPressed { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    internal void Dispatch(World world)
    {
        pressedThisFrame.Clear();
        PointerPressed = false;
        while (pending.TryDequeue(out var e))
        {
            switch (e)
            {
                case PointerDown d:
                    PointerPosition = d.Screen;
                    PointerPressed = true;
                    if (!world.Ui.PointerDown(d.Screen)) world.PressWorldAtScreen(d.Screen);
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
                    if (!world.Ui.KeyDown(k.Key)) pressedThisFrame.Add(k.Key);
                    break;
                case TextTyped t:
                    world.Ui.TextTyped(t.Character);
                    break;
            }
        }
    }
}
