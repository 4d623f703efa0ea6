/*
 * Plays seeded random presses on boards of 3 to 14 bottles and heights 3 to 5, and has
 * BoardInvariants check the grid after each press, often with pieces still moving. Boards supplies
 * the sizes; the test starts a level, overrides its size and calls RePlay to build the board
 * before pressing. A final check follows once the board has settled.
 */
using Quorla.Game.Tests.App;
using static Quorla.Game.Tests.Harness.GameSceneHarness;
using Quorla.Game.Tests.Harness;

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
        var random = new Random(bottles * 10 + height);

        for (int step = 0; step < 250; step++)
        {
            game.Press(random.Next(game.Columns));
            game.Host.Advance(random.Next(4) * 0.1);
            BoardInvariants.Check(game, $"after press {step}");
            // A won board is done with: presses from here on would reach the level-end popup.
            if (game.Game.isWin) break;
        }
        game.Settle();
        BoardInvariants.Check(game, "once settled");
    }
}
