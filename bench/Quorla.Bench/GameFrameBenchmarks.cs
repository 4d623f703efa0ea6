using BenchmarkDotNet.Attributes;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Content;

namespace Quorla.Bench;

/// <summary>
/// The main thread's work for one frame of the real game, headless: level 101 playing itself (a press every
/// 0.2 s, the next level after a win), the world's step and what a host collects to draw it. The allocated
/// column shows what a steady frame leaves for the garbage collector.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    HeadlessHost host = null!;
    readonly WorldDrawList worldList = new();
    readonly List<UiDrawCommand> uiList = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        GameScenes.Register(host.World);
        if (GameStart.Open(host.World, 101) is { } problem) throw new InvalidOperationException(problem);
        Autoplay.Begin(host.World, null);
        // Past the start-up frames and the first level's opening, so the measured frames are steady play.
        host.Advance(10);
    }

    [Benchmark(Description = "game frame: level 101 autoplay, step + world and UI draw lists")]
    public int Frame() => Step();

    /// <summary>The same with the mouse resting over the board, where the bottle under it is looked up each frame.</summary>
    [Benchmark(Description = "game frame: as above, the mouse over a bottle")]
    public int FrameWithMouseOverBoard()
    {
        if (!mouseIn)
        {
            host.World.Input.Push(new PointerMove(new System.Numerics.Vector2(200f, 560f)));
            mouseIn = true;
        }
        return Step();
    }

    bool mouseIn;

    int Step()
    {
        host.Frame();
        worldList.Collect(host.World);
        uiList.Clear();
        host.World.Ui.CollectDraw(uiList);
        return worldList.Items.Count + uiList.Count;
    }
}
