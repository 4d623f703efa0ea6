/*
 * Plays the board with number keys and with a focus ring that walks the bottles, and checks that a
 * key press acts as a click would. Each test starts a level in the harness, sends keys through the
 * host or queues them for the next frame, then reads the lifted piece, the columns or the ring.
 * Popups, sorted bottles and numbers past the last bottle must leave the board unchanged.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

public class BottleFocusTests
{
    static BottleFocus Focus(GameSceneHarness game) => game.Game.GameObject.GetComponent<BottleFocus>()!;

    /// <summary>
    /// The ring is looked up even while it is hidden, so it has to exist as an inactive child
    /// before the first key.
    /// </summary>
    static GameObject Ring(GameSceneHarness game) => game.Game.Transform.Find("FocusRing")!.GameObject;

    /// <summary>Presses a bottle with the keys alone: by its number, or by walking the ring to it.</summary>
    static void PressByKeys(GameSceneHarness game, int column, bool digits)
    {
        if (digits)
        {
            // Column 0 gives Digit1, and column 9 gives (9 + 1) % 10 = 0, so Digit0. This needs
            // the digit keys to be consecutive in the enum.
            game.Host.PressKey(Key.Digit0 + (column + 1) % 10);
            return;
        }
        var focus = Focus(game);
        // The key that brings the ring up does not also move it, so it is spent here before the
        // walk starts.
        if (!focus.Showing) game.Host.PressKey(Key.Right);
        while (focus.Focused != column) game.Host.PressKey(column < focus.Focused ? Key.Left : Key.Tab);
        // Column parity picks the key, so a played level exercises both Space and Enter.
        game.Host.PressKey(column % 2 == 0 ? Key.Space : Key.Enter);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(9, true)]
    [InlineData(9, false)]
    public void A_whole_level_is_played_with_the_keys_alone(int level, bool digits)
    {
        var game = GameSceneHarness.Start(level);
        var planner = new MovePlanner();

        // Plans afresh from the live board for each move. The cap of 200 turns a board that is
        // never won into a failed assertion instead of an endless loop.
        for (int step = 0; step < 200 && !game.Game.isWin; step++)
        {
            var move = planner.Plan(game.Game)![0];
            PressByKeys(game, move.From, digits);
            Assert.Equal(move.From, game.Game.m_isSelect?.m_x); // lifted, as a click would
            PressByKeys(game, move.To, digits);
        }

        Assert.True(game.Game.isWin);
        Assert.True(Ring(game).ActiveSelf);
    }

    [Fact]
    public void The_ring_shows_at_the_first_key_moves_round_and_hides_at_a_mouse_press()
    {
        var game = GameSceneHarness.Start(2); // three bottles
        var focus = Focus(game);
        Assert.False(Ring(game).ActiveSelf);

        game.Host.PressKey(Key.Right); // brings the ring up on the first bottle
        Assert.True(Ring(game).ActiveSelf);
        Assert.Equal(0, focus.Focused);
        AssertRingOn(game, 0);

        game.Host.PressKey(Key.Left); // round to the last
        Assert.Equal(2, focus.Focused);
        AssertRingOn(game, 2);
        game.Host.PressKey(Key.Tab);
        Assert.Equal(0, focus.Focused);
        game.Host.PressKey(Key.BackTab);
        Assert.Equal(2, focus.Focused);

        game.Press(1);

        Assert.False(Ring(game).ActiveSelf);
        Assert.Equal(1, game.Game.m_isSelect?.m_x); // the mouse press itself went through
    }

    static void AssertRingOn(GameSceneHarness game, int column)
    {
        // Child 0 is the bottle's picture, which the ring must cover; depth is left out of the
        // comparison.
        var picture = game.Bottle(column).Transform.GetChild(0).Position;
        var ring = Ring(game).Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(picture.X, picture.Y), new Vector2(ring.X, ring.Y)) < 0.001f);
    }

    [Fact]
    public void Keys_press_nothing_under_a_popup_nor_in_the_frame_it_closes()
    {
        var game = GameSceneHarness.Start(2);
        var ui = UIManager.Instance;
        ui.ShowPopup(GameManager.EndPopupName);
        game.Host.Frame();

        game.Host.PressKey(Key.Digit1);
        game.Host.PressKey(Key.Space);
        Assert.Null(game.Game.m_isSelect);
        Assert.False(Ring(game).ActiveSelf);

        // The key that closes a popup is not also a press on the board.
        game.World.Input.Push(new KeyDown(Key.Digit1));
        // The key is already queued when the popup closes, so the next frame reads it with no
        // popup open and must still drop it.
        ui.HidedPopup(GameManager.EndPopupName);
        game.Host.Frame();
        Assert.Null(game.Game.m_isSelect);

        game.WaitOutCloseHold();
        game.Host.PressKey(Key.Digit1);
        Assert.Equal(0, game.Game.m_isSelect?.m_x);
    }

    [Fact]
    public void A_sorted_bottle_ignores_its_key_as_it_ignores_a_click()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("AAAB", "BBBA");
        // The B of AAAB goes to bottle 2, which makes room for the A on top of BBBA.
        game.Move(0, 2);
        game.Move(1, 0); // bottle 0 sorted: its tap area is off
        game.Settle();

        game.Host.PressKey(Key.Digit1);

        Assert.Null(game.Game.m_isSelect);
        Assert.Equal("AAAA", game.Column(0));
    }

    [Fact]
    public void A_number_past_the_last_bottle_does_nothing()
    {
        var game = GameSceneHarness.Start(2); // three bottles

        // Digit4 means column 3 and Digit0 column 9, both outside columns 0 to 2.
        game.Host.PressKey(Key.Digit4);
        game.Host.PressKey(Key.Digit0);

        Assert.Null(game.Game.m_isSelect);
        Assert.Empty(game.SoundsPlayed);
    }

    [Fact]
    public void Two_keys_pressed_within_one_frame_both_count_in_order()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("ABCD", "ABCD", "ABCD");
        var piece = game.Grid[0, 3]!;

        // Both keys are queued before a frame runs: the first lifts the D of bottle 0, the second
        // drops it in bottle 3, which is empty.
        game.World.Input.Push(new KeyDown(Key.Digit1));
        game.World.Input.Push(new KeyDown(Key.Digit4));
        game.Settle();

        Assert.Equal("ABC.", game.Column(0));
        Assert.Equal("D...", game.Column(3));
        Assert.Same(piece, game.Grid[3, 0]);
        Assert.Single(game.Game.m_lastArray);
    }
}
