namespace Quorla.Desktop.Tests;

public sealed class TextureBleedTests
{
    static byte[] Pixels(params (byte R, byte G, byte B, byte A)[] px) => px.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray();

    [Fact]
    public void Clear_pixels_take_the_nearest_visible_colour_and_stay_clear()
    {
        // A 4 x 1 strip: clear, red (half visible), clear, clear.
        var px = Pixels((0, 0, 0, 0), (200, 10, 10, 128), (0, 0, 0, 0), (0, 0, 0, 0));

        TextureCache.BleedIntoClear(px, 4, 1);

        Assert.Equal(Pixels((200, 10, 10, 0), (200, 10, 10, 128), (200, 10, 10, 0), (200, 10, 10, 0)), px);
    }

    [Fact]
    public void Colour_spreads_round_corners_from_the_nearest_visible_pixel()
    {
        // 3 x 2: green top left, blue bottom right, the rest clear; each clear pixel takes its nearer neighbour's.
        var px = Pixels((0, 200, 0, 255), (0, 0, 0, 0), (0, 0, 0, 0),
                        (0, 0, 0, 0), (0, 0, 0, 0), (0, 0, 200, 255));

        TextureCache.BleedIntoClear(px, 3, 2);

        Assert.Equal(Pixels((0, 200, 0, 255), (0, 200, 0, 0), (0, 0, 200, 0),
                            (0, 200, 0, 0), (0, 0, 200, 0), (0, 0, 200, 255)), px);
    }

    [Fact]
    public void A_picture_with_nothing_to_spread_is_left_as_it_is()
    {
        var allClear = Pixels((1, 2, 3, 0), (4, 5, 6, 0));
        var allVisible = Pixels((1, 2, 3, 9), (4, 5, 6, 255));

        TextureCache.BleedIntoClear(allClear, 2, 1);
        TextureCache.BleedIntoClear(allVisible, 1, 2);

        Assert.Equal(Pixels((1, 2, 3, 0), (4, 5, 6, 0)), allClear);
        Assert.Equal(Pixels((1, 2, 3, 9), (4, 5, 6, 255)), allVisible);
    }
}

public sealed class TextureMipmapTests
{
    // 4 x 2: a left square of greys 0, 40, 80, 120 and a right square all white and half clear.
    static readonly byte[] Level0 =
    [
        0, 0, 0, 255, 40, 40, 40, 255, 255, 255, 255, 128, 255, 255, 255, 128,
        80, 80, 80, 255, 120, 120, 120, 255, 255, 255, 255, 128, 255, 255, 255, 128,
    ];

    [Fact]
    public void Mipmap_levels_halve_down_to_one_pixel_and_average_each_square_of_four()
    {
        using var chain = TextureCache.MipLevels(Level0, 4, 2);
        var pixels = chain.Bytes.ToArray();

        // 4 x 2, then 2 x 1, then 1 x 1, one after another.
        Assert.Equal((4, 2, 3), (chain.Width, chain.Height, chain.Levels));
        Assert.Equal((8 + 2 + 1) * 4, pixels.Length);
        Assert.Equal(Level0, pixels[..32]);
        Assert.Equal(new byte[] { 60, 60, 60, 255, 255, 255, 255, 128 }, pixels[32..40]);
        Assert.Equal(new byte[] { 158, 158, 158, 192 }, pixels[40..44]);
    }

    [Fact]
    public void Levels_left_out_at_the_fine_end_leave_the_coarser_ones_as_they_were()
    {
        using var all = TextureCache.MipLevels(Level0, 4, 2);

        using var chain = TextureCache.MipLevels(Level0, 4, 2, first: 1);

        Assert.Equal((2, 1, 2), (chain.Width, chain.Height, chain.Levels));
        Assert.Equal(all.Bytes[32..].ToArray(), chain.Bytes.ToArray());
    }

    [Theory]
    [InlineData(200f, 100f, 0, false)] // drawn at its size
    [InlineData(100f, 50f, 0, false)]  // at half its size bilinear filtering already averages each four pixels
    [InlineData(99f, 50f, 0, true)]    // just below: every level, as trilinear reads the first two
    [InlineData(400f, 49f, 0, true)]   // squeezed in one direction only
    [InlineData(-60f, 30f, 1, true)]   // mirrored, at 0.3: levels 1 and 2 are read
    [InlineData(50f, 25f, 1, true)]    // at exactly a quarter trilinear reads level 2 alone; level 1 stays for rounding
    [InlineData(12f, 6f, 4, true)]
    [InlineData(0f, 0f, 7, true)]      // a popup opening from nothing: the 1 x 1 level
    public void A_draw_asks_for_the_levels_that_its_size_samples(float drawnWidth, float drawnHeight, int first, bool chain) =>
        Assert.Equal(new TextureCache.Levels(first, chain), TextureCache.Needed(200, 100, drawnWidth, drawnHeight));

    [Fact]
    public void A_texture_covers_a_draw_that_reads_the_levels_it_holds()
    {
        var plain = TextureCache.Levels.Plain;
        var fromTwo = new TextureCache.Levels(2, true);

        Assert.True(TextureCache.Levels.All.Covers(plain));
        Assert.True(TextureCache.Levels.All.Covers(fromTwo));
        Assert.True(fromTwo.Covers(new TextureCache.Levels(3, true)));
        Assert.False(fromTwo.Covers(new TextureCache.Levels(1, true)));
        Assert.False(fromTwo.Covers(plain));
        Assert.False(plain.Covers(fromTwo));
    }
}
