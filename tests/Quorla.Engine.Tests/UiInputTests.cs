/*
 * Checks how pointer and key events reach buttons, the world behind them and the frame's key
 * state. Events are pushed into the world's input queue and take effect when the host runs a
 * frame, so a test has to push first, run a frame, and only then look. The constructor puts one
 * button on a canvas with two listeners that write to the shared click list, which most outcomes
 * are read from. The button's look is read from the draw commands, while ScreenRectOf gives its
 * laid-out rectangle without the hover or press scaling.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class UiInputTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly Transform canvas;
    readonly Button button;
    readonly List<string> clicks = [];

    public UiInputTests()
    {
        host = new HeadlessHost(folder.Path);
        canvas = UiKit.Canvas().Transform;
        // 300 units above the canvas centre. On the default 1080 × 1920 screen, where y grows
        // downwards, the centre is at (540, 660) and the 200 × 100 button covers 440 to 640 across
        // and 610 to 710 down.
        button = UiKit.Button("menu", canvas, new Vector2(0, 300));
        button.OnClick.AddListener(() => clicks.Add("first"));
        button.OnClick.AddListener(() => clicks.Add("second"));
    }

    public void Dispose() => folder.Dispose();

    Vector2 ButtonCentre => host.ScreenRectOf(button.GameObject.GetComponent<RectTransform>()!).Center;

    /// <summary>
    /// Runs a frame at once, so the press has been handled before the test changes anything and the
    /// release comes in a later frame.
    /// </summary>
    void Press(Vector2 at) { host.World.Input.Push(new PointerDown(at)); host.Frame(); }
    void Release(Vector2 at) { host.World.Input.Push(new PointerUp(at)); host.Frame(); }

    [Fact]
    public void A_click_calls_the_listeners_in_order_and_after_removing_them_only_the_new_one_once()
    {
        host.Click(button);
        Assert.Equal(["first", "second"], clicks);

        clicks.Clear();
        button.OnClick.RemoveAllListeners();
        host.Click(button);
        Assert.Empty(clicks);

        button.OnClick.AddListener(() => clicks.Add("again"));
        host.Click(button);
        Assert.Equal(["again"], clicks);
    }

    [Theory]
    [InlineData("released outside")]
    [InlineData("made not interactable")]
    [InlineData("switched off")]
    [InlineData("hidden")]
    public void A_press_that_does_not_end_on_a_live_button_does_not_click(string meanwhile)
    {
        var centre = ButtonCentre;
        Press(centre);
        var release = centre;
        // The change happens between press and release. Except in the first case the release is
        // still at the button's centre, so only the button's state can stop the click.
        switch (meanwhile)
        {
            // 200 pixels down from 660 is 860, well below the button's lower edge at 710.
            case "released outside": release = centre + new Vector2(0, 200); break;
            case "made not interactable": button.Interactable = false; break;
            case "switched off": button.Enabled = false; break;
            case "hidden": button.GameObject.SetActive(false); break;
        }
        Release(release);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_leaves_and_comes_back_still_clicks()
    {
        var centre = ButtonCentre;
        Press(centre);
        // 400 pixels to the right is outside the button. Leaving must not cancel the press: where
        // the pointer is at release decides.
        host.World.Input.Push(new PointerMove(centre + new Vector2(400, 0)));
        host.World.Input.Push(new PointerMove(centre));
        Release(centre);
        Assert.Equal(["first", "second"], clicks);
    }

    [Fact]
    public void A_popup_background_keeps_presses_from_the_button_and_the_tap_area_below()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.IsMain = true;
        var area = new GameObject("bottle");
        // The collider lies around the world's origin, which the main camera shows at the screen
        // centre, so the tap at (540, 960) is aimed at it.
        area.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
        var bottle = area.AddComponent<PressCounter>();
        // The popup is created after the button on the same canvas, so it draws over it and gets
        // the press first.
        var popup = UiKit.Panel("popup", canvas);
        popup.Color = new Rgba(0, 0, 0, 0.5f);
        var ok = UiKit.Button("ok", popup.Transform, new Vector2(0, -300));
        int okClicks = 0;
        ok.OnClick.AddListener(() => okClicks++);

        host.Click(button);
        host.Tap(new Vector2(540, 960));
        Assert.Empty(clicks);
        Assert.Equal(0, bottle.Presses);

        // The popup's own child is above its background, so the background must not take this
        // press.
        host.Click(ok);
        Assert.Equal(1, okClicks);

        // With the popup hidden the same two presses land. That proves the zeros above came from
        // the popup and not from presses that missed their targets.
        popup.GameObject.SetActive(false);
        host.Click(button);
        host.Tap(new Vector2(540, 960));
        Assert.Equal(["first", "second"], clicks);
        Assert.Equal(1, bottle.Presses);
    }

    [Fact]
    public void A_picture_that_takes_no_presses_lets_them_through()
    {
        var toast = UiKit.Panel("toast", canvas);
        // The toast covers the full canvas and lies above the button, so with this flag left on it
        // would take the press.
        toast.RaycastTarget = false;
        new GameObject("text", toast.Transform).AddComponent<Label>().Text = "Can't undo more steps.";
        host.Click(button);
        Assert.Equal(["first", "second"], clicks);
    }

    [Fact]
    public void A_button_that_cannot_click_still_keeps_the_press_from_the_world()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.IsMain = true;
        var area = new GameObject("area");
        area.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
        var counter = area.AddComponent<PressCounter>();
        // Being unable to click does not make the button transparent to presses: it still uses up
        // the press, so the collider behind it counts nothing.
        button.Interactable = false;
        host.Click(button);
        Assert.Empty(clicks);
        Assert.Equal(0, counter.Presses);
    }

    [Fact]
    public void A_held_button_is_drawn_darker_until_it_is_released()
    {
        Rgba Colour()
        {
            var list = new List<UiDrawCommand>();
            host.World.Ui.CollectDraw(list);
            // The button is the first child of the only canvas, so its picture is the first
            // command.
            return ((UiImageCommand)list[0]).Color;
        }
        var centre = ButtonCentre;
        Press(centre);
        Assert.Equal(Rgba.White.Multiply(button.PressedTint), Colour());
        // Guards the check before it: a white pressed tint would satisfy that one without any
        // darkening.
        Assert.NotEqual(Rgba.White, Colour());
        Release(centre);
        Assert.Equal(Rgba.White, Colour());
    }

    UiImageCommand Picture()
    {
        var list = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(list);
        return (UiImageCommand)list[0];
    }

    [Fact]
    public void A_button_under_the_mouse_grows_a_little_shrinks_while_held_and_settles_when_the_mouse_leaves()
    {
        // Taken before any pointer event, so this is the size with no hover and no press.
        var rest = Picture().Rect;
        host.World.Input.Push(new PointerMove(ButtonCentre));
        host.Frame();
        Assert.Same(button, host.World.Ui.Hovered);
        Assert.Equal(rest.Width * button.HoverScale, Picture().Rect.Width, 3);
        // Growth is around the centre, so the rectangle widens equally on both sides and the
        // pointer stays over it.
        Assert.Equal(rest.Center, Picture().Rect.Center);
        Press(ButtonCentre);
        // The pressed scale applies to the resting width. It replaces the hover scale and is not
        // multiplied with it.
        Assert.Equal(rest.Width * button.PressedScale, Picture().Rect.Width, 3);
        Release(ButtonCentre);
        // After the release the mouse is still over the button, so it has to move away before the
        // hover ends.
        host.World.Input.Push(new PointerMove(new Vector2(5, 5)));
        host.Frame();
        Assert.Null(host.World.Ui.Hovered);
        Assert.Equal(rest, Picture().Rect);
    }

    [Fact]
    public void While_one_button_is_held_another_under_the_mouse_does_not_grow_until_the_press_ends()
    {
        var other = UiKit.Button("other", canvas, new Vector2(0, -300));
        var otherCentre = host.ScreenRectOf(other.GameObject.GetComponent<RectTransform>()!).Center;
        UiImageCommand OtherPicture()
        {
            var list = new List<UiDrawCommand>();
            host.World.Ui.CollectDraw(list);
            // The second button was added later to the same canvas, so its picture is the second
            // command.
            return (UiImageCommand)list[1];
        }
        var rest = OtherPicture().Rect;

        Press(ButtonCentre);
        host.World.Input.Push(new PointerMove(otherCentre));
        host.Frame();
        Assert.Equal(rest, OtherPicture().Rect);
        // The held button itself is back at its laid-out size, because the pointer is no longer
        // over it.
        Assert.Equal(host.ScreenRectOf(button.GameObject.GetComponent<RectTransform>()!), Picture().Rect);

        // The release is not over the button that was pressed, so there is no click. The press
        // ends in this same frame, which lets the other button grow straight away.
        Release(otherCentre);
        Assert.Empty(clicks);
        Assert.Equal(rest.Width * other.HoverScale, OtherPicture().Rect.Width, 3);
    }

    [Fact]
    public void A_button_that_cannot_click_is_greyed_out_with_everything_on_it_and_does_not_grow()
    {
        var caption = new GameObject("caption", button.Transform).AddComponent<Label>();
        caption.Text = "Next";
        button.Interactable = false;
        // The mouse is put over the button on purpose, so the unchanged rectangle checked at the
        // end shows that hover growth is withheld.
        host.World.Input.Push(new PointerMove(ButtonCentre));
        host.Frame();
        var list = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(list);
        Assert.Equal(Rgba.White.Multiply(button.DisabledTint), ((UiImageCommand)list[0]).Color);
        // The tint reaches the label on the button too, not only the button's own picture.
        Assert.Equal(Rgba.White.Multiply(button.DisabledTint), ((UiTextCommand)list[1]).Color);
        Assert.Equal(host.ScreenRectOf(button.GameObject.GetComponent<RectTransform>()!), ((UiImageCommand)list[0]).Rect);
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("made not interactable", false)]
    [InlineData("hidden", false)]
    [InlineData("switched off", false)]
    public void Pressing_a_button_from_code_clicks_it_like_the_mouse_only_when_it_could_be_clicked(string state, bool clicks)
    {
        switch (state)
        {
            case "made not interactable": button.Interactable = false; break;
            case "hidden": button.GameObject.SetActive(false); break;
            case "switched off": button.Enabled = false; break;
        }
        // Press returns whether it clicked. No frame runs before the list is checked, so the
        // listeners must have been called inside Press itself.
        Assert.Equal(clicks, button.Press());
        // The parameter hides the field of the same name, hence the explicit this.
        Assert.Equal(clicks ? ["first", "second"] : [], this.clicks);
    }

    /// <summary>The key each frame sees, frame by frame, until the queue is empty.</summary>
    List<Key> KeysFrameByFrame(int frames)
    {
        var seen = new List<Key>();
        for (int i = 0; i < frames; i++)
        {
            // The key is read after the frame, since the frame is what takes the next key from the
            // queue.
            host.Frame();
            seen.Add(host.World.Input.KeyThisFrame);
        }
        return seen;
    }

    [Fact]
    public void Keys_pressed_within_one_frame_each_count_one_frame_after_another_in_order()
    {
        // All five are queued before any frame runs. Each then gets a frame of its own, the three
        // equal ones are not merged, and the sixth frame sees no key.
        foreach (var key in new[] { Key.Digit1, Key.Digit3, Key.Down, Key.Down, Key.Down })
            host.World.Input.Push(new KeyDown(key));

        Assert.Equal([Key.Digit1, Key.Digit3, Key.Down, Key.Down, Key.Down, Key.None], KeysFrameByFrame(6));
    }

    [Fact]
    public void A_click_behind_a_key_waits_for_it_so_the_order_is_kept()
    {
        host.World.Input.Push(new KeyDown(Key.R));
        host.World.Input.Push(new PointerDown(ButtonCentre));
        host.World.Input.Push(new PointerUp(ButtonCentre));

        // This frame takes the key and leaves the pointer events queued. The next frame takes
        // press and release together, which is enough for a click.
        host.Frame();
        Assert.True(host.World.Input.WasPressed(Key.R));
        Assert.Empty(clicks);
        host.Frame();
        Assert.Equal(["first", "second"], clicks);
    }

    [Fact]
    public void After_a_close_the_presses_of_the_next_moment_are_dropped_and_later_ones_count()
    {
        host.Frame();
        // From here on, main presses, keys and secondary presses are thrown away until
        // CloseHoldSeconds have gone by.
        host.World.HoldPresses();

        host.Click(button);
        host.PressKey(Key.Enter);
        host.World.Input.Push(new SecondaryDown(ButtonCentre));
        host.Frame();
        Assert.False(host.World.Input.SecondaryPressed);
        Assert.Empty(clicks);
        Assert.Equal(Key.None, host.World.Input.KeyThisFrame);

        host.Advance(World.CloseHoldSeconds);
        host.Click(button);
        // One pair of entries only: the click made during the hold was dropped for good and does
        // not turn up late.
        Assert.Equal(["first", "second"], clicks);
        host.PressKey(Key.Enter);
        Assert.True(host.World.Input.WasPressed(Key.Enter));
    }
}
