/*
 * Checks the pictures used on the screens: their size and edges, the differences between button
 * colours and level entry states, the backdrop's shape and shading, and the confetti. Sizes and
 * Picture work as a pair, the first giving a name and the expected size and the second turning
 * that name into a sprite. The last tests cover how Art hands pictures out: it refuses arguments
 * out of range and returns the same object for the same request.
 */
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public class ScreenArtTests
{
    /// <summary>
    /// The short button is asked for at 1.6 times its height, and 1.6 × 160 = 256.
    /// </summary>
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "undo", 128, 128 }, { "extra tube", 128, 128 }, { "replay", 128, 128 }, { "menu", 128, 128 },
        { "back", 128, 128 }, { "close", 128, 128 }, { "video", 128, 128 }, { "padlock", 128, 128 },
        { "clock", 128, 128 }, { "check", 128, 128 }, { "star", 128, 128 }, { "light", 512, 512 },
        { "round button", 160, 160 }, { "button", 480, 160 }, { "short button", 256, 160 },
        { "panel", 850, 1000 }, { "level entry", 600, 150 },
    };

    /// <summary>
    /// The last arm takes any name not listed above it, so a new entry in Sizes needs its own arm
    /// here or it is tested as a level entry.
    /// </summary>
    static Sprite Picture(string name) => name switch
    {
        "undo" => Art.UndoIcon,
        "extra tube" => Art.ExtraTubeIcon,
        "replay" => Art.ReplayIcon,
        "menu" => Art.MenuIcon,
        "back" => Art.BackIcon,
        "close" => Art.CloseIcon,
        "video" => Art.VideoBadge,
        "padlock" => Art.Padlock,
        "clock" => Art.Clock,
        "check" => Art.Check,
        "star" => Art.Star,
        "light" => Art.Light,
        "round button" => Art.RoundButton(ButtonColour.Orange),
        "button" => Art.Button(ButtonColour.Green),
        "short button" => Art.Button(ButtonColour.Blue, 1.6f),
        "panel" => Art.Panel(),
        _ => Art.LevelEntry(0),
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Screen_pictures_have_their_stated_size_and_stay_inside_it(string name, int width, int height)
    {
        var s = Picture(name);
        Assert.Equal((width, height), (s.Width, s.Height));
        Assert.True(Pixels.BorderAlpha(s) < 0.05f, $"{name} runs into its edge");
        var (left, top, right, bottom) = Pixels.Extent(s);
        // Extent sees only pixels more than half covered. For the level entry, they must span more
        // than 200 columns and 50 rows.
        Assert.True(right - left > width / 3 && bottom - top > height / 3, $"{name} is nearly empty");
    }

    [Fact]
    public void Button_colours_and_level_entry_states_each_look_different()
    {
        // Reading the colours from the enum brings a newly added one into the comparison by
        // itself.
        var buttons = Enum.GetValues<ButtonColour>().Select(c => Art.Button(c)).ToList();
        var entries = Enumerable.Range(0, 3).Select(Art.LevelEntry).ToList();
        // Pictures are compared only within their own group, as a button and a level entry differ
        // in size anyway.
        foreach (var group in new[] { buttons, entries })
            for (int a = 0; a < group.Count; a++)
            for (int b = a + 1; b < group.Count; b++)
                Assert.NotEqual(group[a].Pixels, group[b].Pixels);
    }

    [Fact]
    public void The_backdrop_fills_the_camera_height_and_darkens_downwards()
    {
        var s = Art.Background;
        Assert.Equal(10f, s.WorldSize.Y, 3);
        Assert.Equal(9f / 16f, s.WorldSize.X / s.WorldSize.Y, 3);
        // The mean of red + green + blue along one row, from 0 for black to 3 for white. Averaging
        // the whole row keeps small details from deciding the comparison.
        float Lightness(int y) => Enumerable.Range(0, s.Width).Average(x => { var p = Pixels.At(s, x, y); return p.R + p.G + p.B; });
        Assert.True(Lightness(20) > Lightness(s.Height - 20));
        // Samples one pixel on each 37th row, and the column moves along with the row, so the
        // points are spread across the picture instead of down one edge.
        Assert.All(Enumerable.Range(0, s.Height).Where(y => y % 37 == 0), y => Assert.Equal(1f, Pixels.Alpha(s, y % s.Width, y)));
    }

    [Fact]
    public void Confetti_come_in_every_colour_and_shape_and_in_white_for_tinting()
    {
        for (int shape = 0; shape < Art.ConfettoShapes; shape++)
        {
            var paper = Art.ConfettoPaper(shape);
            var (l, t, r, b) = Pixels.Extent(paper);
            // For an empty picture Extent returns right and bottom as -1, so this also fails when
            // nothing was drawn.
            Assert.True(r > l && b > t);
            // White paper: every covered pixel is a light grey at least, so a tint shows true.
            for (int y = 0; y < paper.Height; y++)
            for (int x = 0; x < paper.Width; x++)
                if (Pixels.Alpha(paper, x, y) > 0.5f)
                {
                    var p = Pixels.At(paper, x, y);
                    // Nearly equal channels make the pixel grey, and red above 0.7 makes it light.
                    Assert.True(Math.Abs(p.R - p.G) < 0.04f && Math.Abs(p.G - p.B) < 0.04f && p.R > 0.7f, $"{paper.Name} has {p} at {x},{y}");
                }
            for (int colour = 0; colour < 12; colour++) Assert.Equal(64, Art.Confetto(colour, shape).Width);
        }
        // Leaving the shape out must mean shape 0 and lead to the same stored sprite, not to an
        // equal copy.
        Assert.Same(Art.Confetto(3), Art.Confetto(3, 0));
    }

    [Fact]
    public void Asking_for_pictures_that_do_not_exist_is_refused()
    {
        // Valid monsters run from 0 to 11, confetti shapes from 0 to ConfettoShapes - 1 and level
        // entries from 0 to 2, so these calls lie one step outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Monster(12));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Monster(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.SortedBottle(4, 12));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Confetto(0, Art.ConfettoShapes));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.LevelEntry(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Button(ButtonColour.Green, 0.5f));
    }

    [Fact]
    public void Making_everything_ahead_of_time_hands_out_the_same_pictures_afterwards()
    {
        // Other tests may already have asked Art for pictures, as xUnit promises no order.
        // Comparing with a fresh drawing holds whether Prepare made the monster or found it there.
        Art.Prepare();
        var again = PixelCanvas.Centred(MonsterArt.Size);
        MonsterArt.Draw(again, 9);
        Assert.Equal(again.ToSprite("again", 1f, default).Pixels, Art.Monster(9).Pixels);
        Assert.Same(Art.ExtraBottle(5, 2), Art.ExtraBottle(5, 2));
    }
}
