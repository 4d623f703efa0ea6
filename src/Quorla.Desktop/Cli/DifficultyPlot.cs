using System.Globalization;
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Raylib_cs;

namespace Quorla.Desktop.Cli;

/// <summary>
/// The difficulty curve for designers, as a PNG: par over levels 2 to 300 above, the states the solver searched
/// (on a log scale) below, each special level marked at the level it is offered after, levels with hidden pieces
/// hollow. Shapes are drawn with the game's own rasteriser, the labels with the window's typeface, all on the
/// CPU, so no window or screen is needed.
/// </summary>
internal static class DifficultyPlot
{
    const int Width = 1600, Height = 1000;
    const float Left = 110, Right = 1560, ParTop = 90, ParBottom = 480, StatesTop = 580, StatesBottom = 920;
    static readonly Rgba Ordinary = Rgba.Hex("#2F6FDE"), Special = Rgba.Hex("#E8772E"), Ink = Rgba.Hex("#2A2A33"),
        Grid = Rgba.Hex("#DCDCE4"), Paper = Rgba.Hex("#FBFAF7");

    public static void Save(IReadOnlyList<LevelsReport.Row> rows, string path)
    {
        var canvas = new PixelCanvas(Width, Height, 1f, Vector2.Zero);
        canvas.Fill(Shape.RoundRect(Width / 2f, Height / 2f, Width / 2f + 2, Height / 2f + 2, 0), Paper);
        var ordinary = rows.Where(r => r.Level <= LevelManager.LastLevel && r.Par.Moves != null).ToList();
        var special = rows.Where(r => r.Level > LevelManager.SpecialOffset && r.Par.Moves != null).ToList();
        int maxPar = rows.Max(r => r.Par.Moves ?? 0);
        int parTop = (maxPar / 10 + 1) * 10;
        double maxLog = Math.Ceiling(Math.Log10(Math.Max(10, rows.Max(r => r.Par.States))));

        float X(int level) => Left + (Right - Left) * (AlongOrdinary(level) - 2) / (LevelManager.LastLevel - 2f);
        float ParY(int par) => ParBottom - (ParBottom - ParTop) * par / parTop;
        float StatesY(int states) => StatesBottom - (StatesBottom - StatesTop) * (float)(Math.Log10(Math.Max(1, states)) / maxLog);

        var labels = new List<(string Text, float X, float Y, float Size, Rgba Colour, bool Centre)>();
        // Grids and axes: levels every 50, par every 10, states every power of ten.
        for (int level = 50; level <= LevelManager.LastLevel; level += 50)
        {
            foreach (var (top, bottom) in new[] { (ParTop, ParBottom), (StatesTop, StatesBottom) })
                canvas.Fill(Shape.Line(new Vector2(X(level), top), new Vector2(X(level), bottom), 1.5f), Grid);
            labels.Add((Num(level), X(level), StatesBottom + 14, 24, Ink, true));
        }
        for (int par = 0; par <= parTop; par += 10)
        {
            canvas.Fill(Shape.Line(new Vector2(Left, ParY(par)), new Vector2(Right, ParY(par)), 1.5f), Grid);
            labels.Add((Num(par), Left - 14, ParY(par) - 12, 22, Ink, false));
        }
        for (int power = 0; power <= maxLog; power++)
        {
            float y = StatesY((int)Math.Pow(10, power));
            canvas.Fill(Shape.Line(new Vector2(Left, y), new Vector2(Right, y), 1.5f), Grid);
            labels.Add((power == 0 ? "1" : "10^" + Num(power), Left - 14, y - 12, 22, Ink, false));
        }
        foreach (var (top, bottom) in new[] { (ParTop, ParBottom), (StatesTop, StatesBottom) })
        {
            canvas.Fill(Shape.Line(new Vector2(Left, top), new Vector2(Left, bottom), 2.5f), Ink);
            canvas.Fill(Shape.Line(new Vector2(Left, bottom), new Vector2(Right, bottom), 2.5f), Ink);
        }

        // The curve of the ordinary levels, then a mark per level; special levels on top.
        canvas.Fill(Shape.Line([.. ordinary.Select(r => new Vector2(X(r.Level), ParY(r.Par.Moves!.Value)))], 2f), Ordinary, 0.55f);
        canvas.Fill(Shape.Line([.. ordinary.Select(r => new Vector2(X(r.Level), StatesY(r.Par.States)))], 2f), Ordinary, 0.55f);
        foreach (var r in ordinary)
        {
            Dot(canvas, new Vector2(X(r.Level), ParY(r.Par.Moves!.Value)), Ordinary, r.Hidden);
            Dot(canvas, new Vector2(X(r.Level), StatesY(r.Par.States)), Ordinary, r.Hidden);
        }
        foreach (var r in special)
        {
            Diamond(canvas, new Vector2(X(r.Level), ParY(r.Par.Moves!.Value)), Special);
            Diamond(canvas, new Vector2(X(r.Level), StatesY(r.Par.States)), Special);
        }

        labels.Add(("Par: the fewest moves that win each level", Left, 30, 30, Ink, false));
        labels.Add(("States the solver searched to prove it (log scale)", Left, StatesTop - 60, 30, Ink, false));
        labels.Add(("level", (Left + Right) / 2, StatesBottom + 44, 24, Ink, true));
        // The legend, top right.
        float lx = Right - 560;
        Dot(canvas, new Vector2(lx, 44), Ordinary, hollow: false);
        labels.Add(("ordinary level", lx + 16, 30, 24, Ink, false));
        Dot(canvas, new Vector2(lx + 190, 44), Ordinary, hollow: true);
        labels.Add(("hidden pieces", lx + 206, 30, 24, Ink, false));
        Diamond(canvas, new Vector2(lx + 370, 44), Special);
        labels.Add(("special level", lx + 386, 30, 24, Ink, false));

        var pixels = ToBytes(canvas);
        using (var font = GlyphFont.Load())
            if (font != null)
                foreach (var l in labels)
                    font.Draw(pixels, Width, Height, l.Text, l.Centre ? l.X - font.Measure(l.Text, l.Size) / 2 : l.X - (l.X < Left ? font.Measure(l.Text, l.Size) : 0), l.Y, l.Size, l.Colour);
        Export(pixels, path);
    }

