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
        var list = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(list);
        return list;
    }

    static Image Named(Transform parent, string name, Rgba colour)
    {
        var img = UiKit.Centred(name, parent, new Vector2(100, 100)).GameObject.AddComponent<Image>();
        img.Color = colour;
        return img;
    }

    static Rgba Shade(int i) => new(i / 10f, 0, 0, 1);

    [Fact]
    public void Canvases_draw_by_sorting_order_then_scene_order_and_each_tree_depth_first()
    {
        var top = UiKit.Canvas("top", sortingOrder: 5).Transform;
        var first = UiKit.Canvas("first").Transform;
        var second = UiKit.Canvas("second").Transform;
        Named(top, "t", Shade(9));
        var a = Named(first, "a", Shade(1));
        Named(a.Transform, "a1", Shade(2));
        var label = new GameObject("a2", a.Transform).AddComponent<Label>();
        label.Text = "hello";
        label.FontSize = 40;
        Named(first, "b", Shade(3));
        Named(second, "c", Shade(4));
        var hidden = Named(second, "hidden", Shade(7));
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
        var rt = UiKit.Rect("light", canvas, new(200, 100), new(0.5f, 0.5f), new(0, 1), Vector2.Zero);
        rt.Transform.LocalRotationZ = 30f;
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = new Sprite("wide", 4, 1, new byte[16]);
        img.PreserveAspect = true;

        var cmd = Assert.IsType<UiImageCommand>(Assert.Single(Draw()));
        Assert.Equal(-30f, cmd.RotationDegrees); // counter-clockwise on the canvas is clockwise by screen reckoning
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
        Assert.All(before.Zip(again), p => Assert.Same(p.First, p.Second));

        a.Color = Shade(5);
        var after = Draw();
        Assert.NotSame(before[0], after[0]);
        Assert.Equal(Shade(5), ((UiImageCommand)after[0]).Color);
        Assert.Same(before[1], after[1]);
        Assert.Same(before[2], after[2]);
    }

    [Fact]
    public void A_faded_picture_draws_with_its_alpha_and_keeps_its_colour()
    {
        var img = Named(UiKit.Canvas().Transform, "next", new Rgba(1, 0.5f, 0.25f, 0));
        bool done = false;
        img.TweenFade(1f, 1f, Ease.Linear).OnComplete(() => done = true);
        host.Advance(0.5);
        var half = ((UiImageCommand)Draw()[0]).Color;
        Assert.Equal((1f, 0.5f, 0.25f), (half.R, half.G, half.B));
        Assert.Equal(0.5f, half.A, 3);
        host.Advance(0.5);
        Assert.Equal(new Rgba(1, 0.5f, 0.25f, 1), ((UiImageCommand)Draw()[0]).Color);
        Assert.True(done);
    }
}
