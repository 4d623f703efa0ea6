/*
 * Tests PixelCanvas, Shape and Paint by drawing simple figures and comparing the canvas or sprite
 * values with results worked out by hand. For areas, Shapes gives a name and the expected size,
 * Draw paints the figure of that name, and CoveredArea measures it. The other tests read single
 * pixels to check edge width, blending, gradients and the conversion to a sprite. NewCanvas gives
 * most of them a canvas that reaches one unit from its centre on each side.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public class RasterTests
{
    // 100 pixels to a unit, so a unit square is 10 000 pixels.
    static PixelCanvas NewCanvas() => PixelCanvas.Centred(200, 1f);

    /// <summary>
    /// Sums alpha, so a pixel on an edge counts only for the part that is covered. Dividing by the
    /// pixels in a unit square turns the sum into square units: 10 000 full pixels give 1.
    /// </summary>
    static float CoveredArea(PixelCanvas canvas)
    {
        float sum = 0;
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++) sum += canvas[x, y].W;
        return sum / (canvas.PixelsPerUnit * canvas.PixelsPerUnit);
    }

    /// <summary>
    /// Areas in square units. The rounded rectangle is 1 × 0.6 less what four corners of radius 0.1
    /// lose, (4 − π) × 0.01. The star is ten triangles of ½ × 0.8 × 0.4 × sin 36°. The line is 1 ×
    /// 0.1 plus two half discs of radius 0.05. The rays are eight wedges of 20 degrees, as Draw's
    /// 10 is the half angle.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "circle", MathF.PI * 0.36f },
        { "ellipse", MathF.PI * 0.7f * 0.3f },
        { "rounded rectangle", 4 * 0.5f * 0.3f - (4 - MathF.PI) * 0.01f },
        { "turned square", 0.8f * 0.4f },
        { "triangle", 0.5f },
        { "star", 5 * 0.8f * 0.4f * MathF.Sin(MathF.PI / 5) },
        { "ring", MathF.PI * (0.36f - 0.09f) },
        { "line", 1f * 0.1f + MathF.PI * 0.05f * 0.05f },
        { "rays", 8 * (20f / 360f) * MathF.PI * 0.81f },
        { "clipped square", MathF.PI * 0.25f },
        { "mirrored moved circle", MathF.PI * 0.04f },
    };

    /// <summary>
    /// The names must match those in Shapes, since an unknown one draws nothing and measures zero.
    /// Figures must stay within one unit of the centre, or the part beyond the canvas is missing
    /// from the area.
    /// </summary>
    static void Draw(PixelCanvas c, string name)
    {
        Rgba ink = Rgba.White;
        switch (name)
        {
            case "circle": c.Fill(Shape.Circle(0.1f, -0.2f, 0.6f), ink); break;
            case "ellipse": c.Fill(Shape.Ellipse(0, 0, 0.7f, 0.3f, 30f), ink); break;
            case "rounded rectangle": c.Fill(Shape.RoundRect(0, 0, 0.5f, 0.3f, 0.1f), ink); break;
            case "turned square": c.Fill(Shape.RoundRect(0, 0, 0.4f, 0.2f, 0f).Turned(45f), ink); break;
            case "triangle": c.Fill(Shape.Polygon([new(0, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]), ink); break;
            case "star": c.Fill(Shape.Star(Vector2.Zero, 5, 0.8f, 0.4f), ink); break;
            case "ring": c.Fill(Shape.Circle(0, 0, 0.6f).Minus(Shape.Circle(0, 0, 0.3f)), ink); break;
            case "line": c.Fill(Shape.Line(new Vector2(-0.5f, 0.2f), new Vector2(0.5f, 0.2f), 0.1f), ink); break;
            case "rays": c.Fill(Shape.Rays(Vector2.Zero, 8, 10f, 0.9f), ink); break;
            // The clip circle reaches at most 0.7 from the centre, so it lies wholly inside the
            // square and the expected area is the circle's own, π × 0.25.
            case "clipped square": c.Fill(Shape.RoundRect(0, 0, 0.9f, 0.9f, 0f), ink, clip: Shape.Circle(0.2f, 0.1f, 0.5f)); break;
            case "mirrored moved circle": c.Fill(Shape.Circle(0.3f, 0, 0.2f).Moved(0.2f, 0.1f).Mirrored(), ink); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_filled_shape_covers_its_true_area(string name, float area)
    {
        var canvas = NewCanvas();
        Draw(canvas, name);
        // The tolerance is one percent of the expected area, about 0.011 for the circle's 1.131.
        Assert.Equal(area, CoveredArea(canvas), area * 0.01f);
    }

    [Fact]
    public void Edges_are_blended_over_about_one_pixel_and_soft_edges_over_more()
    {
        static int Partial(PixelCanvas c)
        {
            // Counts pixels along one row through the square that are neither clear nor full, so
            // both upright edges add to the number.
            int n = 0;
            for (int x = 0; x < c.Width; x++) if (c[x, 100].W is > 0.02f and < 0.98f) n++;
            return n;
        }
        var hard = NewCanvas();
        // Unmoved, the edges would fall exactly between pixels, at columns 50 and 150, and leave
        // none partly covered. The shift of 0.3 pixels puts them inside a pixel.
        hard.Fill(Shape.RoundRect(0, 0, 0.5f, 0.5f, 0f).Moved(0.003f, 0), Rgba.White);
        var soft = NewCanvas();
        soft.Fill(Shape.RoundRect(0, 0, 0.5f, 0.5f, 0f), Rgba.White, soft: 10f);
        Assert.InRange(Partial(hard), 1, 4);
        Assert.InRange(Partial(soft), 12, 24);
    }

    // Blends are internal, so the cases carry their names.
    public static TheoryData<string, bool, float, float, float> Blends => new()
    {
        // blend, onto the red square?, then alpha, red and blue of the premultiplied result
        { "Over", false, 0.5f, 0f, 0.5f },
        { "Over", true, 1f, 0.5f, 0.5f },
        { "Erase", true, 0.5f, 0.5f, 0f },
        { "Erase", false, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Half_transparent_blue_meets_red_or_nothing_by_its_blend(string blend, bool ontoRed, float alpha, float red, float blue)
    {
        var canvas = NewCanvas();
        if (ontoRed) canvas.Fill(Shape.Circle(0, 0, 0.5f), new Rgba(1, 0, 0));
        // At half alpha, Over keeps half of the red and adds 0.5 blue, so alpha is 0.5 + 0.5 = 1.
        // Erase also leaves half of the red but adds no blue, and on an empty canvas it leaves
        // nothing.
        canvas.Fill(Shape.Circle(0, 0, 0.5f), new Rgba(0, 0, 1, 0.5f), blend: Enum.Parse<Blend>(blend));
        // This pixel lies well inside both circles, so its coverage is full and only the blend
        // decides the result.
        var p = canvas[100, 100];
        Assert.Equal(alpha, p.W, 3);
        Assert.Equal(red, p.X, 3);
        Assert.Equal(blue, p.Z, 3);
    }

    [Fact]
    public void A_sprite_holds_straight_colour_with_rows_from_the_top()
    {
        // With a scale of 1 and the origin at zero, one unit is one pixel, and the rectangle below
        // covers exactly row 0.
        var canvas = new PixelCanvas(4, 4, 1f, Vector2.Zero);
        canvas.Fill(Shape.RoundRect(2f, 0.5f, 2f, 0.5f, 0f), new Rgba(1f, 0.5f, 0f, 0.5f));
        var sprite = canvas.ToSprite("strip", 4f, new Vector2(0.5f, 0f));
        Assert.Equal((4, 4, 4f), (sprite.Width, sprite.Height, sprite.PixelsPerUnit));
        var top = Pixels.At(sprite, 1, 0);
        // The canvas holds premultiplied colour, here 0.5 red and 0.25 green; the sprite must have
        // alpha divided out again, giving 1 and 0.5.
        Assert.Equal(1f, top.R, 2);
        Assert.Equal(0.5f, top.G, 2);
        Assert.Equal(0.5f, top.A, 2);
        Assert.Equal(0f, Pixels.Alpha(sprite, 1, 3));
        // ToSprite ends the canvas's use, so all drawing has to come before it.
        Assert.Throws<InvalidOperationException>(() => canvas.Fill(Shape.Circle(0, 0, 1), Rgba.White));
    }

    [Fact]
    public void Gradients_run_between_their_stops_and_hold_their_ends()
    {
        var canvas = NewCanvas();
        // The stops lie at columns 50 and 150, so columns 10 and 190 are outside them and must
        // hold the end colours.
        canvas.Fill(Shape.RoundRect(0, 0, 1f, 1f, 0f), Paint.Linear(new Vector2(-0.5f, 0), new Vector2(0.5f, 0),
            (0f, new Rgba(0, 0, 0)), (1f, new Rgba(1, 1, 1))));
        Assert.Equal(0f, canvas[10, 100].X, 3);
        Assert.Equal(0.5f, canvas[100, 100].X, 1);
        Assert.Equal(1f, canvas[190, 100].X, 3);
        var ring = NewCanvas();
        // The radius is 80 pixels: column 140 is 40 from the centre and so half faded, while
        // column 195 is past the end and clear.
        ring.Fill(Shape.RoundRect(0, 0, 1f, 1f, 0f), Paint.Radial(Vector2.Zero, 0.8f, (0f, Rgba.White), (1f, Rgba.Clear)));
        Assert.True(ring[100, 100].W > 0.98f);
        Assert.Equal(0.5f, ring[140, 100].W, 1);
        Assert.Equal(0f, ring[195, 100].W, 3);
    }
}
