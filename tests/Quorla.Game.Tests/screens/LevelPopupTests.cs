/*
 * Drives the level list popup in a test scene and checks what a player sees and sets off: entry
 * looks, scrolling, the key ring, the scroll bar, and what a press does to the current and the
 * highest level. A test builds its scene through OpenList or PopupHarness.Scene, acts through the
 * host's keys, clicks and drags, then reads the popup, the singletons and the analytics entries.
 * List indexes start at 0 and levels at 1, so level 150 is index 149. Entry objects are reused as
 * the list scrolls, so a LevelMenuItem fetched earlier may stand for another level after the next
 * scroll.
 */
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using static Quorla.Game.Screens.LevelMenuItem;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class LevelPopupTests
{
    /// <summary>
    /// The scene gets both levels before the popup opens, so the entries are filled from them. The
    /// order is current, then highest, the reverse of the theory's parameters below.
    /// </summary>
    static (GameSceneHarness Game, LevelPopup Popup) OpenList(int current, int highest)
    {
        var game = PopupHarness.Scene(current, highest);
        return (game, game.Open<LevelPopup>(LevelPopup.Name));
    }

    /// <summary>The entry of that level, scrolled into view.</summary>
    static LevelMenuItem Entry(LevelPopup popup, int level)
    {
        // Only entries near the view have an object, so the scroll has to come before EntryAt.
        popup.m_verticalScroll.ScrollTo(level - 1);
        return popup.m_verticalScroll.EntryAt(level - 1)!.GetComponent<LevelMenuItem>()!;
    }

    /// <summary>What a player sees of an entry: its background, number, clock, tick, and whether it can be pressed.</summary>
    static (int Background, bool Number, bool Clock, bool Tick, bool Pressable) Looks(LevelMenuItem item) => (
        TexturesManager.Instance.m_levelMenuItemState.IndexOf(item.m_baceImage.Sprite!),
        item.m_levelText.GameObject.ActiveSelf, item.m_clock.ActiveSelf, item.m_select.ActiveSelf,
        item.button is { Enabled: true });

    /// <summary>
    /// Expected results of Looks by state, in the same order of fields. Background 2 marks the
    /// current level and the tick a passed one, so a level that is both has both. A locked level
    /// swaps its number for the clock and cannot be pressed.
    /// </summary>
    static readonly Dictionary<State, (int, bool, bool, bool, bool)> Appearance = new()
    {
        [State.COMMON] = (0, true, false, false, true),
        [State.SELECT_HIGHLIGHT] = (2, true, false, true, true),
        [State.COMMOM_HIGHLIGHT] = (2, true, false, false, true),
        [State.SELECT] = (0, true, false, true, true),
        [State.NULL] = (1, false, true, false, false),
    };

    /// <summary>
    /// With 12 reached and 7 current, 12 is COMMON (open, not passed, not current) and 7 is
    /// SELECT_HIGHLIGHT (passed and current). When both are 12, that one entry is highlighted
    /// without a tick.
    /// </summary>
    [Theory]
    [InlineData(12, 12, "12 COMMOM_HIGHLIGHT")]
    [InlineData(12, 7, "12 COMMON, 7 SELECT_HIGHLIGHT")]
    [InlineData(12, 10010, "12 COMMON")] // no entry matches a special level
    public void Each_entry_shows_how_its_level_stands(int highest, int current, string marked)
    {
        // Turns "12 COMMON, 7 SELECT_HIGHLIGHT" into a map from 12 and 7 to their states. The
        // names must be spelled as in the enum, since Enum.Parse throws on an unknown one.
        var marks = marked.Split(", ").Select(m => m.Split(' '))
            .ToDictionary(m => int.Parse(m[0]), m => Enum.Parse<State>(m[1]));
        var (_, popup) = OpenList(current, highest);

        // The samples lie on both sides of 7 and 12, where the state changes, and far down the
        // list, where entries exist only after scrolling.
        foreach (int level in new[] { 1, 2, 6, 7, 8, 11, 12, 13, 14, 150, 300 })
        {
            // Fetched and checked within one pass, because the next scroll may bind this object to
            // another level.
            var item = Entry(popup, level);
            // Apart from the marked ones, levels below the highest reached are passed and those above it locked.
            var expected = marks.TryGetValue(level, out var mark) ? mark : level < highest ? State.SELECT : State.NULL;
            Assert.True(expected == item.m_state, $"level {level}: {item.m_state}, expected {expected}");
            Assert.Equal(Appearance[expected], Looks(item));
            Assert.Equal(level.ToString(), item.m_levelText.Text);
        }
    }

    /// <summary>
    /// The list does not open at the current level: 5 is current here, yet index 0 is in view.
    /// Closing and reopening must reset the offset and reuse entry objects.
    /// </summary>
    [Fact]
    public void The_list_always_opens_at_level_1_and_makes_only_the_entries_in_view()
    {
        var (game, popup) = OpenList(5, 20);
        var list = popup.m_verticalScroll;
        Assert.Equal(300, list.Count);
        Assert.Equal(0f, list.ScrollOffset);
        Assert.Equal(0, list.BoundEntries.Min(e => e.Index));
        int inView = list.BoundEntries.Count;
        Assert.InRange(inView, 6, 12);

        // With no ring showing, End scrolls to the bottom, which gives the reopening an offset to
        // reset.
        game.Host.PressKey(Key.End);
        Assert.Equal(299, list.BoundEntries.Max(e => e.Index));
        popup.OnOKButtonClicked();
        game.Open<LevelPopup>(LevelPopup.Name);

        Assert.Equal(0f, list.ScrollOffset);
        // Two spare objects are allowed beyond those first in view. One object for each level
        // would make 300 and fail.
        Assert.True(list.Content.ChildCount <= inView + 2, $"{list.Content.ChildCount} entry objects for {inView} in view");
    }

    [Fact]
    public void An_entry_last_shown_locked_is_pressable_again_once_its_level_is_open()
    {
        var (game, popup) = OpenList(12, 12);
        // The component and its button are held as objects, not as level 3, so the test can follow
        // them while the list binds them to other levels.
        var entry = Entry(popup, 3);
        var button = entry.button!;
        Entry(popup, 100); // the same object now shows a locked level
        // The list may bind the object to whichever row it likes near level 100, so an index of 99
        // or more is accepted.
        Assert.Contains(popup.m_verticalScroll.BoundEntries, e => e.Obj == entry.GameObject && e.Index >= 99);
        Assert.False(button.Enabled);
        popup.OnOKButtonClicked();

        // Raised while the popup is closed, so the reopening has to refresh the state. The rows
        // around level 100 stay below 150 and therefore count as passed.
        UserData.Instance.SetLevel(150);
        game.Open<LevelPopup>(LevelPopup.Name);
        popup.m_verticalScroll.ScrollTo(99);
        // Looked up by object, since it may now hold a different row than before the popup closed.
        var again = popup.m_verticalScroll.BoundEntries.First(e => e.Obj == entry.GameObject);
        Assert.Equal(State.SELECT, entry.m_state);
        Assert.True(button.Enabled);
        // Binding the object again must not stack listeners, or one click would be handled more
        // than once.
        Assert.Equal(1, button.OnClick.Count);

        game.Host.Click(button);
        Assert.Equal(again.Index + 1, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void A_passed_entry_shows_its_best_and_the_others_none()
    {
        // Bests are recorded before the popup opens, so its entries are filled with them. Levels 3
        // and 9 are passed with a best, 4 is passed without one, 12 has one but is not passed, and
        // 30 is locked.
        var game = PopupHarness.Scene(9, 12);
        BestMoves.Instance.Record(3, 14);
        BestMoves.Instance.Record(9, 40);
        BestMoves.Instance.Record(12, 50); // the highest reached is not passed yet
        var popup = game.Open<LevelPopup>(LevelPopup.Name);

        Assert.Equal((true, "best 14"), (Entry(popup, 3).m_best.GameObject.ActiveSelf, Entry(popup, 3).m_best.Text));
        Assert.Equal((true, "best 40"), (Entry(popup, 9).m_best.GameObject.ActiveSelf, Entry(popup, 9).m_best.Text));
        Assert.False(Entry(popup, 4).m_best.GameObject.ActiveSelf);
        Assert.False(Entry(popup, 12).m_best.GameObject.ActiveSelf);
        Assert.False(Entry(popup, 30).m_best.GameObject.ActiveSelf);
        // Scrolls back from level 30, so that the layout check runs on an entry whose best is
        // showing.
        Assert.Empty(Fits.Problems(game.Host, Entry(popup, 3).Transform));
    }

    [Fact]
    public void The_button_above_the_list_opens_todays_puzzle_as_a_pick_from_the_list_would()
    {
        var (game, popup) = OpenList(12, 12);
        int clicks = game.Clicks();

        game.Host.Click(popup.m_dailyButton);

        Assert.Equal(clicks + 1, game.Clicks());
        // The whole log is compared in order: the ad request ends without an ad before the daily
        // puzzle opens, and an extra entry would fail the test.
        Assert.Equal(["level_itl_request", "level_itl_noFill", "daily_open"], game.Analytics.Entries);
        Assert.NotNull(game.Game.Daily);
        // The daily puzzle leaves the current level alone, unlike a pick from the list.
        Assert.Equal(12, LevelManager.Instance.GetNowLevel());
        Assert.False(PopupHarness.IsOpen(LevelPopup.Name));
        Assert.Equal(Key.D, popup.m_dailyButton.Key);
    }

    [Fact]
    public void Pressing_a_level_asks_for_an_ad_and_lays_out_that_level_with_the_highest_level_kept()
    {
        var (game, popup) = OpenList(12, 12);
        var entry = Entry(popup, 7);
        int clicks = game.Clicks();

        game.Host.Click(entry.button!);

        Assert.Equal(clicks + 1, game.Clicks());
        Assert.Equal(["level_itl_request", "level_itl_noFill"], game.Analytics.Entries);
        // Only the current level moves to 7. The highest stays 12, so replaying a passed level
        // costs no progress.
        Assert.Equal(7, LevelManager.Instance.GetNowLevel());
        Assert.Equal(12, UserData.Instance.GetLevel());
        Assert.Equal(LevelManager.Instance.GetLevel(7)!.bottleCount, game.Game.m_bottleArrayLength);
        Assert.False(PopupHarness.IsOpen(LevelPopup.Name));
        Assert.False(popup.GameObject.ActiveSelf);
        // The entry must drop its listener on closing, because its object is kept and bound again
        // at the next opening.
        Assert.Equal(0, entry.button!.OnClick.Count);
        Assert.True(game.Bottle(0).GetComponent<BoxCollider2D>()!.Enabled, "the board takes taps again");
    }

    [Fact]
    public void Level_1_leaves_the_scene_for_the_tutorial_which_keeps_the_current_level_until_its_Next()
    {
        // Level 1 goes to another scene instead of being laid out on the board. The current level
        // stays 9 on the way and becomes 2 only after Next, while the highest stays 9 throughout.
        var (game, popup) = OpenList(9, 9);

        game.Host.Click(Entry(popup, 1).button!);
        Assert.Equal(["level_itl_request", "level_itl_noFill"], game.Analytics.Entries);
        Assert.False(LoadManager.Instance.HasEntry(GameManager.GamePanelName), "the pool table is emptied");
        // The scene name is read only after a frame has run, here and again after Next.
        game.Host.Frame();

        Assert.Equal(Quorla.Game.App.TutorialScene.Name, game.World.SceneName);
        Assert.Null(GameManager.InstanceOrNull);
        var teach = Quorla.Game.App.TeachScence.Instance!;
        Assert.Equal((9, 9), (LevelManager.Instance.GetNowLevel(), UserData.Instance.GetLevel()));

        // Calls the tutorial's step directly, twice, and lets time run after each call before Next
        // is clicked.
        teach.Level_1();
        game.Host.Advance(0.5);
        teach.Level_1();
        game.Host.Advance(1.5);
        game.Host.Click(teach.NextButton.GameObject.GetComponent<Button>()!);
        game.Host.Frame();

        Assert.Equal(Quorla.Game.App.GameScene.Name, game.World.SceneName);
        Assert.Equal((2, 9), (LevelManager.Instance.GetNowLevel(), UserData.Instance.GetLevel()));
        Assert.Equal(0, UIManager.Instance.OpenCount);
        Assert.Equal(LevelManager.Instance.GetLevel(2)!.bottleCount, game.Game.m_bottleArrayLength);
    }

    [Fact]
    public void Page_keys_scroll_the_list_and_a_drag_over_the_entries_picks_no_level()
    {
        var (game, popup) = OpenList(30, 30);
        var list = popup.m_verticalScroll;

        game.Host.PressKey(Key.PageDown);
        // A page must move more than three rows, each as tall as an entry plus its spacing.
        Assert.True(list.ScrollOffset > 3 * (list.EntryHeight + list.Spacing));
        game.Host.PressKey(Key.End);
        Assert.Equal(list.MaxScroll, list.ScrollOffset);
        game.Host.PressKey(Key.PageUp);
        Assert.True(list.ScrollOffset < list.MaxScroll);
        game.Host.PressKey(Key.Home);
        Assert.Equal(0f, list.ScrollOffset);

        // The drag starts on level 3, which is passed and so would be picked by a plain press.
        // Screen Y grows downwards, so subtracting 200 moves the pointer up and the list towards
        // later levels.
        var first = game.Host.ScreenRectOf(list.EntryAt(2)!.GetComponent<RectTransform>()!).Center;
        game.Host.Drag(first, first - new System.Numerics.Vector2(0f, 200f), steps: 5);
        Assert.True(list.ScrollOffset > 0f);
        Assert.Equal(30, LevelManager.Instance.GetNowLevel());
        Assert.True(PopupHarness.IsOpen(LevelPopup.Name));
    }

    /// <summary>
    /// Gives the level wearing the ring, so index 13 yields 14. The cast to int? makes "no ring"
    /// null instead of 0, and a second ring makes SingleOrDefault throw. A ring on a row without a
    /// bound entry also reads as null.
    /// </summary>
    static int? Ringed(LevelPopup popup) =>
        popup.m_verticalScroll.BoundEntries.Where(e => e.Obj.GetComponent<LevelMenuItem>()!.m_focus.ActiveSelf)
            .Select(e => (int?)e.Index + 1).SingleOrDefault();

    [Fact]
    public void The_arrows_ring_an_entry_in_view_and_Enter_plays_it()
    {
        var (game, popup) = OpenList(4, 14);
        var list = popup.m_verticalScroll;
        Assert.Null(Ringed(popup));

        // The first Down rings the top entry in view, level 1, and not the current level 4. The 13
        // presses after it then end on 14.
        game.Host.PressKey(Key.Down);
        Assert.Equal(1, Ringed(popup));
        for (int i = 0; i < 13; i++) game.Host.PressKey(Key.Down);
        Assert.Equal(14, Ringed(popup));
        Assert.True(list.ScrollOffset > 0f, "the ringed entry is scrolled into view");
        var ring = game.Host.ScreenRectOf(list.EntryAt(13)!.GetComponent<RectTransform>()!);
        var view = game.Host.ScreenRectOf(list.GameObject.GetComponent<RectTransform>()!);
        // The entry must lie wholly inside the view, with half a pixel of tolerance at the lower
        // edge.
        Assert.True(ring.Y >= view.Y && ring.YMax <= view.YMax + 0.5f);

        game.Host.PressKey(Key.Down); // level 15 is locked: the ring stays on 14
        Assert.Equal(14, Ringed(popup));
        // Up moves the ring from 14 to 13, so the level that Enter plays differs from both the
        // current one and the highest.
        game.Host.PressKey(Key.Up);
        game.Host.PressKey(Key.Enter);
        Assert.Equal(13, LevelManager.Instance.GetNowLevel());
        Assert.False(PopupHarness.IsOpen(LevelPopup.Name));

        game.Open<LevelPopup>(LevelPopup.Name); // opened again: no ring, and Enter is OK's again
        Assert.Null(Ringed(popup));
        game.Host.PressKey(Key.Enter);
        Assert.False(PopupHarness.IsOpen(LevelPopup.Name));
        Assert.Equal(13, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void OK_clicks_closes_the_list_and_lets_go_of_its_listener()
    {
        var (game, popup) = OpenList(4, 4);
        int clicks = game.Clicks();

        game.Host.Click(popup.m_okbtn);

        Assert.Equal(clicks + 1, game.Clicks());
        Assert.False(PopupHarness.IsOpen(LevelPopup.Name));
        // The popup object is reused, so a listener left behind would answer twice after the next
        // opening.
        Assert.Equal(0, popup.m_okbtn.OnClick.Count);
        Assert.Equal(4, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void Every_arrow_press_moves_the_ring_even_five_within_one_frame()
    {
        var (game, popup) = OpenList(20, 20);

        // Pushed straight into the input queue, so that all five wait for the same frame. The
        // first rings level 1 and the other four carry the ring to 5.
        for (int i = 0; i < 5; i++) game.World.Input.Push(new KeyDown(Key.Down));
        game.Host.Advance(0.2);

        Assert.Equal(5, Ringed(popup));
    }

    [Fact]
    public void The_ring_stays_on_levels_that_can_be_played_and_follows_Home_End_and_the_page_keys()
    {
        var (game, popup) = OpenList(4, 12);
        var list = popup.m_verticalScroll;

        // Twelve presses reach level 12, and the remaining eight must leave the ring there.
        for (int i = 0; i < 20; i++) game.Host.PressKey(Key.Down);
        Assert.Equal(12, Ringed(popup)); // the highest reached, not a locked level beyond it

        game.Host.PressKey(Key.Home);
        Assert.Equal(1, Ringed(popup));
        Assert.Equal(0f, list.ScrollOffset);
        game.Host.PressKey(Key.PageDown);
        // The length of a page depends on how many rows fit, so it is measured: paging from level
        // 1 to 7 would be a step of 6, and PageUp from 12 must then land on 6.
        int paged = Ringed(popup)!.Value;
        Assert.InRange(paged, 3, 12);
        game.Host.PressKey(Key.PageDown);
        game.Host.PressKey(Key.PageDown);
        Assert.Equal(12, Ringed(popup));
        game.Host.PressKey(Key.PageUp);
        Assert.Equal(12 - (paged - 1), Ringed(popup));
        game.Host.PressKey(Key.End);
        Assert.Equal(12, Ringed(popup));
        Assert.True(list.ScrollOffset < list.MaxScroll, "End with a ring goes to the last level that can be played, not to 300");

        game.Host.PressKey(Key.Enter);
        Assert.Equal(12, LevelManager.Instance.GetNowLevel());
        Assert.False(PopupHarness.IsOpen(LevelPopup.Name));
    }

    /// <summary>
    /// With 300 in view and 12 the highest reached, every visible entry is locked. The ring must go
    /// back to 12, and the list must scroll with it, so that index 11 has an entry again.
    /// </summary>
    [Fact]
    public void Scrolled_among_locked_levels_the_first_arrow_rings_the_nearest_level_that_can_be_played()
    {
        var (game, popup) = OpenList(4, 12);
        game.Host.PressKey(Key.End); // no ring yet: End only scrolls, down to level 300
        Assert.Null(Ringed(popup));
        Assert.Equal(popup.m_verticalScroll.MaxScroll, popup.m_verticalScroll.ScrollOffset);

        game.Host.PressKey(Key.Down);

        Assert.Equal(12, Ringed(popup));
        Assert.NotNull(popup.m_verticalScroll.EntryAt(11));
    }

    [Fact]
    public void The_scroll_bar_shows_where_in_the_levels_the_list_is()
    {
        var (game, popup) = OpenList(4, 12);
        var list = popup.m_verticalScroll;
        var bar = popup.m_scrollBar;
        // A frame runs before each measurement, so that the bar has followed the list.
        game.Host.Frame();
        var track = game.Host.ScreenRectOf(bar.GameObject.GetComponent<RectTransform>()!);
        // Measures anew at each call, since the thumb moves between the checks.
        RectF Thumb() => game.Host.ScreenRectOf(bar.Thumb!);

        var top = Thumb();
        Assert.True(bar.Thumb!.GameObject.ActiveInHierarchy);
        Assert.Equal(track.Y, top.Y, 1);
        // As long against the track as the view is against all 300 entries.
        float view = list.ContentHeight - list.MaxScroll;
        // MaxScroll is the content height less the view, so the subtraction above gives the view's
        // height. A view of 9 rows out of 300 would make the thumb about 3% of the track, unless
        // MinThumb is larger.
        Assert.Equal(Math.Max(track.Height * view / list.ContentHeight, bar.MinThumb), top.Height, 1); // at 1080 x 1920 a unit is a pixel

        list.ScrollTo(149);
        game.Host.Frame();
        // Index 149 is about halfway down. The band is wide because ScrollTo need not put that row
        // in the middle of the view.
        Assert.InRange(Thumb().Center.Y, track.Y + track.Height * 0.4f, track.Y + track.Height * 0.6f);

        game.Host.PressKey(Key.End);
        game.Host.Frame();
        Assert.Equal(track.YMax, Thumb().YMax, 1);
        // It stands beside the entries, not over them.
        var entry = game.Host.ScreenRectOf(list.EntryAt(299)!.GetComponent<RectTransform>()!);
        Assert.True(track.X >= entry.XMax);
    }
}
