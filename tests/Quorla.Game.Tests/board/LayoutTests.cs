/*
 * Checks that bottles fit the view and keep clear of each other, for the layout templates on their
 * own and for a running game. The first two tests instantiate the template chosen by
 * GameManager.LayoutTemplateFor and build one box per bottle from its spot's position and scale,
 * testing each new box against the earlier ones with Overlap. The last test starts a real level
 * and measures its live bottles against the camera instead. A box reaches from the bottle's foot
 * up to the top of a lifted piece, so lifting must not leave the view either.
 */
using Quorla.Game.App;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Board;

public class LayoutTests
{
    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        foreach (int height in new[] { 3, 4, 5 })
            for (int bottles = LayoutTemplate.MinBottles; bottles <= LayoutTemplate.MaxBottles; bottles++)
                data.Add(bottles, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_bottle_and_its_lifted_piece_stay_in_view_without_touching_another(int bottles, int height)
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        GameScenes.Register(host.World);
        var layout = host.World.Templates.Instantiate("Prefabs/" + GameManager.LayoutTemplateFor(bottles, height));
        // A template may hold more spots than bottles, so the loop below reads just the first
        // ones.
        Assert.True(layout.Transform.ChildCount >= bottles);

        // The view's half width on a 9:16 screen (camera 5) and on a 9:20 one (camera 6), the narrowest we fit.
        float halfWidth = MathF.Min(5f * 0.5625f, 6f * 0.45f);
        // Highest point of a lifted piece above the bottle's foot at scale 1: the lift slot's
        // centre plus half a piece. It is multiplied by each spot's own scale below.
        float reach = BoardGeometry.LiftSlotY(height) + BoardGeometry.PieceSize / 2f;
        var boxes = new List<RectF>();
        for (int i = 0; i < bottles; i++)
        {
            var spot = layout.Transform.GetChild(i);
            float s = spot.LocalScale.X;
            // Position is the bottom centre of a bottle, so the box starts half a width to its
            // left. The extra 0.2 widens the box by 0.1 on each side before scaling, which forces
            // a gap between neighbours.
            var box = new RectF(spot.Position.X - (BoardGeometry.BottleWidth + 0.2f) * s / 2f, spot.Position.Y,
                (BoardGeometry.BottleWidth + 0.2f) * s, reach * s);
            Assert.InRange(box.X, -halfWidth, halfWidth);
            Assert.InRange(box.XMax, -halfWidth, halfWidth);
            Assert.InRange(box.Y, LayoutTemplate.AreaBottom - 1e-4f, LayoutTemplate.AreaTop);
            Assert.InRange(box.YMax, LayoutTemplate.AreaBottom, LayoutTemplate.AreaTop + 1e-4f);
            Assert.All(boxes, other => Assert.False(Overlap(box, other), $"bottles {boxes.IndexOf(other)} and {i} touch"));
            boxes.Add(box);
        }
        // Pieces stay large: never below 45% of their full size, even fifteen to a board.
        Assert.All(boxes, b => Assert.True(b.Width / (BoardGeometry.BottleWidth + 0.2f) >= 0.45f));
    }

