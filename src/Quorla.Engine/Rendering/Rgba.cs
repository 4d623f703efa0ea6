/*
 * Blends, tints and parses colours as immutable values; the arithmetic never clamps, so keeping
 * channels within 0 to 1 is up to the caller.
 */
namespace Quorla.Engine;

/// <summary>A colour with alpha, each channel from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#FFAA00" or "#FFAA0080".</summary>
    public static Rgba Hex(string hex)
    {
        string s = hex.TrimStart('#');
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber);
        // Alpha is read only from eight digits up, so "#FFAA0080" gives 128/255, about 0.5; fewer
        // than six digits throw.
        return FromBytes(P(0), P(2), P(4), s.Length >= 8 ? P(6) : (byte)255);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// A t outside 0 to 1 extrapolates past either colour.
    /// </summary>
    public Rgba Lerp(Rgba to, float t) =>
        new(R + (to.R - R) * t, G + (to.G - G) * t, B + (to.B - B) * t, A + (to.A - A) * t);

    public Rgba Multiply(Rgba o) => new(R * o.R, G * o.G, B * o.B, A * o.A);
}
