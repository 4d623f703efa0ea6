using System.Numerics;
using Quorla.Game.Board;
using static Quorla.Game.Tests.Board.GameSceneHarness;

namespace Quorla.Game.Tests.Board;

public class GridInvariantTests
{
    public static TheoryData<int, int, int> Boards()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int height in new[] { 3, 4, 5 })
            for (int bottles = 3; bottles <= 14; bottles++)
                data.Add(bottles, height, bottles % 3 == 0 ? 0 : 1 + bottles % height); // some with an extra bottle
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_grid_stays_sound_through_a_long_run_of_random_presses(int bottles, int height, int extraCells)
    {
        var game = Start(height == 4 && bottles % 2 == 0 ? 8 : 3); // a hidden level for some four-high boards
        game.Game.SetBottleCount(height);
        game.Game.m_randomIndex = 40 * bottles;
        game.Game.SetBottlesLenth(bottles);
        game.Game.m_addClickedCound = extraCells;
        game.Game.RePlay();
        var colours = Census(game);
        var random = new Random(bottles * 10 + height);

        for (int step = 0; step < 250; step++)
        {
            game.Press(random.Next(game.Columns));
            game.Host.Advance(random.Next(4) * 0.1);
            Check(game, extraCells, colours, step);
            // A won board is done with: presses from here on would reach the level-end popup.
            if (game.Game.isWin) break;
        }
        game.Settle();
        Check(game, extraCells, colours, -1);
    }

    static Dictionary<CellItem.Color, int> Census(GameSceneHarness game) =>
        game.Grid.Cast<CellItem>().Where(c => c.m_state == CellItem.State.HASKEY)
            .GroupBy(c => c.m_color).ToDictionary(g => g.Key, g => g.Count());

    static void Check(GameSceneHarness game, int extraCells, Dictionary<CellItem.Color, int> colours, int step)
    {
        var grid = game.Grid;
        int k = game.Height;
        int extra = extraCells > 0 ? game.Columns - 1 : -1;
        string at = $"after press {step}";
        for (int b = 0; b < game.Columns; b++)
        {
            bool run = true;
            for (int r = 0; r <= k; r++)
            {
                var cell = grid[b, r]!;
                Assert.True((cell.m_x, cell.m_y) == (b, r), $"{at}: ({b},{r}) holds an entry that thinks it is at ({cell.m_x},{cell.m_y})");
                bool piece = cell.m_state == CellItem.State.HASKEY;
                Assert.Equal(piece, cell is MonsterItem);
                Assert.Equal(piece, cell.m_color != CellItem.Color.NULL);
                // Pieces stand on (or are on their way to) their cell; placeholders stand exactly on it.
                var expected = game.CellPosition(b, r);
                var where = piece ? cell.GetTempPos() : new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y);
                Assert.True(Vector2.Distance(expected, where) < 1e-3f, $"{at}: ({b},{r}) stands at {where}, not {expected}");
                if (r == k)
                {
                    Assert.True(!piece || cell == game.Game.m_isSelect, $"{at}: the lift slot of {b} holds a piece that is not lifted");
                    continue;
                }
                if (!piece) run = false;
                else Assert.True(run, $"{at}: bottle {b} has a gap below row {r}");
                if (b == extra && r >= extraCells)
                    Assert.Equal(CellItem.State.CANTMOVE, cell.m_state);
                else if (!piece)
                    Assert.Equal(CellItem.State.NULL, cell.m_state);
            }
        }
        Assert.Equal(colours, Census(game));
    }
}
