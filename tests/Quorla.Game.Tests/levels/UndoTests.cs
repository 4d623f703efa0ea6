/*
 * Tests undo through the real scene: the history in m_lastArray, the undo count, the toasts and
 * the logged events. Board lays out known columns and Moves plays moves to their end, so each
 * expected column can be worked out by hand. Undo is then called directly or with the U key, and
 * pieces are compared as objects where it matters that the same one returns.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Levels;

public class UndoTests
{
    /// <summary>Level 3 (nothing hidden): four bottles with tops D, C, B, A from the bottom, two empty.</summary>
    static PropsHarness Board()
    {
        var t = PropsHarness.Start(3);
        t.Game.Lay("ABCD", "ABCD", "ABCD", "ABCD");
        // Drops any counts raised during the setup, so a test sees only those from its own undos.
        t.UndoCounts.Clear();
        return t;
    }

    static void Moves(PropsHarness t, params (int From, int To)[] moves)
    {
        foreach (var (from, to) in moves)
        {
            t.Game.Move(from, to);
            // Each move must finish before the next begins, since the next one may need the piece
            // or the room it leaves.
            t.Game.Settle();
        }
    }

    [Fact]
    public void With_nothing_to_undo_the_player_is_told_and_nothing_else_happens()
    {
        var t = Board();

        t.G.GobackLasttime();

        Assert.Equal(["Can't undo more steps."], t.Toasts);
        Assert.Equal(5, t.G.LastCount);
        Assert.Empty(t.UndoCounts);
        Assert.Empty(t.Analytics.Entries);
    }

    [Fact]
    public void Five_undos_walk_back_five_moves_then_a_video_refills_the_count()
    {
        var t = Board();
        // Seven moves: four D fill bottle 4, then three C go into bottle 5.
        Moves(t, (0, 4), (1, 4), (2, 4), (3, 4), (0, 5), (1, 5), (2, 5));

        for (int i = 0; i < 5; i++)
        {
            t.G.GobackLasttime();
            t.Game.Settle();
        }
        Assert.Equal([4, 3, 2, 1, 0], t.UndoCounts);
        // Undone from the last: the three C go home, then the D of bottle 3 and that of bottle 2.
        // The first two moves remain, so DD stays in bottle 4.
        Assert.Equal(["ABC.", "ABC.", "ABCD", "ABCD", "DD..", "...."], t.Columns);
        Assert.Equal(2, t.G.m_lastArray.Count);
        Assert.Equal(5, t.Events.Count(e => e == "item_retract"));

        t.Analytics.Clear();
        // The sixth press finds the count at 0: it shows a video and undoes nothing, so two moves
        // stay in the history.
        t.G.GobackLasttime();
        Assert.Equal(["retract_rwdbtn_click", "retract_rwd_imp"], t.Events);
        Assert.Equal(1, t.Network.VideosShown);
        Assert.Equal(2, t.G.m_lastArray.Count);

        // The reward only sets the count back to 5; the player has to press again to undo.
        t.Network.RaiseRewarded();
        Assert.Equal([4, 3, 2, 1, 0, 5], t.UndoCounts);
        Assert.Equal(["ABC.", "ABC.", "ABCD", "ABCD", "DD..", "...."], t.Columns);
    }

    [Fact]
    public void Undoing_the_move_that_sorted_a_bottle_unlocks_it_with_its_plain_look()
    {
        var t = Board();
        Moves(t, (0, 4), (1, 4), (2, 4), (3, 4));
        var tap = t.Game.Bottle(4).GetComponent<BoxCollider2D>()!;
        // The fourth D sorted the bottle, and a sorted bottle no longer takes taps.
        Assert.False(tap.Enabled);

        t.G.GobackLasttime();
        t.Game.Settle();

        Assert.True(tap.Enabled);
        Assert.Same(Art.Bottle(4), t.Picture(4));
        Assert.Equal("DDD.", t.Game.Column(4));
        Assert.Equal("ABCD", t.Game.Column(3));
    }

    [Fact]
    public void Undoing_while_a_piece_is_lifted_puts_it_down_first()
    {
        var t = Board();
        Moves(t, (0, 4));
        // The piece is remembered now, while it lies at the bottom of bottle 4, to check later
        // that this very object returns to the top of bottle 0.
        var moved = t.Game.Grid[4, 0]!;
        t.Game.Press(1);
        var lifted = t.G.m_isSelect!;

        t.G.GobackLasttime();
        t.Game.Settle();

        Assert.Null(t.G.m_isSelect);
        Assert.Equal(["ABCD", "ABCD", "ABCD", "ABCD", "....", "...."], t.Columns);
        // The grid entry and the position on screen are checked separately, because a piece could
        // be right in one and wrong in the other.
        Assert.Same(lifted, t.Game.Grid[1, 3]);
        Assert.Same(moved, t.Game.Grid[0, 3]);
        Assert.Equal(t.Game.CellPosition(1, 3), PropsHarness.Flat(lifted));
        Assert.Equal(t.Game.CellPosition(0, 3), PropsHarness.Flat(moved));
    }

    [Fact]
    public void A_piece_revealed_by_a_move_stays_revealed_when_the_move_is_undone()
    {
        var t = PropsHarness.Start(5);
        t.Game.Lay("ABCD", "ABCD", "ABCD", "ABCD");
        // The C just under the top D, still hidden in this level; moving the D away is what
        // reveals it.
        var below = t.Game.Grid[0, 2]!;
        Assert.False(below.m_isColor);

        Moves(t, (0, 4));
        t.G.GobackLasttime();
        t.Game.Settle();

        Assert.Same(below, t.Game.Grid[0, 2]);
        Assert.True(below.m_isColor);
        Assert.Same(TexturesManager.Instance.m_monstersArray[(int)CellItem.Color.C], below.m_spriteRender!.Sprite);
    }

    [Fact]
    public void A_replay_empties_the_history()
    {
        var t = Board();
        Moves(t, (0, 4), (1, 4));

        t.G.RePlay();
        t.G.GobackLasttime();

        Assert.Equal(["Can't undo more steps."], t.Toasts);
        // No undo was made, so no item_retract event may be logged either.
        Assert.Empty(t.Events);
    }

    [Fact]
    public void The_U_key_undoes_like_the_button_but_not_under_a_popup()
    {
        var t = Board();
        Moves(t, (0, 4), (1, 4));

        t.Game.Host.PressKey(Key.U);
        Assert.Single(t.G.m_lastArray);

        // One move is still in the history, so the key would have something to undo if the popup
        // did not block it.
        Quorla.Game.Screens.UIManager.Instance.ShowPopup(GameManager.EndPopupName);
        t.Game.Host.PressKey(Key.U);
        Assert.Single(t.G.m_lastArray);
    }
}
