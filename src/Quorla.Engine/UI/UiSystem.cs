using System.Numerics;

namespace Quorla.Engine;

/// <summary>The screen-space UI's share of the input. It takes a press before the world does.</summary>
public sealed partial class UiSystem
{
    readonly World world;

    internal UiSystem(World world) => this.world = world;

    /// <summary>True when the press landed on the UI and must not reach the world.</summary>
    internal bool PointerDown(Vector2 screen) => false;
    internal void PointerUp(Vector2 screen) { }
    internal void PointerMove(Vector2 screen) { }
    internal void Wheel(Vector2 screen, float delta) { }
    internal void KeyDown(Key key) { }
    internal void TextTyped(char c) { }

    /// <summary>Everything the UI shows this frame, in drawing order, in screen pixels.</summary>
    public void CollectDraw(List<UiDrawCommand> into) { }
}