    // A landscape window: the bottles in the band between the bar and the banner, inside the view's width,
    // from 4:3 on never smaller than on a phone, and as tall as that band allows when their count does not make them narrower.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1000, 960)]
    [InlineData(3440, 1440)]
    public void A_landscape_window_lays_every_board_out_in_the_band_between_bar_and_banner(int width, int height)
    {
        Managers.ResetAll();
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        GameScenes.Register(host.World);
        var area = BoardArea.For(host.Screen);
        // The camera shows 5 units above and below its centre here, so 1920x1080 gives a half
        // width of about 8.89 and 1000x960 about 5.21.
        float halfWidth = 5f * width / height;
        foreach (int h in new[] { 3, 4, 5 })
        for (int bottles = LayoutTemplate.MinBottles; bottles <= LayoutTemplate.MaxBottles; bottles++)
        {
            var layout = host.World.Templates.Instantiate("Prefabs/" + GameManager.LayoutTemplateFor(bottles, h));
            float reach = BottleTemplate.ReachHeight(h);
            var boxes = new List<RectF>();
            for (int i = 0; i < bottles; i++)
            {
                var spot = layout.Transform.GetChild(i);
                float s = spot.LocalScale.X;
                var box = new RectF(spot.Position.X - BoardGeometry.BottleWidth * s / 2f, spot.Position.Y, BoardGeometry.BottleWidth * s, reach * s);
                string at = $"{bottles} bottles of {h}, bottle {i}: {box}";
                Assert.True(box.X >= -halfWidth && box.XMax <= halfWidth, at);
                Assert.True(box.Y >= area.Bottom - 1e-4f && box.YMax <= area.Top + 1e-4f, at);
                Assert.All(boxes, other => Assert.False(Overlap(box, other), at));
                boxes.Add(box);
            }
            // The first spot's scale stands for the whole board in the two checks below. The phone
            // comparison runs from 4:3 upwards: 1024x768 just qualifies, as 3072 equals 3072,
            // while 1000x960 is left out.
            float scale = layout.Transform.GetChild(0).LocalScale.X;
            // (A window barely wider than tall has less height for the board than a phone, its bar being larger.)
            if (width * 3 >= height * 4)
                Assert.True(scale >= LayoutTemplate.Arrange(bottles, h, BoardArea.Phone).Scale, $"{bottles} bottles of {h} smaller than on a phone");
            // With so few bottles the width is not the limit, so the scale must be the smaller of
            // MaxScale and the band's height over the reach. A band 6 high with a reach of 5 would
            // give 1.2, unless MaxScale is lower.
            if (bottles <= 4)
                Assert.True(MathF.Abs(scale - MathF.Min(area.MaxScale, (area.Top - area.Bottom) / reach)) < 1e-4f, $"{bottles} bottles of {h} at {scale}");
        }
    }

    /// <summary>
    /// Boxes that merely share an edge, or cross by less than 1e-4 through rounding, do not count
    /// as overlapping; they must intersect on both axes.
    /// </summary>
    static bool Overlap(RectF a, RectF b) =>
        a.X < b.XMax - 1e-4f && b.X < a.XMax - 1e-4f && a.Y < b.YMax - 1e-4f && b.Y < a.YMax - 1e-4f;

    [Theory]
    [InlineData(300, 900)]
    [InlineData(400, 960)]
    [InlineData(200, 900)]
    [InlineData(200, 200)]
    [InlineData(1000, 200)]
    [InlineData(540, 960)]
    public void The_widest_board_with_its_extra_bottle_fits_any_window_at_start_and_after_a_resize(int width, int height)
    {
        // A 14-bottle level plus the extra bottle makes the 15 asserted below.
        int level = GameSceneHarness.FirstLevelWith(14);
        foreach (bool live in new[] { false, true })
        {
            // Both ways to reach a size are covered: the window has it from the start, or it
            // changes after the board was laid out at the default size.
            var game = live ? GameSceneHarness.Start(level) : GameSceneHarness.Start(level, width, height);
            game.Game.m_addClickedCound = 1;
            game.Game.RePlay();
            if (live)
            {
                game.Host.Screen.Width = width;
                game.Host.Screen.Height = height;
            }
            // The frame lets the game react to the new screen size; measuring before it would see
            // the old layout in the live case.
            game.Host.Frame();

            var camera = game.World.MainCamera!;
            // Half the view's height is read from the camera rather than assumed, because the game
            // may change it to suit the window. The width follows from the aspect: 300x900 shows a
            // third of the height across.
            float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * width / height;
            Assert.Equal(15, game.Game.m_bottleArray!.Length);
            foreach (var bottle in game.Game.m_bottleArray)
            {
                float s = bottle.Transform.LocalScale.X;
                // Positions are taken relative to the camera, so the check holds even if the
                // camera is not at the origin.
                float x = bottle.Transform.Position.X - camera.Transform.Position.X, y = bottle.Transform.Position.Y - camera.Transform.Position.Y;
                float half = (BoardGeometry.BottleWidth + 0.2f) * s / 2f;
                float top = (BoardGeometry.LiftSlotY(game.Height) + BoardGeometry.PieceSize / 2f) * s;
                Assert.True(x - half >= -halfWidth && x + half <= halfWidth, $"{width}x{height} (live {live}): bottle at x {x} outside ±{halfWidth}");
                Assert.True(y >= -halfHeight && y + top <= halfHeight, $"{width}x{height} (live {live}): bottle at y {y} outside ±{halfHeight}");
            }
        }
    }
}
