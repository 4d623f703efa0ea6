using System.Globalization;

namespace Quorla.Desktop.Cli;

/// <summary>A window size in pixels, as written on the command line: "720x1280".</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 100;
    public const int Max = 16384;

    public static readonly WindowSize Default = new(540, 960);

    /// <summary>Reads "WIDTHxHEIGHT"; anything else (or a side out of range) gives a message saying why.</summary>
    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = "";
        string s = (text ?? "").Trim();
        int x = s.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == s.Length - 1
            || !int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a window size; write WIDTHxHEIGHT in pixels, e.g. 720x1280";
            return false;
        }
        if (w < Min || h < Min || w > Max || h > Max)
        {
            error = $"window size {w}x{h} is out of range; each side must be between {Min} and {Max} pixels";
            return false;
        }
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
