using System.Numerics;
using System.Text;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>Reads what the mouse and keyboard did since the last frame and hands it to the world's input.</summary>
public sealed class InputPump
{
    /// <summary>Where the game is told the mouse is once it has left the window: off every edge.</summary>
    internal static readonly Vector2 Away = new(-1e6f, -1e6f);

    Vector2? lastPointer;
    bool buttonDown;

    /// <summary>True when F11 went down this frame (the host toggles fullscreen on it).</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>True once Ctrl+Q has been pressed: the host ends the run as if the window were closed.</summary>
    public bool QuitPressed { get; private set; }

    /// <summary>Hands over what came since the last input frame; true when it was more than the pointer moving.</summary>
    public bool Pump(InputQueue input)
    {
        FullscreenToggled = false;
        int before = input.Count;
        bool moved = false;
        var pointer = Raylib.GetMousePosition();
        // raylib keeps the last position once the mouse has left the window; the game hears of it as a move off
        // the window, so that nothing stays lit under a mouse that is elsewhere. A held button keeps the real
        // position: the window still follows a press dragged outside it.
        var seen = Raylib.IsCursorOnScreen() || buttonDown ? pointer : Away;
        if (lastPointer != seen && (seen != Away || lastPointer != null))
        {
            input.Push(new PointerMove(seen));
            lastPointer = seen;
            moved = true;
        }
        bool downNow = Raylib.IsMouseButtonDown(MouseButton.Left);
        int presses = PressCounter.Installed ? PressCounter.Take() : Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        foreach (bool down in ButtonChanges(buttonDown, presses, downNow))
            input.Push(down ? new PointerDown(pointer) : new PointerUp(pointer));
        buttonDown = downNow;
        // A right click cancels; a quick one inside a frame counts too.
        int rights = PressCounter.Installed ? PressCounter.TakeRight() : Raylib.IsMouseButtonPressed(MouseButton.Right) ? 1 : 0;
        if (rights > 0) input.Push(new SecondaryDown(pointer));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Push(new Wheel(pointer, wheel));

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            PushKey((KeyboardKey)k, input);
        foreach (var k in KeyMap.Repeating)
            if (Raylib.IsKeyPressedRepeat(k)) PushKey(k, input);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 32 || c == 127 || !Rune.IsValid(c)) continue;
            foreach (char ch in char.ConvertFromUtf32(c)) input.Push(new TextTyped(ch));
        }
        return input.Count - before > (moved ? 1 : 0) || FullscreenToggled || QuitPressed;
    }

    /// <summary>
    /// The presses (true) and releases (false) of a frame, in order, from the button's state at the end of the
    /// last frame and of this one and the presses counted in between: a press and release inside one frame
    /// counts as a click, however short.
    /// </summary>
    internal static IEnumerable<bool> ButtonChanges(bool wasDown, int presses, bool downNow)
    {
        if (presses == 0)
        {
            if (wasDown && !downNow) yield return false;
            yield break;
        }
        if (wasDown) yield return false;
        for (int i = 1; i <= presses; i++)
        {
            yield return true;
            if (i < presses || !downNow) yield return false;
        }
    }

    /// <summary>Forgets input seen while the game was not listening, so it does not arrive late.</summary>
    public void Drain()
    {
        PressCounter.Take();
        PressCounter.TakeRight();
        buttonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        while (Raylib.GetKeyPressed() != 0) { }
        while (Raylib.GetCharPressed() != 0) { }
        lastPointer = null;
    }

    void PushKey(KeyboardKey raw, InputQueue input)
    {
        if (raw == KeyboardKey.F11) FullscreenToggled = true;
        if (raw == KeyboardKey.Q && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)))
        {
            QuitPressed = true;
            return;
        }
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var key = shift ? KeyMap.FromShifted(raw) : KeyMap.From(raw);
        if (key != Key.None) input.Push(new KeyDown(key));
    }
}
