using System.Text.Json.Nodes;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>
/// Every level won in turn by clicks on the bottles, the moves taken from the solver, with the stored state
/// read back from the preference file after each win and each step on. After every fifth level its special
/// level is played, as the offer's Play would start it, and left by Next.
/// </summary>
public class SoakTests
{
    [Theory]
    [InlineData(2, 60)]
    [InlineData(61, 120)]
    [InlineData(121, 180)]
    [InlineData(181, 240)]
    [InlineData(241, LevelManager.LastLevel)]
    public void Every_level_and_every_special_level_is_won_by_clicks_and_the_store_follows(int first, int last)
    {
        var game = GameSceneHarness.Start(first);
        UserData.Instance.SetLevel(first); // as a player who got here
        string file = Path.Combine(game.World.Platform.DataFolder, "prefs.json");
        var planner = new MovePlanner();
        int tubes = game.Game.AddCount;

        for (int level = first; level <= last; level++)
        {
            Win(game, planner, level);
            AssertStored(game, file, current: level, reached: level, tubes);

            if (level % 5 == 0 && level < LevelManager.LastLevel)
            {
                // The offer's Play.
                Close(game);
                game.Game.m_isSpecial = false;
                LevelManager.Instance.SetNowLevel(level + LevelManager.SpecialOffset);
                game.Game.SetSpecialLevel();
                game.Host.Frame();
                Win(game, planner, level + LevelManager.SpecialOffset);
                AssertStored(game, file, current: level + LevelManager.SpecialOffset, reached: level, tubes);
                // Next after a special level leads on from the ordinary level it followed.
                LevelManager.Instance.SetNowLevel(level);
            }
            if (level == LevelManager.LastLevel) break;

            Close(game);
            game.Game.NextLevel();
            game.Host.Frame();
            AssertStored(game, file, current: level + 1, reached: level + 1, tubes);
            Assert.Equal(GameManager.UndoSteps, game.Game.lastCount);
            Assert.Equal(0, game.Game.m_addClickedCound);
            Assert.Empty(game.Game.m_lastArray);
        }
    }

    /// <summary>Plays the board to a win through clicks, then waits for the level-end popup.</summary>
    static void Win(GameSceneHarness game, MovePlanner planner, int level)
    {
        Assert.Equal(level, LevelManager.Instance.GetNowLevel());
        Assert.False(game.Game.isWin, $"level {level} starts won");
        int moves = 0;
        while (!game.Game.isWin)
        {
            var plan = planner.Plan(game.Game);
            Assert.True(plan is { Count: > 0 }, $"level {level}: no way on after {moves} moves");
            foreach (var move in plan)
            {
                game.Move(move.From, move.To);
                moves++;
                Assert.Equal(moves, game.Game.m_lastArray.Count); // one undo record a move: every click pair was a move
            }
            Assert.True(moves < 1000, $"level {level} is not won after {moves} moves");
        }
        game.Host.Advance(1.3);
        Assert.True(game.PopupOpen, $"level {level}: no level-end popup after the win");
    }

    static void Close(GameSceneHarness game)
    {
        EndConfettController.Instance?.Stop();
        UIManager.Instance.HidedPopup(GameManager.EndPopupName);
        game.WaitOutCloseHold();
    }

    /// <summary>What a new run would read from the store.</summary>
    static void AssertStored(GameSceneHarness game, string file, int current, int reached, int tubes)
    {
        var stored = new Prefs(file, new DebugLog());
        Assert.Equal(current, stored.GetInt(LevelManager.LevelKey));
        var profile = JsonNode.Parse(stored.GetString(UserData.Key))!;
        Assert.Equal(reached, (int)profile["m_level"]!);
        Assert.Equal(tubes, stored.GetInt(GameManager.AddCountKey));
    }
}
