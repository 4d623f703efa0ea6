/*
 * Checks that the order in which the UI draws and the object that takes a press agree with each
 * other. Popups are hung under a shared canvas, Drawn lists their pictures from back to front, and
 * HitTest is asked about the middle of the 540 by 960 screen, where they overlap.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

/// <summary>What is opened last is drawn on top and takes the press; a layer of its own stays above.</summary>
public sealed class DrawOrderTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly Transform canvas;

    public DrawOrderTests()
    {
        host = new HeadlessHost(folder.Path, 540, 960);
        canvas = UiKit.Canvas().Transform;
    }

    public void Dispose() => folder.Dispose();

    List<string> Drawn()
    {
        var list = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(list);
        // An image without a sprite is listed as an empty name, so an unexpected one fails the
        // comparison instead of going unnoticed.
        return [.. list.OfType<UiImageCommand>().Select(c => c.Sprite?.Name ?? "")];
    }

    Image Popup(string name, Transform parent)
    {
        var image = UiKit.Panel(name, parent);
        image.Sprite = Sprite.Solid(name, Rgba.White);
        return image;
    }

    [Fact]
    public void A_pooled_popup_shown_again_under_the_same_canvas_comes_out_on_top_and_takes_the_press()
    {
        var older = Popup("older", canvas);
        var pooled = Popup("pooled", canvas);
        pooled.GameObject.SetActive(false);
        Popup("newer", canvas);
        Assert.Equal(["older", "newer"], Drawn());

        // Taken from the pool and hung under the canvas it already had.
        pooled.Transform.SetParent(canvas);
        pooled.GameObject.SetActive(true);
        // "pooled" was made before "newer", so if it had kept its old place among its siblings the
        // order would be older, pooled, newer.
        Assert.Equal(["older", "newer", "pooled"], Drawn());
        Assert.Same(pooled.GameObject, host.World.Ui.HitTest(new Vector2(270, 480)));
        _ = older;
    }

    [Fact]
    public void A_nested_canvas_stays_above_popups_opened_after_it_and_below_a_higher_root_canvas()
    {
        var toast = Popup("toast", canvas);
        toast.GameObject.AddComponent<Canvas>().SortingOrder = 1;
        toast.RaycastTarget = false;
        Popup("popup", canvas);
        var ads = UiKit.Canvas("ads", sortingOrder: 10).Transform;
        Popup("ad", ads);
        // This makes the popup the last sibling, after the toast. The toast is still drawn above
        // it, because its own canvas has sorting order 1.
        Popup("late popup", canvas).Transform.SetAsLastSibling();

        Assert.Equal(["popup", "late popup", "toast", "ad"], Drawn());
        // The toast lets presses through, the ad above takes them.
        Assert.Equal("ad", host.World.Ui.HitTest(new Vector2(270, 480))!.Name);
        // With the ad gone the toast is the topmost picture, but it is no raycast target, so the
        // press falls through to the popup below.
        ads.GameObject.SetActive(false);
        Assert.Equal("late popup", host.World.Ui.HitTest(new Vector2(270, 480))!.Name);
    }
}
