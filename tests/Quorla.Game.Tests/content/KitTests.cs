/*
 * Builds popups, stacks and rows with Kit under a canvas and checks where their parts land, using
 * the screen rectangles that the headless host's Ui reports. Start makes the host and the canvas
 * for one window size, and Offer hangs a sample popup on that canvas and hands back the parts
 * worth checking. The nine-slice test needs neither, as it only reads sprites. The host works in a
 * folder that belongs to one test case and is removed by Dispose.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;
using Quorla.Game.Tests.Screens;

namespace Quorla.Game.Tests.Content;

public sealed class KitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from sharing
    /// files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quorla-kit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not created in this class, and Directory.Delete throws on a missing path,
        // hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>9:16, a narrow 9:19.5 phone shape and a wide 3:4 one.</summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 360, 780 }, { 768, 1024 } };

    (HeadlessHost Host, Transform Canvas) Start(int width, int height)
    {
        // Only the host is told the window's size; the canvas gets none here, so differences
        // between window shapes come through the host.
        var host = new HeadlessHost(folder, width, height);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return (host, canvas.Transform);
    }

    sealed record Built(GameObject Root, RectTransform Card, Button Play, Button Skip, Button Close, Label Badge);

    /// <summary>
    /// The close button hangs on the card and the badge on that button, so the stack holds just the
    /// title, the text, Play and Skip.
    /// </summary>
    static Built Offer(Transform canvas)
    {
        var root = Kit.Popup("SpecialPopup");
        root.Transform.SetParent(canvas);
        var card = Kit.Card(root.Transform, new Vector2(860f, 1000f));
        var stack = Kit.Stack(card.Transform, spacing: 40f);
        Kit.Title(stack.Transform, "Special level");
        Kit.Text(stack.Transform, "Bottles of another height are waiting for you. Play it now or skip it and go on.");
        var play = Kit.Button(stack.Transform, "Play", "Play", icon: Art.VideoBadge, key: Key.Enter);
        var skip = Kit.Button(stack.Transform, "Skip", "No, thanks", style: ButtonStyle.Secondary, key: Key.Escape);
        var close = Kit.Button(card.Transform, "Close", icon: Art.CloseIcon, style: ButtonStyle.Round, key: Key.Escape);
        close.Rect().At(Vector2.One, new Vector2(-20f, -20f));
        var badge = Kit.Badge(close, "10005");
        return new Built(root, card, play, skip, close, badge);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_kit_popup_stacks_its_parts_inside_its_card_and_every_text_fits_at_any_window_shape(int width, int height)
    {
        var (host, canvas) = Start(width, height);
        var built = Offer(canvas);
        var ui = host.World.Ui;
        var card = ui.ScreenRectOf(built.Card);
        // The stack is not part of Built and is found by its name under the card. Its children
        // come in the order they were added, which the comparison with the part above relies on.
        var stacked = built.Card.Transform.Find("Stack")!.Children.Select(c => ui.ScreenRectOf(c.GameObject.GetComponent<RectTransform>()!)).ToList();
        // Checked before the loop, which would pass without testing anything if the list were
        // empty.
        Assert.Equal(4, stacked.Count);
        for (int i = 0; i < stacked.Count; i++)
        {
            Assert.True(Fits.Inside(card, stacked[i]), $"part {i} sticks out of the card");
            // Screen Y grows downwards, so a part has to start at or below the bottom of the one
            // before; touching is allowed.
            if (i > 0) Assert.True(stacked[i].Y >= stacked[i - 1].YMax, $"part {i} overlaps the one above it");
        }
        // Starting at the popup's root brings in the close button and its badge too, which the
        // loop over the stack leaves out.
        Assert.Empty(Fits.Problems(host, built.Root.Transform));
    }

    [Fact]
    public void Kit_buttons_wear_their_key_and_badge_and_a_toggle_its_off_mark()
    {
        var (_, canvas) = Start(540, 960);
        var built = Offer(canvas);
        Assert.Equal(Key.Enter, built.Play.Key);
        // The chip shows a written form of the key, not always the enum's name: Escape becomes
        // "Esc".
        Assert.Equal("Enter", built.Play.Transform.Find("Key")!.GameObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Esc", built.Close.Transform.Find("Key")!.GameObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("10005", built.Badge.Text);
        Assert.Equal(TextFit.Shrink, built.Badge.Fit);

        var sound = Kit.Toggle(canvas, "Sound", Art.ReplayIcon, out var offMark, key: Key.S);
        Assert.Same(sound.Transform, offMark.Transform.Parent);
        // The chip has to be the last child, which puts it after the off mark in child order.
        Assert.Equal("Key", sound.Transform.GetChild(sound.Transform.ChildCount - 1).GameObject.Name);
    }

    [Fact]
    public void The_kit_pictures_are_nine_sliced_inside_their_size()
    {
        foreach (var sprite in new[] { KitArt.Card, KitArt.ButtonBase(ButtonColour.Green), KitArt.Badge, KitArt.KeyChip, KitArt.Track })
        {
            var b = sprite.Border;
            Assert.True(b.X > 0 && b.Y > 0, sprite.Name);
            // X and Z are borders across the width, Y and W across the height. The comparison is
            // strict, since borders that add up to the full size leave nothing to stretch.
            Assert.True(b.X + b.Z < sprite.Width && b.Y + b.W < sprite.Height, $"{sprite.Name}: borders leave no middle");
            // The middle is what stretches: it must be filled, not clear.
            Assert.Equal(255, sprite.Pixels[((sprite.Height / 2) * sprite.Width + sprite.Width / 2) * 4 + 3]);
        }
    }

    [Fact]
    public void A_stack_keeps_its_spacing_or_the_gap_asked_for_and_a_row_in_it_grows_and_stays_placed()
    {
        var (host, canvas) = Start(1080, 1920);
        var card = Kit.Card(canvas, new Vector2(800f, 1200f));
        var column = Kit.CardStack(card, spacing: 30f);
        var title = Kit.Title(column.Transform, "Title");
        // Space changes only the gap before the row; the gap between the row and the OK button is
        // the column's 30 again.
        var row = Kit.Row(column.Space(10f).Transform, spacing: 40f);
        var button = Kit.Button(column.Transform, "OK", "OK");
        // Filled after what follows it: the column places its elements again as the row grows.
        var left = Kit.Group(row.Transform, new Vector2(100f, 200f), "Left");
        var right = Kit.Group(row.Transform, new Vector2(100f, 120f), "Right");
        var ui = host.World.Ui;
        // Screen rectangles are in window pixels. Dividing by this scale turns distances back into
        // the units the card was given in, so they can be compared with 10, 30 and 40.
        float scale = ui.ScreenRectOf(card).Width / 800f;
        RectF At(Component c) => ui.ScreenRectOf(c.Rect());
        RectF AtRect(RectTransform r) => ui.ScreenRectOf(r);

        Assert.Equal(Kit.Margin, (At(title).Y - AtRect(card).Y) / scale, 2);
        // The left group, at 200 the taller one, sets the row's height, so its top and bottom are
        // the row's own. The right group, at 120, is centred and starts 40 units lower.
        Assert.Equal(10f, (AtRect(left).Y - At(title).YMax) / scale, 2);       // the gap asked for
        Assert.Equal(30f, (At(button).Y - AtRect(left).YMax) / scale, 2);      // after the row as tall as its tallest
        Assert.Equal(40f, (AtRect(right).X - AtRect(left).XMax) / scale, 2);
        Assert.Equal(AtRect(left).Center.Y, AtRect(right).Center.Y, 2);         // a row centres its elements on its middle line
        // The row's content is 100 + 40 + 100 = 240 units wide, so in the 800 wide card it starts
        // 280 units from the left.
        Assert.Equal(AtRect(card).Center.X, (AtRect(left).X + AtRect(right).XMax) / 2f, 2);
    }
}
