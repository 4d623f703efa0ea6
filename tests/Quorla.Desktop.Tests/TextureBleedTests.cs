namespace Quorla.Desktop.Tests;

public sealed class TextureBleedTests
{
    static byte[] Pixels(params (byte R, byte G, byte B, byte A)[] px) => px.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray();

    [Fact]
    public void Clear_pixels_take_the_nearest_visible_colour_and_stay_clear()
    {
        // A 4 x 1 strip: clear, red (half visible), clear, clear.
        var source = Pixels((0, 0, 0, 0), (200, 10, 10, 128), (0, 0, 0, 0), (0, 0, 0, 0));
        var copy = (byte[])source.Clone();

        var bled = TextureCache.BleedIntoClear(source, 4, 1);

        Assert.Equal(Pixels((200, 10, 10, 0), (200, 10, 10, 128), (200, 10, 10, 0), (200, 10, 10, 0)), bled);
        Assert.Equal(copy, source);
    }

    [Fact]
    public void A_picture_with_nothing_to_spread_is_left_as_it_is()
    {
        var allClear = Pixels((1, 2, 3, 0), (4, 5, 6, 0));
        var allVisible = Pixels((1, 2, 3, 9), (4, 5, 6, 255));

        Assert.Same(allClear, TextureCache.BleedIntoClear(allClear, 2, 1));
        Assert.Same(allVisible, TextureCache.BleedIntoClear(allVisible, 1, 2));
    }
}

public sealed class TextureMipmapTests
{
    [Fact]
    public void Mipmap_levels_halve_down_to_one_pixel_and_average_each_square_of_four()
    {
        // 4 x 2: a left square of greys 0, 40, 80, 120 and a right square all white and half clear.
        byte[] level0 =
        [
            0, 0, 0, 255, 40, 40, 40, 255, 255, 255, 255, 128, 255, 255, 255, 128,
            80, 80, 80, 255, 120, 120, 120, 255, 255, 255, 255, 128, 255, 255, 255, 128,
        ];

        var (pixels, levels) = TextureCache.WithMipmaps(level0, 4, 2);

        // 4 x 2, then 2 x 1, then 1 x 1, one after another.
        Assert.Equal(3, levels);
        Assert.Equal((8 + 2 + 1) * 4, pixels.Length);
        Assert.Equal(level0, pixels[..32]);
        Assert.Equal(new byte[] { 60, 60, 60, 255, 255, 255, 255, 128 }, pixels[32..40]);
        Assert.Equal(new byte[] { 158, 158, 158, 192 }, pixels[40..44]);
    }

    [Theory]
    [InlineData(200f, 100f, false)] // drawn at its size
    [InlineData(100f, 50f, false)]  // at half its size bilinear filtering already averages each four pixels
    [InlineData(99f, 50f, true)]
    [InlineData(400f, 49f, true)]   // squeezed in one direction only
    [InlineData(-60f, 30f, true)]   // mirrored
    public void Only_a_picture_drawn_below_half_its_size_needs_mipmaps(float drawnWidth, float drawnHeight, bool needed) =>
        Assert.Equal(needed, TextureCache.NeedsMipmaps(200, 100, drawnWidth, drawnHeight));
}
