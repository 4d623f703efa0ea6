/*
 * Runs FramePicture frame by frame and checks the damage it reports against boxes worked out in
 * screen pixels. A test draws one frame first, since the first is always whole, then changes
 * something and looks at the next. Damage is measured from the last picture marked with Drawn, not
 * from the last one collected. AssertCovers limits it from both sides, because too little leaves
 * stale pixels and too much redraws what did not change; Covers checks only that nothing is
 * missed.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

/// <summary>
/// Where a frame differs from the one last drawn: a window that keeps its picture draws only there, so any
/// pixel that changed and lies outside would be left stale on the screen.
/// </summary>
public sealed class FrameDamageTests : IDisposable
{
    // A 540 × 960 screen seeing 10 units high: 96 pixels to the unit, the world's origin at (270, 480).
    const int Width = 540, Height = 960;
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly FramePicture picture = new();
    readonly Camera camera;

    public FrameDamageTests()
    {
        host = new HeadlessHost(folder.Path, Width, Height);
        var go = new GameObject("camera", world: host.World);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera = go.AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 5f;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A one-unit square (96 pixels on the screen) centred on a world point.</summary>
    SpriteRenderer Square(string name, Vector2 at, int order = 0)
    {
        var go = new GameObject(name, world: host.World);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Solid(name, Rgba.White, 4, 4f);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>The screen box of a square centred on a world point.</summary>
    static RectF ScreenBox(Vector2 at, float size = 96f) => new(270f + at.X * 96f - size / 2f, 480f - at.Y * 96f - size / 2f, size, size);

    /// <summary>Collects a frame as drawn: what it damaged since the last one, which is then on the screen.</summary>
    ScreenDamage Frame()
    {
        host.Frame();
        picture.Collect(host.World);
        // Read before Drawn is called, because that call makes the collected picture the one that
        // later damage is measured from.
        var damage = picture.Damage;
        picture.Drawn();
        return damage;
    }

    /// <summary>The damage covers every box given and reaches no further than a few pixels beyond them.</summary>
    static void AssertCovers(ScreenDamage damage, params RectF[] boxes)
    {
        // Whole damage would cover any box, so it is ruled out before the edges are compared.
        Assert.False(damage.IsWhole, "the whole screen was damaged");
        var (x, y, w, h) = damage.Pixels(Width, Height);
        // Pixels gives a single rectangle, so several boxes are judged by the one rectangle that
        // encloses them all, including the space between them.
        float left = boxes.Min(b => b.X), top = boxes.Min(b => b.Y), right = boxes.Max(b => b.XMax), bottom = boxes.Max(b => b.YMax);
        const float Slack = 6f;
        Assert.True(x <= left && y <= top && x + w >= right && y + h >= bottom, $"damage {x},{y} {w}x{h} misses {left},{top} – {right},{bottom}");
        Assert.True(x >= left - Slack && y >= top - Slack && x + w <= right + Slack && y + h <= bottom + Slack,
            $"damage {x},{y} {w}x{h} reaches far beyond {left},{top} – {right},{bottom}");
    }

    [Fact]
    public void The_first_frame_is_whole_and_a_frame_that_shows_nothing_new_damages_nothing()
    {
        Square("a", Vector2.Zero);
        Assert.True(Frame().IsWhole);
        Assert.True(Frame().IsNone);
        Assert.True(Frame().IsNone);
    }

    [Fact]
    public void A_moved_item_damages_where_it_was_and_where_it_is_and_nothing_else()
    {
        Square("still", new Vector2(-2f, 3f));
        var moving = Square("moving", Vector2.Zero);
        Frame();

        moving.Transform.LocalPosition = new Vector3(1.5f, -1f, 0f);

        // World y points up and screen y points down, so (1.5, -1) lies at (414, 576) on the
        // screen. The two boxes together span (222, 432) to (462, 624), which leaves out the still
        // square around (78, 192).
        AssertCovers(Frame(), ScreenBox(Vector2.Zero), ScreenBox(new Vector2(1.5f, -1f)));
    }

    [Fact]
    public void A_turned_item_damages_its_corners_as_they_swing_out()
    {
        var turning = Square("turning", Vector2.Zero);
        Frame();

        // The turned square's box is about 136 pixels wide, against 96 before, and has the same
        // middle, so it also contains the place the upright square leaves.
        turning.Transform.LocalRotationZ = 45f;

        // Turned by 45° the square's corners lie half a diagonal from its middle.
        AssertCovers(Frame(), ScreenBox(Vector2.Zero, 96f * MathF.Sqrt(2f)));
    }

    [Fact]
    public void An_item_that_comes_or_goes_between_others_damages_only_its_own_place()
    {
        Square("back", new Vector2(-2f, 3f), order: 0);
        Square("front", new Vector2(2f, -3f), order: 2);
        Frame();

        // Order 1 puts the new item between the other two and moves "front" one place along the
        // draw list. Comparing the lists place by place would count "front" as changed and stretch
        // the damage down to it.
        var middle = Square("middle", new Vector2(0f, 1f), order: 1);
        AssertCovers(Frame(), ScreenBox(new Vector2(0f, 1f)));

        middle.Enabled = false;
        AssertCovers(Frame(), ScreenBox(new Vector2(0f, 1f)));
    }

    [Fact]
    public void Frames_collected_but_not_drawn_add_up_until_one_is_drawn()
    {
        var a = Square("a", new Vector2(-2f, 0f));
        var b = Square("b", new Vector2(2f, 0f));
        Frame();

        a.Transform.LocalPosition = new Vector3(-2f, 1f, 0f);
        host.Frame();
        // Collected without Drawn, so the screen still shows the first frame and the move of "a"
        // has to stay in the damage of the next frame.
        picture.Collect(host.World);
        b.Transform.LocalPosition = new Vector3(2f, -1f, 0f);

        // The boxes hold the old and new places of both squares, though "a" moved one collect
        // earlier than "b".
        AssertCovers(Frame(), ScreenBox(new Vector2(-2f, 0f)), ScreenBox(new Vector2(-2f, 1f)), ScreenBox(new Vector2(2f, 0f)), ScreenBox(new Vector2(2f, -1f)));
        Assert.True(Frame().IsNone);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would change nothing and
    /// fail the test.
    /// </summary>
    public static TheoryData<string> ViewChanges => ["camera moved", "camera zoomed", "background", "shake", "screen resized", "camera off"];

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void A_change_of_view_damages_the_whole_screen(string change)
    {
        Square("a", Vector2.Zero);
        Frame();

        switch (change)
        {
            // At 96 pixels to the unit this shift is just under one pixel, and it must still count
            // as a change of the whole view.
            case "camera moved": camera.Transform.LocalPosition = new Vector3(0.01f, 0f, -10f); break;
            case "camera zoomed": camera.OrthographicSize = 5.01f; break;
            case "background": camera.Background = Rgba.White; break;
            case "shake": camera.ShakeOffset = new Vector2(0f, 0.02f); break;
            case "screen resized": host.Screen.Width = 600; break;
            case "camera off": camera.Enabled = false; break;
        }

        Assert.True(Frame().IsWhole);
    }

    /// <summary>
    /// Accepts whole damage as well, so a caller that wants less than the whole screen has to check
    /// that separately.
    /// </summary>
    static bool Covers(ScreenDamage damage, RectF box)
    {
        var (x, y, w, h) = damage.Pixels(Width, Height);
        return damage.IsWhole || (x <= box.X && y <= box.Y && x + w >= box.XMax && y + h >= box.YMax);
    }

    [Fact]
    public void A_changed_text_damages_all_it_draws_even_past_its_rectangle()
    {
        var canvas = UiKit.Canvas().Transform;
        var label = UiKit.Centred("score", canvas, new Vector2(60f, 60f), new Vector2(-200f, 300f)).GameObject.AddComponent<Label>();
        // With this fit the text may run past the 60 by 60 rectangle, so damage taken from the
        // rectangle alone would miss part of it.
        label.Fit = TextFit.Overflow;
        label.Text = "7";
        UiKit.Centred("far", canvas, new Vector2(100f, 100f), new Vector2(300f, -600f)).GameObject.AddComponent<Image>();
        Frame();

        label.Text = "1234567890";
        var damage = Frame();

        var line = Assert.Single(picture.Ui.OfType<UiTextCommand>());
        // The headless host gives each character the same advance, so ten characters are ten
        // advances wide at the font size in use.
        float wide = FixedAdvanceText.DefaultAdvance * line.FontSize * 10, size = line.FontSize;
        // Guards the test itself: if the text fitted its rectangle, the check below would prove
        // nothing about overflow.
        Assert.True(wide > line.Rect.Width * 2, "the text should run well past its rectangle");
        var drawn = new RectF(line.Rect.Center.X - wide / 2f, line.Rect.Center.Y - size / 2f, wide, size);
        Assert.True(Covers(damage, drawn), $"damage {damage.Area} misses the text at {drawn}");
        // Nothing near the picture that did not change.
        var (x, y, w, h) = damage.Pixels(Width, Height);
        // Only the right and bottom edges are limited here, which is the side of the unchanged
        // "far" image.
        Assert.True(x + w <= drawn.XMax + size && y + h <= drawn.YMax + size, $"damage {damage.Area} reaches far beyond the text at {drawn}");
    }

    [Fact]
    public void A_clip_that_shrinks_damages_what_it_no_longer_shows_though_nothing_inside_moved()
    {
        var canvas = UiKit.Canvas().Transform;
        // Held by its top edge, so the entries inside stay where they are as it shrinks.
        var viewport = UiKit.Rect("list", canvas, new Vector2(400f, 400f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 200f));
        var list = viewport.GameObject.AddComponent<RecyclingList>();
        // An entry 300 high fits into the list while that is 400 high; at 200 roughly its lower
        // third is cut off.
        list.EntryHeight = 300f;
        list.EntryFactory = () =>
        {
            var entry = UiKit.Centred("entry", canvas, new Vector2(400f, 0f));
            entry.GameObject.AddComponent<Image>();
            return entry.GameObject;
        };
        list.Init((_, _) => { });
        list.ShowList(1);
        Frame();
        var entry = host.ScreenRectOf(list.BoundEntries[0].Obj.GetComponent<RectTransform>()!);
        // Copied with ToList, so the comparison below does not depend on whether the next Collect
        // refills the same list.
        var before = picture.Ui.ToList();

        viewport.SizeDelta = new Vector2(400f, 200f);
        var damage = Frame();

        var shown = host.ScreenRectOf(viewport);
        // These two checks show that neither the entry nor any image command changed, so the
        // damage can only have come from the clip.
        Assert.Equal(entry, host.ScreenRectOf(list.BoundEntries[0].Obj.GetComponent<RectTransform>()!));
        Assert.Equal(before.OfType<UiImageCommand>(), picture.Ui.OfType<UiImageCommand>());
        // The strip of the entry now cut off by the clip.
        var cutOff = new RectF(entry.X, shown.YMax, entry.Width, entry.YMax - shown.YMax);
        // Makes sure there is a real strip to check; an empty one could be covered by almost any
        // damage.
        Assert.True(cutOff.Height > 10f);
        Assert.True(Covers(damage, cutOff), $"damage {damage.Area} misses the strip the clip cut off at {cutOff}");
        // Needed because Covers would also have passed if the whole screen had been damaged.
        Assert.False(damage.IsWhole);
    }
}
