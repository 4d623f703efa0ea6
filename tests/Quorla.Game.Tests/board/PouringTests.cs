/*
 * Checks the rules of lifting, pouring and refusing pieces by pressing bottles on a known board.
 * Press acts on one bottle, and Move presses the source and then the target. The grid, m_isSelect
 * and the undo list m_lastArray change at the press itself, while positions and the drop sound
 * follow as the animation runs, so tests call Settle before checking those. Grid[b, 0] is a
 * bottle's bottom cell and, on these four-high boards, Grid[b, 4] its lift slot, which Column
 * leaves out.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using static Quorla.Game.Tests.Harness.GameSceneHarness;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Board;

public class PouringTests
{
    /// <summary>Level 3 shows every piece; the board is ours: tops B, B (full), D (full) and two empty bottles.</summary>
    static GameSceneHarness Board()
    {
        var game = Start(3);
        game.Lay("ABAB", "BABB", "CCCD");
        return game;
    }

    static string[] Columns(GameSceneHarness game) => [.. Enumerable.Range(0, game.Columns).Select(game.Column)];

    /// <summary>
    /// Leaves out the sounds made before the mark, so a test can check one move late in a longer
    /// sequence.
    /// </summary>
    List<string> SoundsSince(GameSceneHarness game, int mark) => [.. game.SoundsPlayed.Skip(mark)];

    [Fact]
    public void Pressing_a_filled_bottle_lifts_its_top_piece_into_the_lift_slot()
    {
        var game = Board();
        var top = game.Grid[0, 3]!;

        game.Press(0);

        Assert.Same(top, game.Game.m_isSelect);
        // The piece changes cells at once, from 3 to the lift slot 4, though its picture is still
        // on the way.
        Assert.Same(top, game.Grid[0, 4]);
        Assert.Equal("ABA.", game.Column(0));
        Assert.Equal([Lift], game.SoundsPlayed);
        game.Settle();
        Assert.Equal(game.CellPosition(0, 4), Flat(top));
    }

    [Fact]
    public void Pressing_an_empty_bottle_with_nothing_lifted_does_nothing()
    {
        var game = Board();
        var before = Columns(game);

        game.Press(3);

        Assert.Null(game.Game.m_isSelect);
        Assert.Equal(before, Columns(game));
        Assert.Empty(game.SoundsPlayed);
    }

    [Fact]
    public void Pressing_the_same_bottle_puts_back_then_lifts_again()
    {
        var game = Board();
        var top = game.Grid[0, 3]!;

        game.Press(0);
        game.Press(0);
        Assert.Null(game.Game.m_isSelect);
        Assert.Same(top, game.Grid[0, 3]);
        Assert.Equal([Lift, Drop], game.SoundsPlayed);
        game.Settle();
        Assert.Equal(game.CellPosition(0, 3), Flat(top));

        game.Press(0);
        Assert.Same(top, game.Game.m_isSelect);
        Assert.Equal([Lift, Drop, Lift], game.SoundsPlayed);
        // Putting a piece back where it came from is no move, so there is nothing to undo.
        Assert.Empty(game.Game.m_lastArray);
    }

    [Fact]
    public void Any_colour_may_start_an_empty_bottle_and_the_drop_sounds_over_its_mouth()
    {
        var game = Board();
        var piece = game.Grid[0, 3]!;

        game.Move(0, 3);

        Assert.Null(game.Game.m_isSelect);
        Assert.Equal("B...", game.Column(3));
        Assert.Equal("ABA.", game.Column(0));
        // The piece is already in its new cell, but the drop is heard only once the animation gets
        // there; before Settle just the lift has sounded.
        Assert.Equal([Lift], game.SoundsPlayed);
        game.Settle();
        Assert.Equal([Lift, Drop], game.SoundsPlayed);
        Assert.Equal(game.CellPosition(3, 0), Flat(piece));
        Assert.False(game.Game.isWin);
    }

    [Fact]
    public void A_piece_goes_on_top_of_its_own_colour_when_there_is_room()
    {
        var game = Board();
        game.Move(0, 3);

        game.Move(1, 3);

        Assert.Equal("BB..", game.Column(3));
        Assert.Equal("BAB.", game.Column(1));
    }

    /// <summary>
    /// Both targets are full, so matching colours cannot save the first move. The second press then
    /// does two things: it returns the lifted piece and lifts the pressed bottle's own top, which
    /// turns \"BABB\" into \"BAB.\".
    /// </summary>
    [Theory]
    [InlineData(1, "BABB")] // full, same colour on top
    [InlineData(2, "CCCD")] // full, another colour on top
    public void A_refused_move_sends_the_piece_home_and_lifts_the_pressed_bottles_top(int pressed, string column)
    {
        var game = Board();
        var first = game.Grid[0, 3]!;
        var second = game.Grid[pressed, 3]!;

        game.Move(0, pressed);

        Assert.Same(first, game.Grid[0, 3]);
        Assert.Same(second, game.Game.m_isSelect);
        Assert.Same(second, game.Grid[pressed, 4]);
        Assert.Equal(column[..3] + ".", game.Column(pressed));
        Assert.Equal([Lift, Refused, Lift], game.SoundsPlayed);
        // Neither the return nor the new lift counts as a move for undo.
        Assert.Empty(game.Game.m_lastArray);
    }

    [Fact]
    public void A_piece_is_refused_by_another_colour_even_with_room()
    {
        var game = Board();
        game.Move(0, 3); // B into bottle 3
        // With the B gone, bottle 0 is \"ABA\" and its top is the A in cell 2.
        var a = game.Grid[0, 2]!;
        var b = game.Grid[3, 0]!;

        game.Move(0, 3); // A onto B

        Assert.Same(a, game.Grid[0, 2]);
        Assert.Same(b, game.Game.m_isSelect);
        // The refused press lifted the lone B into the lift slot, so the four ordinary cells read
        // as empty although the piece still belongs to bottle 3.
        Assert.Equal("....", game.Column(3));
    }

    [Fact]
    public void The_extra_bottle_takes_pieces_into_its_open_cells_only()
    {
        var game = Board();
        // Two open cells at the replay add a sixth bottle, index 5, that starts as \"..##\". The
        // replay leaves bottles 0 and 1 with a B on top, which the two moves below rely on.
        game.Game.m_addClickedCound = 2;
        game.Game.RePlay();
        game.Host.Frame();

        game.Move(0, 5);
        game.Move(1, 5);
        Assert.Equal("BB##", game.Column(5));

        var mark = game.SoundsPlayed.Count;
        var top = game.Grid[5, 1]!;
        game.Move(0, 5); // A: both open cells are taken and the lift slot is still locked
        Assert.Same(top, game.Game.m_isSelect);
        Assert.Equal("ABA.", game.Column(0));
        Assert.Equal([Lift, Refused, Lift], SoundsSince(game, mark));
    }

    [Fact]
    public void Every_move_leaves_one_undo_record_of_the_cell_it_was_lifted_from()
    {
        var game = Board();
        var piece = game.Grid[0, 3]!;
        game.Press(0);
        game.Press(0);
        Assert.Empty(game.Game.m_lastArray);

        game.Move(0, 3);
        game.Move(1, 3);

        Assert.Equal(2, game.Game.m_lastArray.Count);
        var first = game.Game.m_lastArray[0];
        Assert.Same(piece.GameObject, first.obj);
        // The record holds bottle and cell before the lift, so it names cell 3 and not the lift
        // slot 4 the piece passed through.
        Assert.Equal((0, 3), (first.x, first.y));
        Assert.Equal((1, 3), (game.Game.m_lastArray[1].x, game.Game.m_lastArray[1].y));
    }

    [Fact]
    public void Lifting_a_piece_on_its_way_in_drops_the_rest_of_its_move()
    {
        var game = Board();
        var piece = game.Grid[0, 3]!;
        game.Move(0, 3);

        // There is no Settle before this press, which is the point: the grid already has the piece
        // in bottle 3 while its picture is still moving.
        game.Press(3); // still in flight over bottle 3

        Assert.Same(piece, game.Game.m_isSelect);
        game.Settle();
        // The first move's drop sound is missing because lifting the piece again cancelled the
        // rest of that animation.
        Assert.Equal([Lift, Lift], game.SoundsPlayed);
        Assert.Equal(game.CellPosition(3, 4), Flat(piece));
    }

    [Fact]
    public void On_a_hidden_level_the_piece_below_a_moved_one_shows_at_the_press()
    {
        var game = Start(8);
        var below = game.Grid[0, 2]!;
        Assert.False(below.m_isColor);
        // The last entry of the array is the picture for a hidden piece; the others are indexed by
        // colour.
        Assert.Same(TexturesManager.Instance.m_monstersArray[^1], below.m_spriteRender!.Sprite);

        game.Move(0, game.Columns - 1);

        Assert.True(below.m_isColor);
        Assert.Same(TexturesManager.Instance.m_monstersArray[(int)below.m_color], below.m_spriteRender.Sprite);
        // Just the newly exposed piece is revealed; the one beneath it stays hidden.
        Assert.False(game.Grid[0, 1]!.m_isColor);
    }

    [Fact]
    public void While_a_popup_is_open_bottles_ignore_presses_and_the_lifted_piece_stays()
    {
        var game = Board();
        game.Press(0);
        var lifted = game.Game.m_isSelect;

        UIManager.Instance.ShowPopup(GameManager.EndPopupName);
        // Presses are blocked by switching off each bottle's collider, so the lifted piece and the
        // selection are left as they were.
        Assert.All(game.Game.m_bottleArray!, b => Assert.False(b.GetComponent<BoxCollider2D>()!.Enabled));
        game.Press(3);
        game.Press(0);

        Assert.Same(lifted, game.Game.m_isSelect);
        Assert.Equal("....", game.Column(3));
        UIManager.Instance.HidedPopup(GameManager.EndPopupName);
        Assert.All(game.Game.m_bottleArray!, b => Assert.True(b.GetComponent<BoxCollider2D>()!.Enabled));
    }

    [Fact]
    public void A_sorted_bottle_ignores_presses_until_a_popup_has_come_and_gone()
    {
        var game = Start(3);
        game.Lay("AAAB", "BBBA");
        // B goes to bottle 2 and A to bottle 3, leaving \"BBB.\" in bottle 1; the B from bottle 2
        // then completes it.
        game.Move(0, 2);
        game.Move(1, 3);
        game.Move(2, 1); // BBBB: sorted
        game.Settle();

        game.Press(1);
        Assert.Null(game.Game.m_isSelect);

        UIManager.Instance.ShowPopup(GameManager.EndPopupName);
        UIManager.Instance.HidedPopup(GameManager.EndPopupName);
        // Presses are held back for a moment after a popup closes, so the test waits before it
        // presses again.
        game.WaitOutCloseHold();
        game.Press(1);
        Assert.Same(game.Grid[1, 4], game.Game.m_isSelect);
    }

    /// <summary>
    /// Drops the depth, since CellPosition gives only x and y.
    /// </summary>
    static System.Numerics.Vector2 Flat(CellItem c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}
