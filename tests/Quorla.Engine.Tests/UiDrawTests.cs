/*
 * Checks the draw commands that the UI hands out for a tree of canvases, pictures and labels. A
 * test builds its tree with UiKit, calls Draw, and compares the order, rectangles, colours and
 * object identity of the commands, while the nine-slice tests also call NineSlice.Pieces directly.
 * Game objects are created without naming a world, so the host has to exist before the first one
 * is built. The 540 × 960 host shows the 1080 × 1920 canvas at half size, which is why expected
 * screen sizes are half of the canvas sizes.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class UiDrawTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;

    public UiDrawTests() => host = new HeadlessHost(folder.Path, 540, 960);

    public void Dispose() => folder.Dispose();

    List<UiDrawCommand> Draw()
    {
        // A new list for each call keeps earlier results intact, so a test can compare the
        // commands of two draws one by one.
        var list = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(list);
        return list;
    }

    static Image Named(Transform parent, string name, Rgba colour)
    {
        // Same size and same centre for them all, so the pictures overlap fully and only their
        // place in the draw order and their colour tell them apart.
        var img = UiKit.Centred(name, parent, new Vector2(100, 100)).GameObject.AddComponent<Image>();
        img.Color = colour;
        return img;
    }

    /// <summary>
    /// The red channel serves as the picture's identity: Shade(3) has red 0.3 and shows up as "img
    /// 0.3" in the ordering test.
    /// </summary>
    static Rgba Shade(int i) => new(i / 10f, 0, 0, 1);

    [Fact]
    public void Canvases_draw_by_sorting_order_then_scene_order_and_each_tree_depth_first()
    {
        // Created first but expected last: sorting order 5 beats creation order, and the two
        // canvases left at 0 fall back to scene order.
        var top = UiKit.Canvas("top", sortingOrder: 5).Transform;
        var first = UiKit.Canvas("first").Transform;
        var second = UiKit.Canvas("second").Transform;
        Named(top, "t", Shade(9));
        var a = Named(first, "a", Shade(1));
        Named(a.Transform, "a1", Shade(2));
        var label = new GameObject("a2", a.Transform).AddComponent<Label>();
        label.Text = "hello";
        // Font size is given in canvas units, so 40 comes out as 20 on this half-size screen.
        label.FontSize = 40;
        Named(first, "b", Shade(3));
        Named(second, "c", Shade(4));
        var hidden = Named(second, "hidden", Shade(7));
        // An inactive object and a disabled component are two different ways to vanish. Neither
        // 0.7 nor 0.8 may appear in the drawn list.
        hidden.GameObject.SetActive(false);
        Named(second, "off", Shade(8)).Enabled = false;

        var drawn = Draw();
        Assert.Equal(["img 0.1", "img 0.2", "text hello 20", "img 0.3", "img 0.4", "img 0.9"], drawn.Select(c => c switch
        {
            UiImageCommand i => $"img {i.Color.R:0.0}",
            UiTextCommand t => $"text {t.Text} {t.FontSize:0}",
            _ => c.ToString()!,
        }));
    }

    [Fact]
    public void An_image_is_drawn_turned_about_its_pivot_and_fitted_to_its_sprite()
    {
        var canvas = UiKit.Canvas().Transform;
        // Anchored at the canvas centre with its top-left corner as pivot, so that corner lands on
        // (270, 480) and the rectangle measures 100 × 50 screen pixels before the sprite is
        // fitted.
        var rt = UiKit.Rect("light", canvas, new(200, 100), new(0.5f, 0.5f), new(0, 1), Vector2.Zero);
        rt.Transform.LocalRotationZ = 30f;
        var img = rt.GameObject.AddComponent<Image>();
        // Four pixels by one at four bytes each gives the 16 bytes.
        img.Sprite = new Sprite("wide", 4, 1, new byte[16]);
        img.PreserveAspect = true;

        var cmd = Assert.IsType<UiImageCommand>(Assert.Single(Draw()));
        Assert.Equal(-30f, cmd.RotationDegrees); // counter-clockwise on the canvas is clockwise by screen reckoning
        // The command's rectangle is the unturned one; the turn travels separately as an angle and
        // a pivot, and the pivot here counts from the top-left.
        Assert.Equal(Vector2.Zero, cmd.Pivot);  // the pivot is the top-left corner
        // The 4:1 sprite in a 2:1 rectangle keeps the width and stays at the pivot's edge (the top).
        Assert.Equal(new RectF(270, 480, 100, 25), cmd.Rect);
    }

    [Fact]
    public void A_still_screen_hands_out_the_same_commands_and_a_change_makes_only_its_own_new()
    {
        var canvas = UiKit.Canvas().Transform;
        var a = Named(canvas, "a", Shade(1));
        Named(canvas, "b", Shade(2));
        new GameObject("t", canvas).AddComponent<Label>().Text = "score";
        var before = Draw();
        var again = Draw();
        // Identity is compared, not equality: an unchanged element must return the very same
        // command object, so equal copies would fail here.
        Assert.All(before.Zip(again), p => Assert.Same(p.First, p.Second));

        a.Color = Shade(5);
        var after = Draw();
        // Commands are not edited in place. A changed element gets a new object, so a list taken
        // earlier still describes the earlier picture.
        Assert.NotSame(before[0], after[0]);
        Assert.Equal(Shade(5), ((UiImageCommand)after[0]).Color);
        Assert.Same(before[1], after[1]);
        Assert.Same(before[2], after[2]);
    }

    [Fact]
    public void A_faded_picture_draws_with_its_alpha_and_keeps_its_colour()
    {
        // Starts at alpha 0 with three different colour channels, so a fade that touched or mixed
        // up any of them would show.
        var img = Named(UiKit.Canvas().Transform, "next", new Rgba(1, 0.5f, 0.25f, 0));
        bool done = false;
        img.TweenFade(1f, 1f, Ease.Linear).OnComplete(() => done = true);
        // Half of a one-second linear fade from 0 to 1 gives alpha 0.5; the second half ends it
        // exactly at 1 and runs the completion callback.
        host.Advance(0.5);
        var half = ((UiImageCommand)Draw()[0]).Color;
        Assert.Equal((1f, 0.5f, 0.25f), (half.R, half.G, half.B));
        Assert.Equal(0.5f, half.A, 3);
        host.Advance(0.5);
        Assert.Equal(new Rgba(1, 0.5f, 0.25f, 1), ((UiImageCommand)Draw()[0]).Color);
        Assert.True(done);
    }

    /// <summary>
    /// The sprite's border reads left, bottom, right, top: 20, 10, 20, 30. Draw commands and
    /// NineSlice use left, top, right, bottom, so the second and fourth numbers change places on
    /// the way.
    /// </summary>
    static Sprite Card() => new("card", 64, 64, new byte[64 * 64 * 4], pixelsPerUnit: 100f) { Border = new Vector4(20, 10, 20, 30) };

    [Fact]
    public void A_sliced_card_keeps_its_borders_at_their_size_on_the_screen_whatever_its_size()
    {
        // 540 × 960 is half the canvas: a 20-pixel border of a 100-per-unit sprite is 10 screen pixels.
        var canvas = UiKit.Canvas().Transform;
        var small = UiKit.Centred("small", canvas, new Vector2(200, 200)).GameObject.AddComponent<Image>();
        var big = UiKit.Centred("big", canvas, new Vector2(900, 600)).GameObject.AddComponent<Image>();
        foreach (var img in new[] { small, big }) { img.Sprite = Card(); img.Type = ImageType.Sliced; }

        var drawn = Draw().Cast<UiImageCommand>().ToList();
        // Halved and reordered: left 20 becomes 10, top 30 becomes 15, right 20 becomes 10, bottom
        // 10 becomes 5. Both cards must give the same numbers although one is far larger.
        foreach (var c in drawn) Assert.Equal(new Vector4(10, 15, 10, 5), c.Border);

        // The nine pieces run row by row from the top-left: 0, 2, 6 and 8 are corners and 4 is the
        // middle.
        Span<(RectF Source, RectF Dest)> pieces = new (RectF, RectF)[9];
        // Two borders go in: the screen one sizes the destination pieces, the one in sprite pixels
        // cuts the source. The middle source is 64 - 20 - 20 = 24 wide and 64 - 30 - 10 = 24 high.
        NineSlice.Pieces(drawn[1].Rect, drawn[1].Border, 64, 64, new Vector4(20, 30, 20, 10), pieces);
        Assert.Equal(new RectF(drawn[1].Rect.X, drawn[1].Rect.Y, 10, 15), pieces[0].Dest);   // top-left corner
        Assert.Equal(new RectF(0, 0, 20, 30), pieces[0].Source);
        Assert.Equal(new RectF(20, 30, 24, 24), pieces[4].Source);                           // the middle stretches
        Assert.Equal(new RectF(drawn[1].Rect.X + 10, drawn[1].Rect.Y + 15, 450 - 20, 300 - 20), pieces[4].Dest);
    }

    [Fact]
    public void Borders_wider_than_a_sliced_rectangle_shrink_in_proportion()
    {
        Span<(RectF Source, RectF Dest)> pieces = new (RectF, RectF)[9];
        // Left and right borders need 20 + 40 = 60 in a width of 30, so the factor is 0.5: the
        // corners become 10 and 20 wide and nothing is left for the middle column.
        NineSlice.Pieces(new RectF(0, 0, 30, 100), new Vector4(20, 10, 40, 10), 64, 64, new Vector4(20, 10, 40, 10), pieces);
        Assert.Equal(10f, pieces[0].Dest.Width);
        Assert.Equal(0f, pieces[1].Dest.Width);
        Assert.Equal(20f, pieces[2].Dest.Width);
        Assert.Equal(30f, pieces[2].Dest.XMax);
        // The corners keep their shape: the top and bottom borders shrink by the same half.
        Assert.Equal(5f, pieces[0].Dest.Height);
        Assert.Equal(5f, pieces[6].Dest.Height);
    }

    // One factor for both axes, the tighter one, so the corners keep their shape and stay inside the rectangle.
    [Theory]
    [InlineData(30f, 16f, 0.5f)]   // the width is the tighter
    [InlineData(30f, 5f, 0.25f)]   // the height is the tighter
    public void Borders_too_big_both_ways_shrink_by_the_tighter_factor(float width, float height, float k)
    {
        var border = new Vector4(20, 10, 40, 10);
        Span<(RectF Source, RectF Dest)> pieces = new (RectF, RectF)[9];
        // For 30 × 16 the factors are 30/60 = 0.5 and 16/20 = 0.8, so 0.5 wins. For 30 × 5 the
        // height gives 5/20 = 0.25, which leaves a middle column 15 wide.
        NineSlice.Pieces(new RectF(0, 0, width, height), border, 64, 64, border, pieces);
        Assert.Equal(new RectF(0, 0, 20 * k, 10 * k), pieces[0].Dest);
        Assert.Equal(new RectF(width - 40 * k, height - 10 * k, 40 * k, 10 * k), pieces[8].Dest);
        foreach (var (_, dest) in pieces.ToArray()) Assert.True(dest.Width >= 0f && dest.Height >= 0f, $"{dest} turned inside out");
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    public void A_filled_bar_draws_the_left_part_of_its_picture(float amount, float shown)
    {
        // 800 canvas units are 400 screen pixels, centred on 540, so the left edge is at 70 and
        // must stay there however full the bar is.
        var bar = UiKit.Centred("bar", UiKit.Canvas().Transform, new Vector2(800, 40)).GameObject.AddComponent<Image>();
        bar.Sprite = Card();
        bar.Type = ImageType.Filled;
        bar.FillAmount = amount;
        var c = (UiImageCommand)Draw().Single();
        Assert.Equal(400f * shown, c.Rect.Width, 3);
        Assert.Equal(70f, c.Rect.X, 3);
        // The source is a fraction of the picture, not pixels: a quarter-full bar shows 0 to 0.25
        // of its width. An amount of 1.5 is held to 1.
        Assert.Equal(new RectF(0, 0, shown, 1), c.Source);
        // An empty bar gives no command at all, not one with zero width.
        bar.FillAmount = 0f;
        Assert.Empty(Draw());
    }

    [Fact]
    public void A_group_fade_multiplies_the_alpha_of_everything_below_it_with_its_own()
    {
        var canvas = UiKit.Canvas().Transform;
        var popup = Named(canvas, "popup", new Rgba(1, 1, 1, 0.5f));
        popup.GameObject.AddComponent<GroupFade>().Alpha = 0.5f;
        var inner = Named(popup.Transform, "inner", Rgba.White);
        inner.GameObject.AddComponent<GroupFade>().Alpha = 0.5f;
        var text = new GameObject("text", inner.Transform).AddComponent<Label>();
        text.Text = "Next";
        Named(canvas, "outside", Rgba.White);

        var drawn = Draw();
        // The popup has 0.5 of its own times its group's 0.5. The inner picture and its label are
        // opaque but stand under both groups, 0.5 × 0.5. The picture outside has no group above it
        // and stays at 1.
        Assert.Equal([0.25f, 0.25f, 0.25f, 1f], drawn.Select(c => c switch
        {
            UiImageCommand i => i.Color.A,
            UiTextCommand t => t.Color.A,
            _ => -1f,
        }));
        var group = popup.GameObject.GetComponent<GroupFade>()!;
        // A group at alpha 0 removes its whole subtree from the list, which leaves only the
        // outside picture.
        group.Alpha = 0f;
        Assert.Single(Draw());
        group.TweenFade(1f, 1f, Ease.Linear);
        host.Advance(0.5);
        Assert.Equal(0.25f, ((UiImageCommand)Draw()[1]).Color.A, 3); // the inner picture: 0.5 × its own 0.5
    }
}
