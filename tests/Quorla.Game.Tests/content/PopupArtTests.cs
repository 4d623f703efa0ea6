/*
 * Checks the popup pictures for size, free edges, enough content and mutual difference, reading
 * them through Pixels. The Pictures table links the names used in the theory's cases to the
 * sprites and also supplies the full list for the pairwise comparison. The off mark gets a closer
 * look, at its middle and at one point beside its bar.
 */
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public class PopupArtTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the cases carry a key and the sprite is looked up
    /// here; a key without an entry throws.
    /// </summary>
    static readonly Dictionary<string, Sprite> Pictures = new()
    {
        ["sound"] = PopupArt.SoundButton, ["vibration"] = PopupArt.VibrateButton, ["off"] = PopupArt.OffMark,
        ["play"] = PopupArt.PlayIcon, ["skip"] = PopupArt.SkipIcon, ["quit"] = PopupArt.QuitIcon, ["list"] = PopupArt.ListIcon,
        ["focus"] = PopupArt.EntryFocus,
    };

    [Theory]
    [InlineData("sound", 160)]
    [InlineData("vibration", 160)]
    [InlineData("off", 160)]
    [InlineData("play", 128)]
    [InlineData("skip", 128)]
    [InlineData("quit", 128)]
    [InlineData("list", 128)]
    [InlineData("focus", 600, 150)]
    public void Popup_pictures_have_their_size_and_stay_inside_it(string name, int size, int? high = null)
    {
        var s = Pictures[name];
        // A case without a height is square; only the focus picture gives one.
        Assert.Equal((size, high ?? size), (s.Width, s.Height));
        Assert.True(Pixels.BorderAlpha(s) < 0.05f, $"{name} runs into its edge");
        var (left, top, right, bottom) = Pixels.Extent(s);
        Assert.True(right - left > s.Width / 3 && bottom - top > s.Height / 3, $"{name} is nearly empty");
    }

    [Fact]
    public void The_pictures_differ_and_the_off_mark_strikes_red_through_the_middle_of_a_switch()
    {
        var all = Pictures.Values.ToList();
        // Eight pictures make 28 pairs, and xUnit compares arrays by content, so equal drawings in
        // separate arrays would still fail.
        for (int a = 0; a < all.Count; a++)
        for (int b = a + 1; b < all.Count; b++)
            Assert.NotEqual(all[a].Pixels, all[b].Pixels);

        var mark = PopupArt.OffMark;
        var centre = Pixels.At(mark, mark.Width / 2, mark.Height / 2);
        Assert.Equal(1f, Pixels.Alpha(mark, mark.Width / 2, mark.Height / 2));
        Assert.True(centre.R > 0.8f && centre.G < 0.5f, $"the mark's middle is {centre}");
        // Across the bar, away from it, the switch shows through.
        Assert.Equal(0f, Pixels.Alpha(mark, mark.Width / 4, mark.Height * 3 / 4));
    }
}
