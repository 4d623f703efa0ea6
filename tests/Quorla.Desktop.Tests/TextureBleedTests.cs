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
