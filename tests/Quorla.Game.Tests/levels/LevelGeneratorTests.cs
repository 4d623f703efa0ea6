/*
 * Checks LevelGenerator, which shuffles a solved board by seeded moves and packs the result into a
 * flat list of colours, bottle by bottle. The main check compares it with Literal, a slow version
 * on plain lists that uses two Random streams, one for source bottles and one for targets. Fixed
 * examples, refused values and the fixed layout of level 2 are covered apart from that. Any change
 * to the number or order of draws changes the boards, so both versions must consume the streams
 * alike.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class LevelGeneratorTests
{
    static readonly int[] WorkedExample = [1, 1, 1, 0, 0, 2, 2, 0, 2, 0, 2, 1];

    [Fact]
    public void The_worked_example_gives_its_layout()
    {
        Assert.Equal(WorkedExample, LevelGenerator.Generate(5, 4, 20, 7, 3, level: 0));
    }

    [Fact]
    public void No_moves_leave_the_solved_board()
    {
        // Five bottles give three colours of four pieces, as two bottles start empty. A negative
        // move count acts like zero.
        Assert.Equal([0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2], LevelGenerator.Generate(5, 4, 0, 7, 3, level: 0));
        Assert.Equal([0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2], LevelGenerator.Generate(5, 4, -9, 7, 3, level: 0));
    }

    [Theory]
    [InlineData(5, 4, 20, 7, 3)]
    [InlineData(1, 1, 1, 1, 1)]
    [InlineData(-3, 0, 99, 0, 0)]
    public void The_fixed_level_ignores_the_record(int bottles, int height, int moves, int source, int target)
    {
        // The values -3 and 0 would be refused at another level, so level 2 has to be handled
        // before the range check.
        Assert.Equal([0, 1, 0, 1, 1, 0, 1, 0], LevelGenerator.Generate(bottles, height, moves, source, target, level: 2));
    }

    [Fact]
    public void Seeds_of_either_sign_and_the_most_negative_seed_are_accepted()
    {
        Assert.Equal(LevelGenerator.Generate(9, 4, 500, 5, 11, 0), LevelGenerator.Generate(9, 4, 500, -5, -11, 0));
        // Random uses the absolute value of its seed and treats int.MinValue as int.MaxValue, and
        // the generator has to follow both rules.
        Assert.Equal(LevelGenerator.Generate(9, 4, 500, int.MaxValue, 3, 0), LevelGenerator.Generate(9, 4, 500, int.MinValue, 3, 0));
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(-1, 4)]
    [InlineData(15, 4)]
    [InlineData(5, 0)]
    [InlineData(5, 101)]
    public void Values_the_shuffle_cannot_use_are_refused_and_the_list_is_kept(int bottles, int height)
    {
        var list = new List<int> { 9, 9 };
        // The caller's list must not be cleared until the values have been accepted, otherwise a
        // refused call would lose the previous layout.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.Generate(bottles, height, 10, 1, 1, 0, list));
        Assert.Contains(bottles is < 3 or > 14 ? $"not {bottles}" : $"not {height}", e.Message);
        Assert.Equal([9, 9], list);
    }

    // The fast shuffle must give exactly what the rules give when followed literally with growable lists,
    // with the draws made by vector arithmetic or plainly, and for bottles too tall for the packed form.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Agrees_with_a_literal_list_based_shuffle_over_many_records(bool plainDraws)
    {
        var pick = new Random(2024);
        // This switch is static and reaches beyond this test, so the finally block must turn it
        // off even when an assertion fails.
        IndexStream.ForceScalar = plainDraws;
        try
        {
            for (int i = 0; i < 400; i++)
            {
                int bottles = pick.Next(3, 15);
                // Every eighth record gets a height of 14 to 21 and the others 1 to 6, since the
                // upper bound of Next is exclusive.
                int height = i % 8 == 0 ? pick.Next(14, 22) : pick.Next(1, 7);
                int moves = pick.Next(-2, 3000);
                int source = pick.Next(int.MinValue, int.MaxValue);
                // Equal seeds give both streams the same numbers. If the first source drawn is not
                // empty, the first target drawn is that same bottle and must be redrawn.
                int target = i % 10 == 0 ? source : pick.Next(-1000, 1000);

                var fast = LevelGenerator.Generate(bottles, height, moves, source, target, level: 0);
                Assert.Equal(Literal(bottles, height, moves, source, target), fast);

                // These counts hold without relying on Literal: no piece is lost, and each colour
                // still fills exactly one bottle's worth.
                Assert.Equal((bottles - 2) * height, fast.Count);
                for (int colour = 0; colour < bottles - 2; colour++)
                    Assert.Equal(height, fast.Count(c => c == colour));
            }
            Assert.Equal(Literal(14, 4, 24710, 115, 87), LevelGenerator.Generate(14, 4, 24710, 115, 87, 101));
        }
        finally
        {
            IndexStream.ForceScalar = false;
        }
    }

    [Fact]
    public void Agrees_with_the_literal_shuffle_on_the_largest_records()
    {
        Assert.Equal(Literal(14, 4, 24710, 115, 87), LevelGenerator.Generate(14, 4, 24710, 115, 87, 101));
        Assert.Equal(Literal(11, 5, 8765, 15016, 14994), LevelGenerator.Generate(11, 5, 8765, 15016, 14994, 10010));
    }

    [Fact]
    public void The_lowest_piece_of_the_moved_colour_leaves_the_source()
    {
        // In the worked example bottle 2 holds 2, 2, 0, 2 before the seventeenth move gives its top 2 away.
        Assert.Equal([2, 2, 0, 2], LevelGenerator.ShuffleOnly(5, 4, 16, 7, 3)[2]);
        Assert.Equal([2, 0, 2], LevelGenerator.ShuffleOnly(5, 4, 17, 7, 3)[2]);
        // ShuffleOnly stops before the packing step, so partly filled bottles are still visible
        // here. Packing these five lists gives WorkedExample.
        Assert.Equal([[0, 0, 1], [1, 1, 1], [0, 2, 2], [0, 2], [2]], LevelGenerator.ShuffleOnly(5, 4, 20, 7, 3));
    }

    static List<int> Literal(int bottles, int height, int moves, int source, int target) =>
        LiteralLists(bottles, height, moves, source, target).SelectMany(l => l).ToList();

    // The shuffle as written, on lists, drawing from the runtime's seeded Random.
    static List<List<int>> LiteralLists(int bottles, int height, int moves, int sourceSeed, int targetSeed)
    {
        var source = new Random(sourceSeed);
        var target = new Random(targetSeed);
        var lists = new List<List<int>>();
        for (int i = 0; i <= bottles - 3; i++) lists.Add(Enumerable.Repeat(i, height).ToList());
        lists.Add([]);
        lists.Add([]);
        for (int m = 0; m < moves; m++)
        {
            // Rejected draws still use up numbers of their stream, so the redraws must be repeated
            // exactly. Only a bottle with pieces can be a source.
            int s = source.Next(0, bottles);
            while (lists[s].Count == 0) s = source.Next(0, bottles);
            // A valid target always exists: two bottles' worth of space is free, and the source
            // itself can hold at most height - 1 of it.
            int t = target.Next(0, bottles);
            while (t == s || lists[t].Count == height) t = target.Next(0, bottles);
            int v = lists[s][^1];
            lists[t].Add(v);
            // Remove deletes the first equal value, counted from the bottom, and not the top piece
            // just read. So [2, 2, 0, 2] becomes [2, 0, 2].
            lists[s].Remove(v);
        }
        // Packs partly filled bottles by emptying each into the others. From [0,0,1] [1,1,1]
        // [0,2,2] [0,2] [2], the first gives 0, 0 and 1 to the next three; then [0,2,1] goes onto
        // [2], leaving [1,1,1,0] [0,2,2,0] [2,0,2,1].
        for (int index = 0; index < lists.Count; index++)
        {
            var a = lists[index];
            if (a.Count == 0 || a.Count == height) continue;
            for (int idx = 0; idx < lists.Count; idx++)
            {
                var b = lists[idx];
                // Empty bottles are skipped as receivers, so they stay empty and drop out of the
                // result at the end.
                if (b.Count == height || idx == index || b.Count == 0) continue;
                if (a.Count == 0) break;
                int space = height - b.Count;
                for (int n = 0; n < space && a.Count > 0; n++)
                {
                    // Pieces leave from the bottom of a, so they keep their order on top of b.
                    b.Add(a[0]);
                    a.RemoveAt(0);
                }
            }
        }
        return lists.Where(l => l.Count > 0).ToList();
    }
}
