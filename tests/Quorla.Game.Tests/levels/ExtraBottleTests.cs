/*
 * Checks adding the extra bottle through G.AddBottle or the T key: what it costs, which cells
 * open, and how pieces already on the board follow the new layout. Each test starts a
 * PropsHarness, usually through Board, acts on t.G or t.Game, and then reads columns, pictures,
 * toasts and analytics back from the harness. The first addition creates one more column with a
 * single open cell, and later ones open further cells in that same column. Moves run on the
 * harness clock, so Settle or Advance decides whether a piece has landed when the assertions run.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Levels;

public class ExtraBottleTests
{
    /// <summary>
    /// A negative uses leaves Quorla_AddCount unset, which is how a new install looks; zero or more
    /// stores that many uses before the game starts. Four filled bottles are laid on a board of six
    /// columns, so the added bottle gets index 6.
    /// </summary>
    static PropsHarness Board(int uses = -1)
    {
        var t = PropsHarness.Start(3, prefs => { if (uses >= 0) prefs.SetInt("Quorla_AddCount", uses); });
        t.Game.Lay("ABCD", "ABCD", "ABCD", "ABCD");
        return t;
    }

    /// <summary>A filled bottle per colour used: bottle i holds colours i to i + 3, so each colour comes four times.</summary>
    static string[] Mixed(int filled) =>
        [.. Enumerable.Range(0, filled).Select(i => new string([.. Enumerable.Range(i, 4).Select(c => (char)('A' + c % filled))]))];

    [Fact]
    public void A_new_install_has_two_uses_then_a_video_grants_one_that_is_spent_at_once()
    {
        var t = Board();
        var pictures = TexturesManager.Instance.m_addBottles;

        t.G.AddBottle();
        Assert.Equal(["tube_rwdbtn_click", "item_tube"], t.Events);
        Assert.Equal(7, t.Game.Columns);
        // A dot is an open cell and # a closed one, so ".###" means one of four cells can be used.
        // The picture index is the number of open cells minus one.
        Assert.Equal(".###", t.Game.Column(6));
        Assert.Same(pictures[0], t.Picture(6));
        Assert.Equal(1, t.Game.World.Prefs.GetInt("Quorla_AddCount"));

        t.G.AddBottle();
        Assert.Equal("..##", t.Game.Column(6));
        Assert.Same(pictures[1], t.Picture(6));
        Assert.Equal([1, 0], t.AddCounts);

        t.Analytics.Clear();
        t.G.AddBottle();
        Assert.Equal(["tube_rwdbtn_click", "tube_rwd_imp"], t.Events);
        Assert.Equal(1, t.Network.VideosShown);
        // With no uses left, the press only shows the video. The column must stay as it was until
        // the reward is raised.
        Assert.Equal("..##", t.Game.Column(6));

        t.Network.RaiseRewarded();
        Assert.Equal("...#", t.Game.Column(6));
        Assert.Same(pictures[2], t.Picture(6));
        // The reward lifts the count from 0 to 1 and the addition takes it back to 0 in the same
        // step, so both values are reported and no use is left over.
        Assert.Equal([1, 0, 1, 0], t.AddCounts);
        Assert.Equal(["tube_rwdbtn_click", "tube_rwd_imp", "tube_rwd_complete", "tube_rwdbtn_click", "item_tube"], t.Events);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(10005, 3)]
    public void Once_every_cell_is_open_the_player_is_told_there_is_no_more_room(int level, int height)
    {
        // Ten uses are more than either height needs, so the last press is refused for lack of
        // cells and not for lack of uses.
        var t = PropsHarness.Start(level, prefs => prefs.SetInt("Quorla_AddCount", 10));
        if (level > 9999) t.G.SetSpecialLevel();
        Assert.Equal(height, t.Game.Height);

        for (int i = 0; i < height; i++) t.G.AddBottle();
        Assert.Equal(new string('.', height), t.Game.Column(t.Game.Columns - 1));
        Assert.Empty(t.Toasts);
        t.Analytics.Clear();

        t.G.AddBottle();
        Assert.Equal(["You can't add more space for the tube."], t.Toasts);
        Assert.Empty(t.Analytics.Entries);
        // Each opened cell costs one use and the refused press costs none: 10 - 4 = 6 at level 3,
        // and 10 - 3 = 7 at level 10005.
        Assert.Equal(10 - height, t.G.AddCount);
    }

    [Fact]
    public void With_a_piece_lifted_the_piece_goes_home_and_the_bottle_comes_when_it_has_landed()
    {
        var t = Board();
        t.Game.Press(0);
        var lifted = t.G.m_isSelect!;

        t.G.AddBottle();
        Assert.Null(t.G.m_isSelect);
        // The grid takes the piece back at once, while its picture is still travelling. The column
        // count stays at 6 until that landing, so grid and picture must be checked separately.
        Assert.Same(lifted, t.Game.Grid[0, 3]);
        Assert.Equal(6, t.Game.Columns);

        t.Game.Settle();
        Assert.Equal(7, t.Game.Columns);
        Assert.Equal(".###", t.Game.Column(6));
        Assert.Equal(t.Game.CellPosition(0, 3), PropsHarness.Flat(lifted));
    }

    [Fact]
    public void A_piece_lifted_while_the_bottle_waits_for_a_landing_keeps_its_way_home()
    {
        var t = Board();
        t.Game.Press(0);
        t.G.AddBottle();
        t.Game.Press(1); // before the piece of bottle 0 has landed
        var lifted = t.G.m_isSelect!;
        // Settling lands the piece of bottle 0, which lets the waiting bottle in. The piece lifted
        // from bottle 1 in the meantime must stay selected through the layout change.
        t.Game.Settle();
        Assert.Equal(7, t.Game.Columns);
        Assert.Same(lifted, t.G.m_isSelect);

        t.Game.Press(1);
        t.Game.Settle();

        Assert.Same(lifted, t.Game.Grid[1, 3]);
        Assert.Equal(["ABCD", "ABCD", "ABCD", "ABCD", "....", "....", ".###"], t.Columns);
        // The way home was begun under the old layout, so the piece has to end at the position its
        // cell has with seven bottles.
        Assert.Equal(t.Game.CellPosition(1, 3), PropsHarness.Flat(lifted));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(12)]
    public void Adding_the_bottle_puts_every_piece_on_its_cell_of_the_new_layout(int filled)
    {
        var t = Board(uses: 5);
        t.Game.Lay(Mixed(filled));
        // Moving one piece into the first empty bottle, index filled, means the layout is also
        // tested with a partly filled bottle at each end of the move.
        t.Game.Move(0, filled);
        t.Game.Settle();

        t.G.AddBottle();

        // The count is the filled bottles, the two empty ones and the added one, so 12 filled
        // bottles give 15.
        int n = filled + 3;
        Assert.Equal(n, t.Game.Columns);
        for (int b = 0; b < n; b++)
        {
            var bottle = t.Game.Bottle(b).Transform;
            Assert.Equal(t.Game.Bottle(0).Transform.LocalScale, bottle.LocalScale);
            // The bound is inclusive because the grid has one more row than the playing height.
            // That entry must also exist and follow its bottle.
            for (int r = 0; r <= t.Game.Height; r++)
            {
                var entry = t.Game.Grid[b, r]!;
                Assert.Equal((b, r), (entry.m_x, entry.m_y));
                AssertNear(t.Game.CellPosition(b, r), PropsHarness.Flat(entry));
                if (entry is MonsterItem) Assert.Equal(bottle.LocalScale, entry.Transform.LocalScale);
            }
        }
    }

    [Theory]
    [InlineData(false, 0.0)]  // on its way to the target's mouth
    [InlineData(false, 0.25)] // dropping into the target
    [InlineData(true, 0.0)]   // being put back into its own bottle
    public void A_piece_still_moving_when_the_bottle_is_added_lands_on_its_new_place(bool putBack, double after)
    {
        var t = Board(uses: 5);
        if (putBack)
        {
            t.Game.Press(0);
            t.Game.Settle();
            t.Game.Press(0);
        }
        else t.Game.Move(0, 4);
        t.Game.Host.Advance(after);
        // The grid already holds the moving piece at its destination: row 0 of empty bottle 4
        // after a move, or row 3 of bottle 0 when it is put back.
        var piece = (MonsterItem)t.Game.Grid[putBack ? 0 : 4, putBack ? 3 : 0]!;
        Assert.True(piece.IsMoving);
        var before = t.Game.CellPosition(piece.m_x, piece.m_y);

        t.Game.Host.PressKey(Key.T);
        t.Game.Settle();

        Assert.Equal(7, t.Game.Columns);
        var place = t.Game.CellPosition(piece.m_x, piece.m_y);
        // Guards the test itself: if the layout left this cell in place, a piece that ignored the
        // change would still pass.
        Assert.True(System.Numerics.Vector2.Distance(before, place) > 0.1f, "the new layout did not move the bottle");
        AssertNear(place, PropsHarness.Flat(piece));
        Assert.False(piece.IsMoving);
        // Redirecting a moving piece must not make it land twice, so exactly one drop sound is
        // expected.
        Assert.Single(t.Game.SoundsPlayed, s => s == GameSceneHarness.Drop);
    }

    [Fact]
    public void On_fourteen_bottles_bottle_seven_joins_the_upper_row_with_its_pieces()
    {
        var t = Board(uses: 5);
        t.Game.Lay(Mixed(12));
        float lowerRow = t.Game.Grid[7, 0]!.Transform.Position.Y;
        // With 14 bottles, bottle 7 stands in the row below bottle 6. The fifteenth bottle moves
        // it up, and its four pieces must then share the height of those in bottle 6.
        Assert.True(lowerRow < t.Game.Grid[6, 0]!.Transform.Position.Y);

        t.G.AddBottle();

        for (int r = 0; r < 4; r++)
            Assert.Equal(t.Game.Grid[6, r]!.Transform.Position.Y, t.Game.Grid[7, r]!.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_replay_keeps_the_open_cells_and_their_picture()
    {
        var t = Board(uses: 5);
        t.G.AddBottle();
        t.G.AddBottle();

        t.G.RePlay();

        // The number of opened cells outlives the replay, so the next addition opens the third
        // cell and does not start again at one.
        Assert.Equal(2, t.G.m_addClickedCound);
        Assert.Equal("..##", t.Game.Column(6));
        Assert.Same(TexturesManager.Instance.m_addBottles[1], t.Picture(6));
        t.G.AddBottle();
        Assert.Equal("...#", t.Game.Column(6));
    }

    [Fact]
    public void The_T_key_adds_the_bottle_like_the_button()
    {
        var t = Board();
        t.Game.Host.PressKey(Key.T);
        Assert.Equal(".###", t.Game.Column(6));
    }

    /// <summary>
    /// Compares each coordinate to four decimals, since positions reached by movement may differ by
    /// float rounding.
    /// </summary>
    static void AssertNear(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
