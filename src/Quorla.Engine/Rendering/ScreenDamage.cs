namespace Quorla.Engine;

/// <summary>
/// The part of the screen a frame must draw again for it to show what it should: nothing, one rectangle in
/// pixels (origin top left, y down), or the whole screen. A window that keeps its picture from frame to frame
/// need draw only there.
/// </summary>
public readonly record struct ScreenDamage
{
    /// <summary>Nothing to draw again.</summary>
    public static ScreenDamage None => default;

    /// <summary>The whole screen, as after a change of view or size, or before anything was drawn.</summary>
    public static ScreenDamage Whole { get; } = new() { IsWhole = true };

    public bool IsWhole { get; private init; }

    /// <summary>The rectangle to draw again, unless the whole screen is; empty when nothing is.</summary>
    public RectF Area { get; private init; }

    public bool IsNone => !IsWhole && IsEmpty(Area);

    /// <summary>This damage and that rectangle too.</summary>
    public ScreenDamage With(RectF rect)
    {
        if (IsWhole || IsEmpty(rect)) return this;
        if (!float.IsFinite(rect.X) || !float.IsFinite(rect.Y) || !float.IsFinite(rect.Width) || !float.IsFinite(rect.Height)) return Whole;
        if (IsEmpty(Area)) return new() { Area = rect };
        float left = MathF.Min(Area.X, rect.X), top = MathF.Min(Area.Y, rect.Y);
        return new() { Area = new RectF(left, top, MathF.Max(Area.XMax, rect.XMax) - left, MathF.Max(Area.YMax, rect.YMax) - top) };
    }

    public ScreenDamage With(ScreenDamage other) => other.IsWhole ? Whole : With(other.Area);

    /// <summary>
    /// The pixels to draw again on a screen of that size: the area rounded out to whole pixels and kept on the
    /// screen (the whole screen when it is whole, nothing wide when there is none).
    /// </summary>
    public (int X, int Y, int Width, int Height) Pixels(int width, int height)
    {
        if (IsWhole) return (0, 0, width, height);
        if (IsNone) return (0, 0, 0, 0);
        int x = Math.Clamp((int)MathF.Floor(Area.X), 0, width), y = Math.Clamp((int)MathF.Floor(Area.Y), 0, height);
        int right = Math.Clamp((int)MathF.Ceiling(Area.XMax), 0, width), bottom = Math.Clamp((int)MathF.Ceiling(Area.YMax), 0, height);
        return (x, y, right - x, bottom - y);
    }

    static bool IsEmpty(RectF r) => !(r.Width > 0f) || !(r.Height > 0f);
}
