/*
 * Checks where UI rectangles land on screens of different shapes. Each test builds a host of the
 * wanted size, lays out rectangles with UiKit, and compares ScreenRectOf with values worked out by
 * hand. Canvas positions grow upwards from an anchor, while screen rectangles grow downwards from
 * the top-left, so vertical values are flipped. The canvas is scaled by the smaller of width/1080
 * and height/1920, and the other side then gets more canvas units.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class UiLayoutTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static void Near(RectF expected, RectF actual)
    {
        // Scales such as 2048/1920 are not exact in floating point, so edges are compared within a
        // hundredth of a pixel.
        const float eps = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }

    // Screens of the reference shape, a narrower one (taller canvas) and a wider one (wider canvas).
    [Theory]
    [InlineData(1080, 1920, 1.0f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 2340, 1.0f, 1080f, 2340f)]
    [InlineData(1536, 2048, 2048f / 1920f, 1440f, 1920f)]
    public void Rectangles_follow_anchors_pivots_and_scale_on_every_screen_shape(int w, int h, float s, float cw, float ch)
    {
        // For 1536 × 2048 the factors are 1.42 and 1.067. The smaller one applies, so the canvas
        // is 1536 / 1.067 = 1440 units wide and 1920 high.
        var host = new HeadlessHost(folder.Path, w, h);
        var canvas = UiKit.Canvas().Transform;
        var full = UiKit.Panel("full", canvas).GameObject.GetComponent<RectTransform>()!;
        var topLeft = UiKit.Rect("topLeft", canvas, new(200, 100), new(0, 1), new(0, 1), new(50, -60));
        // Anchor and pivot are both the bottom-right corner. The left edge is 10 + 100 = 110 units
        // in from the right, and the top edge is 20 + 50 = 70 units up from the bottom.
        var bottomRight = UiKit.Rect("bottomRight", canvas, new(100, 50), new(1, 0), new(1, 0), new(-10, 20));
        var scaled = UiKit.Centred("scaled", canvas, new(100, 100));
        // Scaling works around the pivot, here the centre, so the 100-unit square becomes 200 and
        // reaches 100 units to either side.
        scaled.Transform.LocalScale = new Vector3(2, 2, 1);
        var inset = new GameObject("inset", topLeft.Transform).AddComponent<RectTransform>();
        inset.Stretch();
        // On a stretched rectangle the size is added to the parent's: 200 × 100 becomes 180 × 80,
        // with 10 units taken from each side.
        inset.SizeDelta = new Vector2(-20, -20);

        Near(new RectF(0, 0, w, h), host.ScreenRectOf(full));
        Near(new RectF(50 * s, 60 * s, 200 * s, 100 * s), host.ScreenRectOf(topLeft));
        Near(new RectF((cw - 110) * s, (ch - 70) * s, 100 * s, 50 * s), host.ScreenRectOf(bottomRight));
        Near(new RectF((cw / 2 - 100) * s, (ch / 2 - 100) * s, 200 * s, 200 * s), host.ScreenRectOf(scaled));
        Near(new RectF(60 * s, 70 * s, 180 * s, 80 * s), host.ScreenRectOf(inset));
    }

    // A landscape reference height applies only where the screen is wider than tall; a square one is portrait.
    [Theory]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1000, 1000, 1000f / 1920f)]
    [InlineData(540, 960, 0.5f)]
    public void A_landscape_reference_height_sizes_the_canvas_on_wide_screens_only(int w, int h, float pixelsPerUnit)
    {
        var host = new HeadlessHost(folder.Path, w, h);
        var canvas = UiKit.Canvas();
        // On 1920 × 1080 the scale becomes 1080/1440 = 0.75. The square and portrait screens
        // ignore this value and keep the 1080 × 1920 rule.
        canvas.GetComponent<Canvas>()!.LandscapeReferenceHeight = 1440f;
        var box = UiKit.Centred("box", canvas.Transform, new Vector2(100, 100));

        Near(new RectF(w / 2f - 50 * pixelsPerUnit, h / 2f - 50 * pixelsPerUnit, 100 * pixelsPerUnit, 100 * pixelsPerUnit), host.ScreenRectOf(box));
    }

    [Fact]
    public void The_reference_area_always_fits_on_the_screen()
    {
        foreach (var (w, h) in new[] { (1080, 1920), (720, 1600), (1200, 1600), (1920, 1080), (333, 777) })
        {
            var host = new HeadlessHost(folder.Path, w, h);
            var canvas = UiKit.Canvas().Transform;
            var reference = UiKit.Centred("reference", canvas, new Vector2(1080, 1920));
            var r = host.ScreenRectOf(reference);
            Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.XMax <= w + 0.01f && r.YMax <= h + 0.01f, $"{w}x{h}: {r}");
            // Fitting alone would also allow a tiny area, so one side must fill the screen. On 720
            // × 1600 the area is 720 × 1280 and fills the width.
            Assert.True(MathF.Abs(r.Width - w) < 0.01f || MathF.Abs(r.Height - h) < 0.01f, $"{w}x{h}: {r}");
        }
    }

    [Fact]
    public void Moving_the_anchored_position_moves_the_local_position_and_back()
    {
        var host = new HeadlessHost(folder.Path);
        var rt = UiKit.Centred("button", UiKit.Canvas().Transform, new(100, 100), new(10, 20));
        // Written through the transform, not the rectangle, and with a depth of 5, which the later
        // change of the anchored position must leave alone.
        rt.Transform.LocalPosition = new Vector3(-30, 40, 5);
        Assert.Equal(new Vector2(-30, 40), rt.AnchoredPosition);
        rt.AnchoredPosition += new Vector2(54.52f, 0);
        Assert.Equal(new Vector3(24.52f, 40, 5), rt.Transform.LocalPosition);
        Near(new RectF(540 + 24.52f - 50, 960 - 40 - 50, 100, 100), host.ScreenRectOf(rt));
    }

    [Fact]
    public void A_panel_measures_the_same_before_it_is_hung_under_the_canvas()
    {
        var host = new HeadlessHost(folder.Path, 1080, 2340);
        var loose = new GameObject("popup").AddComponent<RectTransform>();
        // Without a parent the rectangle stretches over the same area a canvas would have on this
        // host, 1080 × 2340.
        loose.Stretch();
        var inner = UiKit.Rect("list", loose.Transform, new(800, -400), new(0.5f, 0), new(0.5f, 0), Vector2.Zero);
        // Rect sets both anchors alike, so the upper one is moved afterwards. The list now spans
        // the parent's height less 400: 2340 - 400 = 1940, standing on the bottom edge, so its top
        // is at 400.
        inner.AnchorMax = new Vector2(0.5f, 1);
        var before = host.ScreenRectOf(inner);

        loose.Transform.SetParent(UiKit.Canvas().Transform);
        Assert.Equal(before, host.ScreenRectOf(inner));
        Near(new RectF(140, 400, 800, 1940), before);
    }
}
