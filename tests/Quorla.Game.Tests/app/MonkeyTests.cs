using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Xunit.Abstractions;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>
/// A long run of random input over the whole game, the ads included: clicks on bottles, on whatever button
/// is showing and anywhere at all, every key, and pauses that let timers and ads run out. The board is
/// checked after every step. Each run is seeded: the seeds below run every time, so that a test run never
/// fails by chance; QUORLA_MONKEY_SEED runs that seed alone instead, and bench/monkey-seeds.sh explores new ones.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    const int Steps = 100_000;
    static readonly MovePlanner Planner = new();
    static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    /// <summary>
    /// 803409175 once pressed Next on a second level-end popup, left behind by a replay between a win and
    /// its popup (the popup was kept by name, so the first Next forgot both).
    /// </summary>
    static readonly int[] FixedSeeds = [803409175, 1, 20261225];

    public static TheoryData<int> Seeds() =>
        Environment.GetEnvironmentVariable("QUORLA_MONKEY_SEED") is { Length: > 0 } given
            ? new(int.Parse(given, System.Globalization.CultureInfo.InvariantCulture))
            : new(FixedSeeds);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_hundred_thousand_random_presses_over_every_board_size_leave_the_board_sound(int seed)
    {
        output.WriteLine($"monkey seed {seed} (QUORLA_MONKEY_SEED={seed} replays this run)");
        var random = new Random(seed);
        var game = GameSceneHarness.Start(2, services: true);
        var boards = BoardSizes();
        int perBoard = Steps / boards.Count;
        var visited = new HashSet<(int, int)>();
        int next = 0, wins = 0;
        var trail = new Queue<string>();
        var pressed = new SortedDictionary<string, int>(StringComparer.Ordinal);

        for (int step = 0; step < Steps; step++)
        {
            string did = "nothing yet";
            try
            {
                // The level list's level 1 opens the tutorial; it is played at random too, until its Next
                // opens a game scene, which lays its board out in its first frame.
                if (TeachScence.Instance == null && GameManager.InstanceOrNull is not { m_cellArray: not null }) game.Host.Frame();
                if (TeachScence.Instance is { } teach)
                {
                    did = ActInTutorial(game, teach, random);
                    trail.Enqueue($"{step}: {did} (tutorial)");
                    if (trail.Count > 12) trail.Dequeue();
                    continue;
                }
                // Each board size gets its share of the run; the jump waits until nothing covers the board,
                // as the level list is only reached from the open game screen.
                if (step >= next * perBoard && next < boards.Count && Clear(game))
                {
                    did = $"open level {boards[next].Level}";
                    Open(game, boards[next++].Level);
                }
                bool won = game.Game.isWin;
                did = Act(game, random);
                // A new game scene (the level list's level 1) lays its board out in its first frame.
                if (GameManager.InstanceOrNull is not { m_cellArray: not null }) game.Host.Frame();
                if (TeachScence.Instance != null) continue;
                if (!won && game.Game.isWin) wins++;
                string kind = did.StartsWith("button", StringComparison.Ordinal) ? did : did.Split(' ')[0];
                pressed[kind] = pressed.GetValueOrDefault(kind) + 1;
                trail.Enqueue($"{step}: {did} ({State(game)})");
                if (trail.Count > 12) trail.Dequeue();
                BoardInvariants.Check(game, $"step {step} ({did}) on level {LevelManager.Instance.GetNowLevel()}");
                visited.Add((game.Game.m_bottleArrayLength, game.Game.m_bottleCount));
                // The log keeps its last lines only, so it is read often enough not to miss one.
                if ((step % 100 == 0 || step == Steps - 1)
                    && game.World.Log.Messages.FirstOrDefault(l => l.Contains("[error]", StringComparison.Ordinal)) is { } error)
                    Assert.Fail($"by step {step}: {error}");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, step {step} ({did}): {e}\nthe last steps:\n{string.Join("\n", trail)}");
            }
        }

        output.WriteLine($"{wins} boards won, reached level {UserData.Instance.GetLevel()}; " +
            string.Join(", ", pressed.Select(p => $"{p.Key} {p.Value}")));
        Assert.Equal(boards.Count, next);
        var sizes = boards.Select(b => (b.Bottles, b.Height)).ToHashSet();
        Assert.Superset(sizes, visited);
        Assert.Subset(sizes, visited);
    }

    static string State(GameSceneHarness game)
    {
        var ui = UIManager.Instance;
        return $"level {LevelManager.Instance.GetNowLevel()}, {ui.OpenCount} popups, " +
               $"extra cells {game.Game.m_addClickedCound}{(HouseAdNetwork.CoversGame(game.World) ? ", under an ad" : "")}";
    }

    /// <summary>One random thing a player could do, and a word on what it was.</summary>
    static string Act(GameSceneHarness game, Random random, bool bottles = true)
    {
        int roll = random.Next(bottles ? 0 : 40, 100);
        var host = game.Host;
        // Now and then a move towards a win, so that boards get won and the popups after a win come up.
        if (roll < 15 && Clear(game) && Planner.Plan(game.Game) is [var move, ..])
        {
            game.Press(move.From);
            // The first press may have changed the board (a level list opened meanwhile took it).
            if (move.To < game.Columns) game.Press(move.To);
            return $"move {move}";
        }
        if (roll < 40)
        {
            int column = random.Next(game.Columns);
            game.Press(column);
            return $"bottle {column}";
        }
        if (roll < 65)
        {
            var buttons = ActiveButtons(game.World);
            if (buttons.Count > 0)
            {
                var button = buttons[random.Next(buttons.Count)];
                host.Click(button);
                return $"button {button.GameObject.Name}";
            }
        }
        if (roll < 80)
        {
            var key = Keys[random.Next(Keys.Length)];
            host.PressKey(key);
            return $"key {key}";
        }
        if (roll < 90)
        {
            var point = new Vector2(random.NextSingle() * host.Screen.Width, random.NextSingle() * host.Screen.Height);
            host.Tap(point);
            return $"click {point}";
        }
        double wait = random.NextDouble() * 2.5;
        host.Advance(wait);
        return $"wait {wait:0.00} s";
    }

    /// <summary>A tap on either tutorial bottle, wherever its tap area is on or not, or anything else a player could do.</summary>
    static string ActInTutorial(GameSceneHarness game, TeachScence teach, Random random)
    {
        if (random.Next(100) >= 40) return Act(game, random, bottles: false);
        var bottle = random.Next(2) == 0 ? teach.level_1_bottle_1 : teach.level_2_bottle_2;
        var centre = bottle.Transform.TransformPoint(new Vector3(bottle.TapArea.Offset, 0f));
        game.Host.PressWorld(new Vector2(centre.X, centre.Y));
        return $"tutorial bottle {bottle.GameObject.Name}";
    }

    /// <summary>Every button that would take a click now, in the game's canvases and the ads'.</summary>
    static List<Button> ActiveButtons(World world) =>
        [.. world.AllObjects().Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.Components.OfType<Button>())
            .Where(b => b is { Enabled: true, Interactable: true, IsDestroyed: false } && b.GameObject.GetComponent<RectTransform>() != null)];

    /// <summary>True when nothing covers the board: no popup, no ad.</summary>
    static bool Clear(GameSceneHarness game) =>
        UIManager.Instance.OpenCount == 0 && !HouseAdNetwork.CoversGame(game.World) && !game.Game.isWin;

    /// <summary>Opens a level as a pick from the level list would (a special level as the offer's Play).</summary>
    static void Open(GameSceneHarness game, int level)
    {
        LevelManager.Instance.SetNowLevel(level);
        if (level > LevelManager.SpecialOffset) game.Game.SetSpecialLevel();
        else game.Game.ChangeLevel();
        game.Host.Frame();
    }

    /// <summary>The first level of each board the game has: bottle count and height.</summary>
    static List<(int Level, int Bottles, int Height)> BoardSizes()
    {
        var levels = LevelManager.Instance;
        var all = new List<(int Level, int Bottles, int Height)> { (2, 3, 4) };
        for (int l = 3; l <= LevelManager.LastLevel; l++) all.Add((l, levels.GetLevel(l)!.bottleCount, 4));
        for (int l = 5; l < LevelManager.LastLevel; l += 5)
        {
            int special = LevelManager.SpecialOffset + l;
            all.Add((special, levels.GetSpecialRecord(special)!.bottleCount, levels.GetSpecialHeight(special)));
        }
        return [.. all.DistinctBy(b => (b.Bottles, b.Height))];
    }
}
