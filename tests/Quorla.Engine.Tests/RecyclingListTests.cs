/*
 * Checks a scrolling list that keeps objects only for the entries in view and reuses them as it
 * moves. The constructor builds a 1000-unit-high viewport and shows 300 entries, while the factory
 * records the objects made, the bind callback records each binding, and the buttons record clicks.
 * Tests then scroll by wheel, drag, key or call, and compare the offset and the bound indexes.
 * AssertEntriesInPlace checks that position, text and object count agree with that offset. Much of
 * the arithmetic rests on a step of 100 units per entry.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class RecyclingListTests : IDisposable
{
    /// <summary>
    /// A 1000-high viewport centred on the 1920-high screen leaves (1920 - 1000) / 2 = 460 above
    /// it.
    /// </summary>
    const float Top = 460f; // the viewport's top edge on the screen
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly RecyclingList list;
    readonly List<(GameObject Obj, int Index)> binds = [];
    readonly HashSet<GameObject> made = [];
    readonly List<int> clicked = [];

    public RecyclingListTests()
    {
        host = new HeadlessHost(folder.Path);
        var canvas = UiKit.Canvas().Transform;
        var viewport = UiKit.Centred("levels", canvas, new Vector2(800, 1000));
        viewport.GameObject.AddComponent<Image>();
        list = viewport.GameObject.AddComponent<RecyclingList>();
        list.EntryHeight = 90;
        // Height and spacing make the step of 100. The last entry has no gap after it, so 300
        // entries take 300 * 100 - 10 = 29990 units and the furthest offset is 29990 - 1000 =
        // 28990.
        list.Spacing = 10;
        list.EntryFactory = () =>
        {
            // The height of 0 does not matter, because the list gives the entry its EntryHeight.
            // The width of 700 is kept.
            var entry = UiKit.Centred("entry", canvas, new Vector2(700, 0));
            entry.GameObject.AddComponent<Image>();
            entry.GameObject.AddComponent<Button>();
            new GameObject("number", entry.Transform).AddComponent<Label>();
            made.Add(entry.GameObject);
            return entry.GameObject;
        };
        list.Init((obj, index) =>
        {
            binds.Add((obj, index));
            obj.GetComponentInChildren<Label>()!.Text = (index + 1).ToString();
            var button = obj.GetComponent<Button>()!;
            // An object is bound again whenever it is reused. Its old listener would otherwise
            // report the earlier index as well.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => clicked.Add(index));
        });
        list.ShowList(300);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Sorted, because reuse can leave the bound entries in another order than their indexes.
    /// </summary>
    int[] Shown => list.BoundEntries.Select(e => e.Index).Order().ToArray();

    RectF RectOf(GameObject entry) => host.ScreenRectOf(entry.GetComponent<RectTransform>()!);

    void AssertEntriesInPlace()
    {
        float top = host.ScreenRectOf(list.GameObject.GetComponent<RectTransform>()!).Y;
        foreach (var (obj, index) in list.BoundEntries)
        {
            Assert.True(obj.ActiveInHierarchy);
            Assert.Equal((index + 1).ToString(), obj.GetComponentInChildren<Label>()!.Text);
            // Entry 3 at an offset of 120 belongs at 460 + 300 - 120 = 640. The comparison rounds
            // to two decimals.
            Assert.Equal(top + index * 100 - list.ScrollOffset, RectOf(obj).Y, 2);
        }
        Assert.True(list.SpareCount <= 1);
        // One object beyond the bound ones is allowed, for the spare. Destroyed objects leave at
        // the end of a frame, so a test that shrinks the view runs a frame before calling this.
        Assert.True(list.Content.ChildCount <= list.BoundEntries.Count + 1, $"{list.Content.ChildCount} entry objects");
    }

    [Fact]
    public void Only_the_visible_entries_are_made_and_bound()
    {
        Assert.Equal(Enumerable.Range(0, 10), Shown);
        Assert.Equal(Enumerable.Range(0, 10), binds.Select(b => b.Index).Order());
        Assert.Equal(10, made.Count);
        AssertEntriesInPlace();
        Assert.Equal(new RectF(190, Top, 700, 90), RectOf(list.EntryAt(0)!));
    }

    /// <summary>
    /// Entry 299 would need an offset of 29900 and is held to 28990. Entry 289 ends exactly at that
    /// offset and is out of view, so 290 is the first shown. A negative index counts as the start.
    /// </summary>
    [Theory]
    [InlineData(50, 5000f, 50)]
    [InlineData(299, 28990f, 290)] // the last entries fill the view; the list scrolls no further
    [InlineData(-3, 0f, 0)]
    public void Scrolling_to_an_entry_brings_it_to_the_top_as_far_as_the_list_goes(int index, float offset, int first)
    {
        list.ScrollTo(index);
        Assert.Equal(offset, list.ScrollOffset);
        Assert.Equal(Enumerable.Range(first, 10), Shown);
        AssertEntriesInPlace();
    }

    [Fact]
    public void The_wheel_re_uses_entries_that_leave_the_view_for_those_that_come_in()
    {
        var firstObj = list.EntryAt(0)!;
        binds.Clear();
        host.Wheel(new Vector2(540, 960), -1f); // one notch towards the end: 120 units
        Assert.Equal(120f, list.ScrollOffset);
        // The view now spans 120 to 1120. Entry 0 ended at 90 and is gone, while entry 1 reaches
        // to 190 and entry 11 starts at 1100.
        Assert.Equal(Enumerable.Range(1, 11), Shown);
        Assert.Equal([10, 11], binds.Select(b => b.Index)); // 11 peeks in at the bottom
        Assert.Null(list.EntryAt(0));
        // The object freed by entry 0 now serves entry 10.
        Assert.Same(firstObj, list.EntryAt(10));

        for (int i = 0; i < 300; i++) host.Wheel(new Vector2(540, 960), -1f);
        Assert.Equal(28990f, list.ScrollOffset);
        Assert.Equal(Enumerable.Range(290, 10), Shown);
        // At most 11 entries are in view at once, and one spare makes 12, however far the list
        // travels.
        Assert.True(made.Count <= 12, $"{made.Count} entry objects made");
        AssertEntriesInPlace();

        host.Wheel(new Vector2(540, 200), 5f); // beside the list
        Assert.Equal(28990f, list.ScrollOffset);
        for (int i = 0; i < 300; i++) host.Wheel(new Vector2(540, 960), 1f);
        Assert.Equal(0f, list.ScrollOffset);
        AssertEntriesInPlace();
    }

    [Fact]
    public void A_drag_scrolls_with_the_pointer_and_does_not_click_the_entry_it_started_on()
    {
        host.Drag(new Vector2(540, 1300), new Vector2(540, 1000), steps: 6);
        // The whole 300 units of the drag count, including the part before it was recognised as a
        // drag.
        Assert.Equal(300f, list.ScrollOffset, 2);
        Assert.Equal(Enumerable.Range(3, 10), Shown);
        Assert.Empty(clicked);
        AssertEntriesInPlace();

        // The pointer moves 400 back but the list has only 300 to give, so it stops at 0.
        host.Drag(new Vector2(540, 1000), new Vector2(540, 1400), steps: 4);
        Assert.Equal(0f, list.ScrollOffset);

        host.Tap(new Vector2(540, Top + 2 * 100 + 45)); // the third entry, where it stands now
        Assert.Equal([2], clicked);
    }

    [Fact]
    public void The_part_of_an_entry_scrolled_out_of_the_view_is_neither_pressed_nor_drawn_outside()
    {
        list.SetScrollOffset(50);
        var last = list.EntryAt(10)!;
        var rect = RectOf(last);
        Assert.True(rect.YMax > Top + 1000);
        // At an offset of 50 entry 10 spans 1410 to 1500 on the screen, and the view ends at 1460.
        // This tap at 1480 hits the entry's rectangle outside the view; the next one, at 1440,
        // hits the visible part.
        host.Tap(new Vector2(540, Top + 1000 + 20));
        Assert.Empty(clicked);
        host.Tap(new Vector2(540, Top + 1000 - 20));
        Assert.Equal([10], clicked);

        var drawn = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(drawn);
        // The viewport's own picture comes first, outside the clip. The entries lie between the
        // clip's begin and its end.
        Assert.Equal(new RectF(140, Top, 800, 1000), Assert.IsType<UiClipBegin>(drawn[1]).Rect);
        Assert.IsType<UiClipEnd>(drawn[^1]);
        Assert.Equal(1 + 11 * 2, drawn.Count(c => c is UiImageCommand or UiTextCommand)); // the viewport, then each entry's picture and number
    }

    [Fact]
    public void Showing_the_list_again_rebinds_every_entry_and_a_shorter_list_drops_the_extra_objects()
    {
        binds.Clear();
        // The count is unchanged, yet each visible entry is bound again, which is how changed data
        // gets onto the screen.
        list.ShowList(300);
        Assert.Equal(Enumerable.Range(0, 10), binds.Select(b => b.Index).Order());

        list.ShowList(3);
        host.Frame();
        Assert.Equal([0, 1, 2], Shown);
        // Three entries take 290 units, less than the view, so there is nothing to scroll.
        Assert.Equal(0f, list.MaxScroll);
        Assert.True(list.SpareCount <= 1);
        Assert.True(list.Content.ChildCount <= 4, $"{list.Content.ChildCount} entry objects");
    }

    [Fact]
    public void A_taller_screen_shows_more_entries_from_the_next_frame()
    {
        var viewport = list.GameObject.GetComponent<RectTransform>()!;
        viewport.AnchorMin = new Vector2(0.5f, 0);
        viewport.AnchorMax = new Vector2(0.5f, 1);
        // With the anchors stretched from bottom to top, SizeDelta is added to the parent's
        // height: 1920 - 920 = 1000.
        viewport.SizeDelta = new Vector2(800, -920); // 1000 high on the reference screen
        host.Frame();
        Assert.Equal(10, Shown.Length);

        host.Screen.Height = 2340; // the canvas grows by 420 units
        host.Frame();
        // The view is now 2340 - 920 = 1420 high, so entry 14, starting at 1400, just shows.
        Assert.Equal(Enumerable.Range(0, 15), Shown);
        AssertEntriesInPlace();

        viewport.SizeDelta = new Vector2(800, -1840); // 500 high now; a forced layout shows it at once
        host.World.Ui.ForceUpdateCanvases();
        Assert.Equal(Enumerable.Range(0, 5), Shown);
        host.Frame(); // the objects no longer needed go at the end of the frame
        AssertEntriesInPlace();
    }

    /// <summary>
    /// A page is 1000 - 100 = 900 units. Two pages down, one up and one entry down give 1800 - 900
    /// + 100 = 1000.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down, Key.Down }, 200f)]
    [InlineData(new[] { Key.Up }, 0f)] // already at the top
    [InlineData(new[] { Key.PageDown }, 900f)] // a view less one entry: the last entry seen becomes the first
    [InlineData(new[] { Key.PageDown, Key.PageDown, Key.PageUp, Key.Down }, 1000f)]
    [InlineData(new[] { Key.End }, 28990f)]
    [InlineData(new[] { Key.End, Key.Down, Key.PageDown }, 28990f)] // no further than the last entry
    [InlineData(new[] { Key.End, Key.Up, Key.Home }, 0f)]
    public void Keys_scroll_by_an_entry_a_page_or_to_either_end(Key[] keys, float offset)
    {
        // ScrollByKey returns true for a key it handles even when the list cannot move, as with Up
        // at the top.
        foreach (var key in keys) Assert.True(list.ScrollByKey(key));
        Assert.Equal(offset, list.ScrollOffset);
        AssertEntriesInPlace();
    }

    [Fact]
    public void Other_keys_leave_the_list_where_it_is()
    {
        list.ScrollTo(5);
        Assert.False(list.ScrollByKey(Key.Enter));
        Assert.False(list.ScrollByKey(Key.A));
        Assert.Equal(500f, list.ScrollOffset);
    }

    /// <summary>
    /// At 500 the view reaches to 1500. Entry 14 ends at 1490 and needs no scroll, while entry 15
    /// ends at 1590 and needs 1590 - 1000 = 590. Index 400 lies past the end and leaves the list at
    /// its furthest offset.
    /// </summary>
    [Theory]
    [InlineData(500f, 14, 500f)]  // in view already, if only just: no scroll
    [InlineData(500f, 15, 590f)]  // below the view: it comes in at the bottom edge
    [InlineData(500f, 2, 200f)]   // above it: it comes in at the top edge
    [InlineData(28990f, 400, 28990f)]
    public void An_entry_brought_into_view_moves_the_list_as_little_as_needed(float from, int index, float offset)
    {
        list.SetScrollOffset(from);
        list.ScrollIntoView(index);
        Assert.Equal(offset, list.ScrollOffset);
        AssertEntriesInPlace();
    }
}
