using Quorla.Game.Board;

namespace Quorla.Game.Tests.Levels;

public class MoveCountTests
{
    /// <summary>Level 3 laid out as four bottles A, B, C, D from the bottom and two empty ones.</summary>
    static (PropsHarness T, List<int> Counts) Board()
    {
        var t = PropsHarness.Start(3, prefs => prefs.SetInt("Quorla_AddCount", 5));
        t.Game.Lay("ABCD", "ABCD", "ABCD", "ABCD");
        var counts = new List<int>();
        t.G.m_onMoveCountEvent = counts.Add;
        return (t, counts);
    }

    static void Move(PropsHarness t, int from, int to)
    {
        t.Game.Move(from, to);
        t.Game.Settle();
    }

    [Fact]
    public void A_move_is_a_piece_landing_in_another_bottle_and_an_undo_takes_one_back()
    {
        var (t, counts) = Board();
        Assert.Equal(0, t.G.MoveCount);

        Move(t, 0, 4);
        Move(t, 1, 4);
        Assert.Equal(2, t.G.MoveCount);

        // Lifting and putting back, and a drop the target refuses (the press lifts from it instead), are no moves.
        t.Game.Press(2);
        t.Game.Press(2);
        t.Game.Press(2);
        t.Game.Press(0);
        t.Game.Press(0);
        t.Game.Settle();
        Assert.Equal(2, t.G.MoveCount);
        Move(t, 0, 5);
        Assert.Equal(3, t.G.MoveCount);

        t.G.GobackLasttime();
        t.Game.Settle();
        Assert.Equal(2, t.G.MoveCount);
        Assert.Equal([1, 2, 3, 2], counts);
    }

    [Fact]
    public void The_extra_tube_is_no_move_but_a_piece_put_into_it_or_taken_out_is()
    {
        var (t, counts) = Board();
        t.Game.Press(0);
        // The lifted piece goes home first: no move.
        t.G.AddBottle();
        t.Game.Settle();
        Assert.Equal(0, t.G.MoveCount);

        Move(t, 0, 6);
        Move(t, 6, 4);
        Assert.Equal(2, t.G.MoveCount);
        Assert.Equal([1, 2], counts);
    }

    [Theory]
    [InlineData("RePlay")]
    [InlineData("NextLevel")]
    [InlineData("ChangeLevel")]
    public void Every_build_of_the_board_starts_again_at_zero(string build)
    {
        var (t, counts) = Board();
        Move(t, 0, 4);
        Move(t, 1, 4);

        switch (build)
        {
            case "RePlay": t.G.RePlay(); break;
            case "NextLevel": t.G.NextLevel(); break;
            case "ChangeLevel": t.G.ChangeLevel(); break;
        }

        Assert.Equal(0, t.G.MoveCount);
        Assert.Equal([1, 2, 0], counts);
    }
}
