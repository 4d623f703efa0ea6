namespace Quorla.Engine;

/// <summary>
/// The screen rectangles (pixels, y down) that UI commands and world items can touch when drawn, padded so
/// that nothing drawn lies outside: a multisampled edge colours the pixel it passes through, a glyph's ink
/// reaches past its advance and below the line, and the drawn text's position is rounded to a pixel.
/// </summary>
public static class DrawnBounds
{
    /// <summary>Pixels added on every side, for edges that colour the pixels they pass through.</summary>
    public const float Edge = 2f;

    /// <summary>How far a glyph's ink may reach, as a share of the font size: beside the line, above and below it.</summary>
    public const float InkBeside = 0.25f, InkAbove = 0.25f, InkBelow = 0.5f;

    /// <summary>Covers every screen, for what cannot be bounded.</summary>
    static readonly RectF Everywhere = new(-1e7f, -1e7f, 2e7f, 2e7f);

    public static RectF Of(ScreenQuad quad) => Padded(quad.Bounds, Edge);

    public static RectF Of(UiImageCommand image) => Of(ScreenQuad.Of(image));

    /// <summary>
    /// The text drawn as the window draws it: its line measured in the UI's font, placed across the rectangle as
    /// aligned and centred down it, however wide it is against the rectangle.
    /// </summary>
    public static RectF Of(UiTextCommand text, ITextMetrics metrics)
    {
        if (string.IsNullOrEmpty(text.Text) || !(text.FontSize > 0f)) return default;
        // A command holds one line; where the lines of several would go is not worth working out.
        if (text.Text.Contains('\n')) return Everywhere;
        float size = text.FontSize, width = metrics.Width(text.Text, size);
        var r = text.Rect;
        float x = TextLayout.Left(text.Align, r, width), y = r.Y + (r.Height - size) / 2f;
        // One pixel more on each side for the rounding of the position.
        float beside = InkBeside * size + 1f;
        return Padded(new RectF(x - beside, y - InkAbove * size - 1f, width + 2f * beside, size * (1f + InkAbove + InkBelow) + 2f), Edge);
    }

    static RectF Padded(RectF r, float by) =>
        !(r.Width > 0f) || !(r.Height > 0f) ? default : new RectF(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
