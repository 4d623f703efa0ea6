using System.Numerics;
using Bounds = Quorla.Desktop.DrawBatches<int>.Bounds;

namespace Quorla.Desktop.Tests;

public sealed class DrawBatchesTests
{
    static Bounds Box(float left, float top, float right, float bottom) => new(left, top, right, bottom);

    static (int, float, float, float, float) D(int state, float left, float top, float right, float bottom) => (state, left, top, right, bottom);

    // Each case: the draws (state, box) in the world's order, and the batches expected (state: draws).
    public static TheoryData<string, (int, float, float, float, float)[], string> Cases => new()
    {
        // Two textures alternating on pixels apart: one batch each.
        { "apart", [D(1, 0, 0, 10, 10), D(2, 20, 0, 30, 10), D(1, 40, 0, 50, 10), D(2, 60, 0, 70, 10)], "1:0,2 2:1,3" },
        // The third draw lies over the second: it stays after it.
        { "over the draw between", [D(1, 0, 0, 10, 10), D(2, 20, 0, 30, 10), D(1, 25, 5, 35, 15)], "1:0 2:1 1:2" },
        // Over the draw it joins but not over the one between: it joins, still after it.
        { "over the draw joined", [D(1, 0, 0, 10, 10), D(2, 20, 0, 30, 10), D(1, 5, 5, 15, 15)], "1:0,2 2:1" },
        // Clear of the last batch but over an earlier one: it cannot pass that one.
        { "over an earlier batch", [D(1, 0, 0, 10, 10), D(2, 20, 0, 30, 10), D(3, 40, 0, 50, 10), D(1, 25, 0, 28, 4)], "1:0 2:1 3:2 1:3" },
        // The latest batch of the state is joined when two are reachable.
        { "latest of two", [D(1, 0, 0, 10, 10), D(2, 0, 0, 10, 10), D(1, 0, 0, 10, 10), D(2, 20, 0, 30, 10), D(1, 40, 0, 50, 10)], "1:0 2:1,3 1:2,4" },
        // Boxes that only meet at an edge share no pixel.
        { "edge to edge", [D(1, 0, 0, 10, 10), D(2, 10, 0, 20, 10), D(1, 20, 0, 30, 10)], "1:0,2 2:1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_draw_joins_an_earlier_batch_of_its_state_only_past_draws_it_does_not_touch(string name, (int, float, float, float, float)[] draws, string expected)
    {
        var batches = new DrawBatches<int>();
        foreach (var (state, left, top, right, bottom) in draws) batches.Add(state, Box(left, top, right, bottom));
        Assert.True(expected == Describe(batches), $"{name}: {Describe(batches)}");
    }

    // Whatever the frame, drawing in batches leaves every pixel as drawing in the world's order does: random
    // overlapping rectangles in a few states painted on a small grid, the last draw on a pixel winning.
    [Fact]
    public void Drawing_batch_by_batch_paints_every_pixel_as_the_world_order_does()
    {
        var random = new Random(21);
        var batches = new DrawBatches<int>();
        for (int frame = 0; frame < 300; frame++)
        {
            var rects = new List<(int State, Bounds Box)>();
            for (int i = random.Next(1, 40); i > 0; i--)
            {
                int x = random.Next(0, 60), y = random.Next(0, 60);
                rects.Add((random.Next(0, 4), Box(x, y, x + random.Next(1, 15), y + random.Next(1, 15))));
            }
            var inOrder = Paint(rects, Enumerable.Range(0, rects.Count));
            batches.Clear();
            foreach (var (state, box) in rects) batches.Add(state, box);
            var drawn = batches.Batches.SelectMany(b => b.Draws).ToList();
            Assert.Equal(Enumerable.Range(0, rects.Count), drawn.Order());
            Assert.True(batches.Batches.All(b => b.Draws.All(d => rects[d].State == b.State)), "a batch holds draws of its state only");
            Assert.Equal(inOrder, Paint(rects, drawn));
        }
    }

    // A quad's bounds follow raylib's placing: the origin point lands on the position and the quad turns
    // clockwise about it on the screen (y down).
    [Theory]
    [InlineData(0f, 94f, 89f, 106f, 111f)]
    [InlineData(90f, 89f, 94f, 111f, 106f)]
    [InlineData(180f, 94f, 89f, 106f, 111f)]
    public void A_quads_bounds_take_its_origin_and_turn(float rotation, float left, float top, float right, float bottom)
    {
        // 10 x 20, its origin 5 x 10 in: centred on (100, 100), a pixel's margin around.
        Span<Vector2> corners = stackalloc Vector2[4];
        RaylibRenderer.Corners(new Vector2(100, 100), new Vector2(5, 10), 10, 20, rotation, corners);
        var b = Bounds.Around(corners);
        Assert.Equal((left, top, right, bottom), (b.Left, b.Top, b.Right, b.Bottom));
    }

    [Fact]
    public void A_turned_quad_off_its_centre_swings_about_its_origin()
    {
        // Origin at the top-left corner: a quarter turn clockwise puts the quad left of the position.
        Span<Vector2> corners = stackalloc Vector2[4];
        RaylibRenderer.Corners(new Vector2(100, 100), Vector2.Zero, 10, 20, 90f, corners);
        var b = Bounds.Around(corners);
        Assert.Equal((79f, 99f, 101f, 111f), (b.Left, b.Top, b.Right, b.Bottom));
    }

    static int[,] Paint(List<(int State, Bounds Box)> rects, IEnumerable<int> order)
    {
        var grid = new int[80, 80];
        foreach (int i in order)
        {
            var b = rects[i].Box;
            for (int y = (int)b.Top; y < (int)b.Bottom; y++)
                for (int x = (int)b.Left; x < (int)b.Right; x++)
                    grid[y, x] = i + 1;
        }
        return grid;
    }

    static string Describe(DrawBatches<int> batches) =>
        string.Join(' ', batches.Batches.Select(b => $"{b.State}:{string.Join(',', b.Draws)}"));
}
