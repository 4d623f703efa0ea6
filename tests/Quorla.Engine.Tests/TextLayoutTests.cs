/*
 * Checks how text is wrapped, shrunk, cut and placed in a box, first through TextLayout.Of and
 * then through a Label drawn by the UI. The layout tests use metrics with a fixed advance, so
 * expected sizes can be worked out by hand as characters times half the font size. The label test
 * measures with the host platform's own metrics instead.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class TextLayoutTests
{
    // Ten pixels a character at size 20: easy sums.
    static readonly ITextMetrics Half = new FixedAdvanceText(0.5f);

    /// <summary>
    /// The box is 120 wide, which holds 12 characters at size 20. The long text has 25 and needs
    /// 250, so shrinking gives 20 * 120 / 250 = 9.6. The cut text is 12 characters with the
    /// ellipsis counted in.
    /// </summary>
    [Theory]
    [InlineData(TextFit.Overflow, "Reward video is not ready", 20f, new[] { "Reward video is not ready" }, false)]
    [InlineData(TextFit.Wrap, "Reward video is not ready", 20f, new[] { "Reward video", "is not ready" }, true)]
    [InlineData(TextFit.Shrink, "Reward video is not ready", 9.6f, new[] { "Reward video is not ready" }, true)]
    [InlineData(TextFit.Ellipsis, "Reward video is not ready", 20f, new[] { "Reward vide…" }, true)]
    [InlineData(TextFit.Ellipsis, "Short", 20f, new[] { "Short" }, true)]
    [InlineData(TextFit.Wrap, "one\ntwo", 20f, new[] { "one", "two" }, true)]
    public void A_text_too_long_for_its_box_wraps_shrinks_or_is_cut_as_its_label_says(TextFit fit, string text, float size, string[] lines, bool fits)
    {
        var box = new RectF(100, 50, 120, 60);
        var layout = TextLayout.Of(text, 20f, box, fit, TextAlign.Center, Half);
        Assert.Equal(lines, layout.Lines);
        Assert.Equal(size, layout.FontSize, 2);
        Assert.Equal(fits, layout.Fits);
    }

    /// <summary>
    /// "Unbelievable" would fill 100 at 16.67, and the size found lies just under that. "Reward
    /// video" needs size 10 for the width of 60, then 6 for the height, since a single line is as
    /// tall as its font size.
    /// </summary>
    [Theory]
    [InlineData(TextFit.Wrap, "Unbelievable", 100f, 60f, 16.61f)]   // one word wider than the box: no break helps, the letters shrink
    [InlineData(TextFit.Shrink, "OK", 120f, 10f, 10f)]              // narrow enough, but taller than the box
    [InlineData(TextFit.Shrink, "Reward video", 60f, 6f, 6f)]       // too wide, and still too tall once narrow enough
    public void A_text_shrinks_until_it_fits_both_the_width_and_the_height(TextFit fit, string text, float width, float height, float size)
    {
        var layout = TextLayout.Of(text, 20f, new RectF(0, 0, width, height), fit, TextAlign.Center, Half);
        Assert.Equal([text], layout.Lines);
        Assert.Equal(size, layout.FontSize, 2);
        Assert.True(layout.Fits, $"{layout.Bounds} is outside {layout.Rect}");
    }

    // The block is as tall as its lines as drawn: the first line's size, then one line step for each further line.
    [Theory]
    [InlineData("one", 20f)]
    [InlineData("one\ntwo", 43f)]
    [InlineData("one\ntwo\nthree", 66f)]
    public void A_block_of_lines_is_centred_and_as_tall_as_its_lines(string text, float tall)
    {
        var box = new RectF(0, 0, 200, 100);
        var layout = TextLayout.Of(text, 20f, box, TextFit.Overflow, TextAlign.Center, Half);
        // The line step at size 20 is 23, so two lines make 20 + 23 = 43 and three make 66.
        Assert.Equal(tall, layout.Bounds.Height, 3);
        Assert.Equal(box.Center.Y, layout.Bounds.Center.Y, 3);
    }

    [Fact]
    public void Wrapped_lines_that_do_not_fit_the_height_shrink_until_they_do()
    {
        // At size 20 this wraps to four lines, 20 + 3 * 23 = 89 tall, well over the 50 allowed.
        var layout = TextLayout.Of("Please check your internet or try later", 20f, new RectF(0, 0, 120, 50), TextFit.Wrap, TextAlign.Left, Half);
        Assert.True(layout.FontSize < 20f);
        Assert.True(layout.Fits);
        Assert.True(layout.Bounds.Height <= 50f);
        Assert.Equal(0f, layout.Bounds.X);
    }

    [Fact]
    public void A_wrapped_label_draws_one_line_each_a_line_apart_inside_its_rectangle()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(folder.Path, 1080, 1920);
        var canvas = UiKit.Canvas().Transform;
        var label = UiKit.Centred("text", canvas, new Vector2(400, 300)).GameObject.AddComponent<Label>();
        label.Text = "Hidden monsters show up as you clear above them";
        label.FontSize = 40f;
        label.Fit = TextFit.Wrap;

        var drawn = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(drawn);
        var lines = drawn.OfType<UiTextCommand>().ToList();
        // The spacing check below reads the second line, so at least two are needed.
        Assert.True(lines.Count >= 2);
        // Joining with single spaces restores the text, so a break takes the place of one space
        // and no word is lost.
        Assert.Equal(string.Join(" ", lines.Select(l => l.Text)), label.Text);
        var rect = host.ScreenRectOf(label.GameObject.GetComponent<RectTransform>()!);
        foreach (var line in lines)
        {
            Assert.True(host.Platform.TextMetrics.Width(line.Text, line.FontSize) <= rect.Width);
            // The top of a line may lie no lower than one font size above the bottom edge.
            Assert.InRange(line.Rect.Y, rect.Y, rect.YMax - line.FontSize);
        }
        // LineHeight is a factor of the font size, not a number of pixels.
        Assert.Equal(lines[0].FontSize * Label.LineHeight, lines[1].Rect.Y - lines[0].Rect.Y, 3);
        Assert.True(host.World.Ui.TextLayoutOf(label).Fits);
    }
}