    /// <summary>A special level sits at the ordinary level it is offered after.</summary>
    static int AlongOrdinary(int level) => level > LevelManager.SpecialOffset ? level - LevelManager.SpecialOffset : level;

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Dot(PixelCanvas canvas, Vector2 at, Rgba colour, bool hollow)
    {
        var shape = Shape.Circle(at, 4.5f);
        canvas.Fill(hollow ? shape.Outline(2f) : shape, colour);
    }

    static void Diamond(PixelCanvas canvas, Vector2 at, Rgba colour) =>
        canvas.Fill(Shape.Polygon([at + new Vector2(0, -8), at + new Vector2(8, 0), at + new Vector2(0, 8), at + new Vector2(-8, 0)]), colour);

    static byte[] ToBytes(PixelCanvas canvas)
    {
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = canvas[x, y];
                float a = p.W;
                int i = (y * Width + x) * 4;
                bytes[i] = Byte(a > 0 ? p.X / a : 0);
                bytes[i + 1] = Byte(a > 0 ? p.Y / a : 0);
                bytes[i + 2] = Byte(a > 0 ? p.Z / a : 0);
                bytes[i + 3] = Byte(a);
            }
        return bytes;
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>Writes the picture whole or not at all: beside the file first (the encoder goes by the name's ending), then moved over it.</summary>
    static unsafe void Export(byte[] pixels, string path)
    {
        string full = Path.GetFullPath(path);
        string partial = Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".partial.png");
        // raylib would speak on the terminal, of a written file or of one it could not open; the tool says
        // either in its own words.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!Raylib.ExportImage(image, partial)) throw new IOException("the picture could not be written there");
            }
            File.Move(partial, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
    }
}
