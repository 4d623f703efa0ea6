/*
 * Checks that a sprite hands out its pixels as copies, whether it holds an array or loads them
 * through a callback. Make builds either kind from the same bytes, so the shared theories hold
 * both to one contract.
 */
namespace Quorla.Engine.Tests;

public sealed class SpritePixelsTests
{
    /// <summary>
    /// Two pixels of four bytes, matching the 2 by 1 sprite: 8 bytes.
    /// </summary>
    static readonly byte[] Red = [255, 0, 0, 255, 200, 0, 0, 128];

    public static TheoryData<string> Kinds => ["holding", "loading"];

    /// <summary>
    /// The clone keeps a write into the sprite's own array from changing Red, the expected value.
    /// </summary>
    static Sprite Make(string kind, List<int>? loads = null) => kind == "holding"
        ? new Sprite("red", 2, 1, (byte[])Red.Clone())
        : new Sprite("red", 2, 1, into => { loads?.Add(into.Length); Red.CopyTo(into); });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pixels_are_copied_into_a_buffer_of_the_readers_and_a_change_there_stays_there(string kind)
    {
        var sprite = Make(kind);
        var into = new byte[sprite.PixelBytes];

        sprite.CopyPixels(into);
        Assert.Equal(Red, into);
        into[0] = 7;

        Assert.Equal(Red, sprite.Pixels);
    }

    [Fact]
    public void A_loading_sprite_loads_into_the_buffer_it_is_given_each_time()
    {
        var loads = new List<int>();
        var sprite = Make("loading", loads);

        sprite.CopyPixels(new byte[8]);
        // Reading Pixels loads again, into a new array, which gives the second 8.
        var pixels = sprite.Pixels;

        Assert.Equal([8, 8], loads);
        Assert.Equal(Red, pixels);
        Assert.NotSame(pixels, sprite.Pixels);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_buffer_of_the_wrong_size_is_refused(string kind)
    {
        var sprite = Make(kind);

        // One byte short and one byte over: the length must be exactly 8.
        Assert.Throws<ArgumentException>(() => sprite.CopyPixels(new byte[7]));
        Assert.Throws<ArgumentException>(() => sprite.CopyPixels(new byte[9]));
    }
}
