using System.Numerics;

namespace Quorla.Engine;

/// <summary>A rectangle by its lower-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

public enum TextAlign { Left, Center, Right }

/// <summary>One thing for the host to draw on top of the world, in screen pixels (origin top left, y down).</summary>
public abstract record UiDrawCommand;

/// <summary>A picture (or a plain coloured rectangle when there is no sprite), turned about its pivot.</summary>
public sealed record UiImageCommand(Sprite? Sprite, Rgba Color, RectF Rect, float RotationDegrees, Vector2 Pivot) : UiDrawCommand;

/// <summary>One line of text inside a rectangle, centred vertically.</summary>
public sealed record UiTextCommand(string Text, float FontSize, Rgba Color, RectF Rect, TextAlign Align) : UiDrawCommand;

/// <summary>Draw only inside this rectangle until the matching end.</summary>
public sealed record UiClipBegin(RectF Rect) : UiDrawCommand;
public sealed record UiClipEnd : UiDrawCommand;
