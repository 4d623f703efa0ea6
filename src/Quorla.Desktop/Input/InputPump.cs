using System.Numerics;
using System.Text;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>Reads what the mouse and keyboard did since the last frame and hands it to the world's input.</summary>
public sealed class InputPump
{
    Vector2? lastPointer;

    /// <summary>True when F11 went down this frame (the host toggles fullscreen on it).</summary>
    public bool FullscreenToggled { get; private set; }

    public void Pump(InputQueue input)
    {
        FullscreenToggled = false;
        var pointer = Raylib.GetMousePosition();
        if (lastPointer != pointer)
        {
            input.Push(new PointerMove(pointer));
            lastPointer = pointer;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Push(new PointerDown(pointer));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Push(new PointerUp(pointer));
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
    }

    /// <summary>Forgets input seen while the game was not listening, so it does not arrive late.</summary>
    public void Drain()
    {
        while (Raylib.GetKeyPressed() != 0) { }
        while (Raylib.GetCharPressed() != 0) { }
        lastPointer = null;
    }

    void PushKey(KeyboardKey raw, InputQueue input)
    {
        if (raw == KeyboardKey.F11) FullscreenToggled = true;
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var key = shift ? KeyMap.FromShifted(raw) : KeyMap.From(raw);
        if (key != Key.None) input.Push(new KeyDown(key));
    }
}
