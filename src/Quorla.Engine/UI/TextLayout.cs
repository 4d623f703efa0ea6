using System.Text;

namespace Quorla.Engine;

/// <summary>
/// How a label's text stands in its rectangle: its lines, the font size they are drawn at (both in screen
/// pixels) and the block they cover, centred vertically and aligned across.
/// </summary>
public sealed record TextLayout(IReadOnlyList<string> Lines, float FontSize, RectF Rect, RectF Bounds)
{
    const float ShrinkStep = 0.94f;
    const int MaxShrinks = 40;
    const string Ellipsis = "…";

    /// <summary>True when the text lies inside the label's rectangle (to a fraction of a pixel).</summary>
    public bool Fits => Bounds.Width <= 0f || (Bounds.X >= Rect.X - 0.5f && Bounds.XMax <= Rect.XMax + 0.5f
        && Bounds.Y >= Rect.Y - 0.5f && Bounds.YMax <= Rect.YMax + 0.5f);

    /// <summary>Height of a block of lines at a font size: the first line is the size high, each further one adds a line step.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size * (1f + (lines - 1) * Label.LineHeight);

    /// <summary>Lays a text out in a screen rectangle at a font size (pixels) as the fit says.</summary>
    public static TextLayout Of(string text, float size, RectF rect, TextFit fit, TextAlign align, ITextMetrics metrics)
    {
        string[] given = text.Split('\n');
        string[] lines = given;
        switch (fit)
        {
            case TextFit.Shrink:
                {
                    float widest = Widest(given, size, metrics);
                    if (widest > rect.Width && widest > 0f) size *= rect.Width / widest;
                    float tall = BlockHeight(given.Length, size);
                    if (tall > rect.Height && tall > 0f) size *= rect.Height / tall;
                    break;
                }
            case TextFit.Ellipsis:
                lines = [.. given.Select(l => Cut(l, size, rect.Width, metrics))];
                break;
            case TextFit.Wrap:
                for (int i = 0; ; i++)
                {
                    lines = Wrap(given, size, rect.Width, metrics);
                    bool fits = BlockHeight(lines.Length, size) <= rect.Height && Widest(lines, size, metrics) <= rect.Width;
                    if (fits || i == MaxShrinks) break;
                    size *= ShrinkStep;
                }
                break;
        }
        float height = BlockHeight(lines.Length, size);
        float top = rect.Y + (rect.Height - height) / 2f;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var line in lines)
        {
            float w = metrics.Width(line, size);
            if (w <= 0f) continue;
            float x = Left(align, rect, w);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + w);
        }
        var bounds = left > right ? new RectF(rect.Center.X, top, 0f, height) : new RectF(left, top, right - left, height);
        return new TextLayout(lines, size, rect, bounds);
    }

    /// <summary>Where a line of that width starts across the rectangle.</summary>
    public static float Left(TextAlign align, RectF rect, float width) => align switch
    {
        TextAlign.Left => rect.X,
        TextAlign.Right => rect.XMax - width,
        _ => rect.X + (rect.Width - width) / 2f,
    };

    static float Widest(string[] lines, float size, ITextMetrics metrics)
    {
        float widest = 0f;
        foreach (var l in lines) widest = MathF.Max(widest, metrics.Width(l, size));
        return widest;
    }

    static string Cut(string line, float size, float width, ITextMetrics metrics)
    {
        if (metrics.Width(line, size) <= width) return line;
        for (int n = line.Length - 1; n > 0; n--)
        {
            string cut = line[..n].TrimEnd() + Ellipsis;
            if (metrics.Width(cut, size) <= width) return cut;
        }
        return metrics.Width(Ellipsis, size) <= width ? Ellipsis : "";
    }

    /// <summary>Breaks each given line between words so that every line fits the width where its words allow.</summary>
    static string[] Wrap(string[] given, float size, float width, ITextMetrics metrics)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var paragraph in given)
        {
            line.Clear();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && metrics.Width(line + " " + word, size) > width)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            lines.Add(line.ToString());
        }
        return [.. lines];
    }
}
