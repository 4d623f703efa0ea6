/*
 * Checks the hint that H brings up: which move it proposes, where its two marks stand, how it
 * tints the bottles and when it goes away. Show lays a small board, presses H and returns a Shown
 * record with the proposed move and access to the marks and glass colours. The tests then let time
 * pass or press the bottles, and expect plain white glass once the hint has ended.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

public class HintTests
{
    /// <summary>
    /// From and To are fixed when the hint appears, so they stay usable after Hint.Shown becomes
    /// null; marks and colours are read afresh at each use.
    /// </summary>
    sealed record Shown(GameSceneHarness Game, Hint Hint, int From, int To)
    {
        public SpriteRenderer Take => Mark("HintTake");
        public SpriteRenderer Drop => Mark("HintDrop");
        SpriteRenderer Mark(string name) => Game.Game.Transform.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!;
        public Rgba Glass(int column) => Game.Bottle(column).GetComponent<BottleItem>()!.m_spriteRender!.Color;
        /// <summary>
        /// Needs a proposed move as well as a visible mark, and one mark is enough, since lifting
        /// the piece hides the take mark.
        /// </summary>
        public bool Up => Hint.Shown != null && (Take.GameObject.ActiveSelf || Drop.GameObject.ActiveSelf);
    }

    /// <summary>Two mixed bottles and two empty ones; H asks for the hint.</summary>
    static Shown Show()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("AAAB", "BBBA");
        game.Host.PressKey(Key.H);
        var hint = game.Game.GameObject.GetComponent<Hint>()!;
        var (from, to) = hint.Shown!.Value;
        return new Shown(game, hint, from, to);
    }

    /// <summary>
    /// Sums the channel differences and ignores alpha: pure red against pure blue gives 1 + 0 + 1 =
    /// 2.
    /// </summary>
    static float Distance(Rgba a, Rgba b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void The_hint_marks_the_bottle_to_take_from_and_the_cell_to_drop_on_apart()
    {
        var s = Show();
        var board = MovePlanner.Read(s.Game.Game);
        // TryMove also changes the board that was read, so the solver starts from the position
        // after the hinted move and proves it is no dead end.
        Assert.True(board.TryMove(new PieceMove(s.From, s.To)));
        Assert.True(new Solver().Solve(board).Solved);

        // The tint pulses, so it is sampled half a pulse in, where the two cues can be told apart.
        s.Game.Host.Advance(Hint.PulseSeconds / 2);

        // Each bottle glows in its own colour, nearer its cue's colour than the other's.
        Assert.True(Distance(s.Glass(s.From), CueArt.TakeColour) < Distance(s.Glass(s.From), CueArt.DropColour));
        Assert.True(Distance(s.Glass(s.To), CueArt.DropColour) < Distance(s.Glass(s.To), CueArt.TakeColour));
        Assert.All(Enumerable.Range(0, 4).Where(b => b != s.From && b != s.To), b => Assert.Equal(Rgba.White, s.Glass(b)));
        // The arrow out stands in the lift slot of the bottle to take from; the arrow in, in the cell the piece lands in.
        int landing = s.Game.Column(s.To).Count(c => c != '.');
        // Cells count from 0 at the bottom, so row Height is the slot just above the top cell. The
        // landing row equals the number of pieces already there: 0 in an empty bottle, 3 on top of
        // BBB.
        AssertAt(s.Game.CellPosition(s.From, s.Game.Height), s.Take);
        AssertAt(s.Game.CellPosition(s.To, landing), s.Drop);
        Assert.Same(CueArt.TakeMark, s.Take.Sprite);
        Assert.Same(CueArt.DropMark, s.Drop.Sprite);
        Assert.Empty(s.Game.SoundsPlayed);
    }

    static void AssertAt(Vector2 expected, SpriteRenderer mark)
    {
        Assert.True(mark.GameObject.ActiveInHierarchy, $"{mark.GameObject.Name} is not showing");
        var p = mark.Transform.Position;
        Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 0.01f, $"{mark.GameObject.Name} at {p}, not {expected}");
    }

    [Fact]
    public void Left_alone_the_hint_goes_after_three_seconds_and_the_bottles_are_plain_again()
    {
        var s = Show();

        // Brackets the end of the hint: still up 0.1 s before its time, gone 0.1 s after.
        s.Game.Host.Advance(Hint.Seconds - 0.1);
        Assert.True(s.Up);
        s.Game.Host.Advance(0.2);

        Assert.False(s.Up);
        Assert.False(s.Take.GameObject.ActiveSelf);
        Assert.False(s.Drop.GameObject.ActiveSelf);
        Assert.All(Enumerable.Range(0, 4), b => Assert.Equal(Rgba.White, s.Glass(b)));
    }

    [Fact]
    public void Lifting_the_shown_piece_leaves_only_the_drop_cue_which_still_goes_after_three_seconds()
    {
        var s = Show();

        s.Game.Press(s.From);
        // The two waits add up to Hint.Seconds + 0.1, so lifting the piece must not start the time
        // afresh.
        s.Game.Host.Advance(Hint.Seconds - 0.3);
        Assert.True(s.Up);
        Assert.False(s.Take.GameObject.ActiveSelf);
        Assert.True(s.Drop.GameObject.ActiveSelf);

        s.Game.Host.Advance(0.4);

        Assert.False(s.Up);
        // Only the cue runs out; the piece stays lifted.
        Assert.NotNull(s.Game.Game.m_isSelect);
        Assert.All(Enumerable.Range(0, 4), b => Assert.Equal(Rgba.White, s.Glass(b)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_drop_cue_goes_as_soon_as_the_lifted_piece_lands_or_goes_back(bool drop)
    {
        var s = Show();
        s.Game.Press(s.From);
        Assert.True(s.Up);

        // No time is advanced after this press, so the cue has to go with the press itself and not
        // by its timer.
        s.Game.Press(drop ? s.To : s.From);

        Assert.False(s.Up);
        Assert.False(s.Drop.GameObject.ActiveSelf);
        Assert.All(Enumerable.Range(0, 4), b => Assert.Equal(Rgba.White, s.Glass(b)));
    }

    [Fact]
    public void On_a_sorted_board_with_hidden_pieces_the_hint_digs_them_out()
    {
        var game = GameSceneHarness.Start(8);
        game.Lay("AAAA", "BBBB"); // rows 0 to 2 hidden: sorted in colour, but not yet won

        game.Host.PressKey(Key.H);

        var (from, _) = game.Game.GameObject.GetComponent<Hint>()!.Shown!.Value;
        // Bottles 0 and 1 hold all the pieces, so a useful move can start only there. A hint must
        // still be found although the colours look sorted.
        Assert.InRange(from, 0, 1);
    }
}
