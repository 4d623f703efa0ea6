using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// A rectangle by its corner of least x and y, and its size: the lower-left corner in canvas units (y up),
/// the top-left corner in screen pixels (y down).
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The part both rectangles cover (empty when they do not meet).</summary>
    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        return new RectF(x, y, MathF.Max(0f, MathF.Min(XMax, o.XMax) - x), MathF.Max(0f, MathF.Min(YMax, o.YMax) - y));
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>One thing for the host to draw on top of the world, in screen pixels (origin top left, y down).</summary>
public abstract record UiDrawCommand;

/// <summary>
/// A picture (or a plain coloured rectangle when there is no sprite) filling <paramref name="Rect"/> (top-left
/// corner and size, pixels), tinted by <paramref name="Color"/>. It is turned by
/// <paramref name="RotationDegrees"/> clockwise as seen on the screen about the point
/// <paramref name="Pivot"/>, given as a fraction of the rectangle from its top-left corner
/// ((0.5, 0.5) is the centre). Only the <see cref="Source"/> part of the sprite is drawn; a sliced picture
/// keeps its <see cref="Border"/> strips at their size (see <see cref="NineSlice"/>).
/// </summary>
public sealed record UiImageCommand(Sprite? Sprite, Rgba Color, RectF Rect, float RotationDegrees, Vector2 Pivot) : UiDrawCommand
{
    /// <summary>The part of the sprite drawn, as fractions of its size from the top-left corner.</summary>
    public RectF Source { get; init; } = new(0f, 0f, 1f, 1f);
    /// <summary>For a sliced picture, its border strips on the screen in pixels: x left, y top, z right, w bottom; else zero.</summary>
    public Vector4 Border { get; init; }
    public bool IsSliced => Border != Vector4.Zero;
}

/// <summary>
/// One line of text inside a rectangle, centred vertically; the font size is in pixels. A label of several
/// lines draws one of these for each, a line's height apart.
/// </summary>
public sealed record UiTextCommand(string Text, float FontSize, Rgba Color, RectF Rect, TextAlign Align) : UiDrawCommand;

/// <summary>
/// Draw only inside this rectangle until the matching end. Clips nest: each rectangle already lies inside
/// the enclosing one, and the end brings the enclosing one back.
/// </summary>
public sealed record UiClipBegin(RectF Rect) : UiDrawCommand;

public sealed record UiClipEnd : UiDrawCommand
{
    /// <summary>Every clip ends the same way, so one instance serves.</summary>
    public static readonly UiClipEnd Instance = new();
}
