/*
 * Checks the drawn bottle pictures for heights 3 to 5: size and pivot, clear and shut areas, tint,
 * and refusal of other sizes. Most tests sample a few points given in world units from the pivot
 * at the bottom centre, so they do not depend on the resolution. The plain bottle serves as the
 * reference for the extra and sorted ones. Two tests compare whole pictures byte by byte and allow
 * a difference of 2 levels for rounding.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public class BottleArtTests
{
    public static TheoryData<int> Heights => [3, 4, 5];

    /// <summary>
    /// Twelve sorted bottles, one extra bottle for each open count from 1 to h, and the plain one:
    /// 17 pictures at height 4.
    /// </summary>
    static IEnumerable<Sprite> AllOfHeight(int h) =>
        Enumerable.Range(0, 12).Select(c => Art.SortedBottle(h, c))
            .Concat(Enumerable.Range(1, h).Select(open => Art.ExtraBottle(h, open)))
            .Append(Art.Bottle(h));

    [Theory]
    [MemberData(nameof(Heights))]
    public void Every_bottle_picture_has_the_board_size_with_its_pivot_at_the_bottom_centre(int h)
    {
        foreach (var s in AllOfHeight(h))
        {
            // Equal to three decimals, since a whole number of pixels need not hit the world size
            // exactly.
            Assert.Equal(BoardGeometry.BottleWidth, s.WorldSize.X, 3);
            Assert.Equal(BoardGeometry.BottleHeight(h), s.WorldSize.Y, 3);
            Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
            Assert.True(s.PixelsPerUnit >= 160f);
        }
    }

    [Theory]
    [MemberData(nameof(Heights))]
    public void A_plain_bottle_is_glass_at_its_edges_and_nearly_clear_where_the_pieces_sit(int h)
    {
        var s = Art.Bottle(h);
        // Sampled a little off the middle at each cell's centre, where a piece has to show through
        // the glass.
        for (int i = 0; i < h; i++)
            Assert.True(Pixels.AlphaAtWorld(s, 0.1f, BoardGeometry.CellCentreY(i)) < 0.3f, $"cell {i} is clouded");
        // The wall on both sides, the rounded bottom and the rim are drawn.
        Assert.True(Pixels.AlphaAtWorld(s, -0.53f, BoardGeometry.CellCentreY(1)) > 0.3f);
        Assert.True(Pixels.AlphaAtWorld(s, 0.53f, BoardGeometry.CellCentreY(1)) > 0.3f);
        Assert.True(Pixels.AlphaAtWorld(s, 0f, 0.02f) > 0.3f);
        Assert.True(Pixels.AlphaAtWorld(s, 0.3f, BoardGeometry.BottleHeight(h) - 0.05f) > 0.3f);
        // The bottom corners are round: outside the glass there.
        Assert.True(Pixels.AlphaAtWorld(s, -0.58f, 0.02f) < 0.05f);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    [InlineData(5, 4)]
    public void An_extra_bottle_shows_its_open_cells_clear_and_the_rest_shut(int h, int open)
    {
        var s = Art.ExtraBottle(h, open);
        // Alpha is judged against the plain bottle at the same point, because the glass itself is
        // not fully clear there. Open cells may differ by less than 0.03, and shut ones must be
        // more than 0.3 denser.
        var plain = Art.Bottle(h);
        for (int i = 0; i < h; i++)
        {
            // Off the middle line, so the padlock does not decide it.
            float alpha = Pixels.AlphaAtWorld(s, 0.36f, BoardGeometry.CellCentreY(i) + 0.2f);
            float clear = Pixels.AlphaAtWorld(plain, 0.36f, BoardGeometry.CellCentreY(i) + 0.2f);
            if (i < open) Assert.True(Math.Abs(alpha - clear) < 0.03f, $"open cell {i}: {alpha} against {clear}");
            else Assert.True(alpha > clear + 0.3f, $"shut cell {i}: {alpha} against {clear}");
        }
    }

    [Theory]
    [MemberData(nameof(Heights))]
    public void An_extra_bottle_with_every_cell_open_looks_like_the_plain_bottle(int h)
    {
        var full = Art.ExtraBottle(h, h);
        var plain = Art.Bottle(h);
        int differing = 0;
        for (int i = 0; i < plain.Pixels.Length; i++)
            if (Math.Abs(full.Pixels[i] - plain.Pixels[i]) > 2) differing++;
        // Counting the differing bytes, rather than stopping at the first, shows in a failure how
        // far the pictures are apart.
        Assert.Equal(0, differing);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 5)]
    [InlineData(4, 10)]
    [InlineData(5, 11)]
    public void A_sorted_bottle_is_the_same_as_one_drawn_in_its_colour_directly(int h, int colour)
    {
        // Sorted bottles are mixed from a black and a white drawing; that only holds while every step of
        // the drawing mixes colours linearly, so compare against the real thing.
        var direct = BottleArt.NewCanvas(h);
        BottleArt.Draw(direct, h, Art.ColourOf(colour));
        var expected = direct.ToSprite("direct", BottleArt.PixelsPerUnit, new Vector2(0.5f, 0f)).Pixels;
        var mixed = Art.SortedBottle(h, colour).Pixels;
        int worst = 0;
        for (int i = 0; i < expected.Length; i++) worst = Math.Max(worst, Math.Abs(expected[i] - mixed[i]));
        Assert.True(worst <= 2, $"differs by up to {worst} levels");
    }

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_inside_of_a_sorted_bottle_is_tinted_in_its_own_colour(int h)
    {
        for (int c = 0; c < 12; c++)
        {
            var s = Art.SortedBottle(h, c);
            var plain = Art.Bottle(h);
            float y = BoardGeometry.CellCentreY(1);
            // The tint must make the inside denser than plain glass as well as coloured.
            Assert.True(Pixels.AlphaAtWorld(s, 0.05f, y) > Pixels.AlphaAtWorld(plain, 0.05f, y) + 0.1f);
            var inside = At(s, 0.05f, y);
            // The sampled colour must be nearer to its own palette entry than to the other eleven;
            // an exact match is not expected, as the glass shading alters it.
            Assert.Equal(c, Enumerable.Range(0, 12).MinBy(k => Distance(Art.ColourOf(k), inside)));
        }
    }

    /// <summary>
    /// Turns an offset from the pivot into a pixel. Rows count downwards while y goes up, so y is
    /// subtracted: with the pivot at the bottom and 160 pixels per unit, y = 0.5 lies 80 rows above
    /// the lower edge.
    /// </summary>
    static Rgba At(Sprite s, float x, float y) =>
        Pixels.At(s, (int)(s.Pivot.X * s.Width + x * s.PixelsPerUnit), (int)((1f - s.Pivot.Y) * s.Height - y * s.PixelsPerUnit));

    /// <summary>
    /// Sum of the channel differences, with alpha left out because the tint is translucent.
    /// </summary>
    static float Distance(Rgba a, Rgba b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Open counts must lie between 1 and the height, so 4 with 0, 4 with 5 and 3 with 4 fail on
    /// the count alone. Heights 2 and 6 are refused for the plain bottle too.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(6, 0)]
    [InlineData(4, 0)]
    [InlineData(4, 5)]
    [InlineData(3, 4)]
    public void Bottles_of_other_heights_or_open_counts_are_refused(int h, int open)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.ExtraBottle(h, open));
        if (h is < 3 or > 5) Assert.Throws<ArgumentOutOfRangeException>(() => Art.Bottle(h));
    }
}
