using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Bench;

/// <summary>
/// The largest board the game lays out: level 101 (14 bottles, 24710 shuffle moves) with the extra bottle
/// open, 15 bottles in all. Building a level is the shuffle and the layout from the pool; a frame is the
/// world's step and the draw list with every piece in flight and the confetti rain running.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    HeadlessHost host = null!;
    GameManager game = null!;
    readonly WorldDrawList worldList = new();
    readonly List<UiDrawCommand> uiList = [];

    [GlobalSetup(Target = nameof(BuildLevel))]
    public void SetupBuild() => Open();

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        Open();
        var grid = game.m_cellArray!;
        for (int b = 0; b < grid.GetLength(0); b++)
            for (int r = 0; r < grid.GetLength(1); r++)
                if (grid[b, r] is MonsterItem piece)
                    // Far enough, slowly enough, that every piece is still on its way in every measured frame.
                    piece.Move(new Vector2(piece.Transform.Position.X, 50f), 1e6f, Ease.InOutSine, null);
        EndConfettController.Instance!.Play();
        host.Advance(2.0);
    }

    void Open()
    {
        Managers.ResetAll();
        host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        GameScenes.Register(host.World);
        LevelManager.Instance.SetNowLevel(101);
        host.World.LoadSceneNow(GameScene.Name);
        host.Frame();
        game = GameManager.Instance;
        game.m_addClickedCound = 1;
        game.RePlay();
        host.Frame();
    }

    /// <summary>The shuffle of level 101 and the layout of its 15 bottles and 56 pieces.</summary>
    [Benchmark]
    public int BuildLevel()
    {
        game.SetBottlesLenth(14);
        game.RePlay();
        return game.m_cellArray!.Length;
    }

    [Benchmark]
    public int Frame()
    {
        host.Frame();
        worldList.Collect(host.World);
        uiList.Clear();
        host.World.Ui.CollectDraw(uiList);
        return worldList.Items.Count + uiList.Count;
    }
}
