using Quorla.Game.App;
using BenchmarkDotNet.Attributes;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;

namespace Quorla.Bench;

/// <summary>
/// One applied change in the level editor on a 14-bottle board: the shuffle made again, the solver's readout
/// and the display texts, through the panel's own Apply button in the headless game scene.
/// Goal: within one frame at 60 Hz (16.7 ms) on average, and for the hardest boards met, within two.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class EditorReadoutBenchmarks
{
    const int Seeds = 32;
    // A 14-bottle board that cannot be won without the extra tube: the readout searches three times.
    const int NotAloneMoves = 14942, NotAloneSource = 1756797521, NotAloneTarget = 2071001228;
    Test editor = null!;
    int[] seeds = [];
    int hardest;

    /// <summary>Level 101 is the largest rule-made record: 14 bottles and 24710 moves.</summary>
    void OpenEditor()
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        GameScenes.Register(host.World, editor: true);
        LevelManager.Instance.SetNowLevel(101);
        host.World.LoadSceneNow("GameScence");
        host.Frame();
        editor = host.World.AllObjects().Select(o => o.GetComponent<Test>()).Single(t => t != null)!;
        editor.showBtn.Press();
    }

    [GlobalSetup(Targets = [nameof(ApplySeedOn14Bottles), nameof(ApplyTheHardestOfAHundredSeeds)])]
    public void Setup()
    {
        OpenEditor();
        seeds = [.. Enumerable.Range(1, Seeds).Select(i => i * 7919)];
        hardest = Enumerable.Range(1, 100).MaxBy(s => Readout(editor.randomStartText, editor.randomStartbtn, s).Result.States);
        Console.WriteLine($"// hardest of a hundred source seeds: {hardest}, {Readout(editor.randomStartText, editor.randomStartbtn, hardest).Result}");
    }

    [GlobalSetup(Target = nameof(ApplyABoardThatNeedsTheExtraTube))]
    public void SetupNotAlone()
    {
        OpenEditor();
        Readout(editor.randomText, editor.randomBtn, NotAloneMoves);
        var check = Readout(editor.intext, editor.inBtn, NotAloneTarget);
        check = Readout(editor.randomStartText, editor.randomStartbtn, NotAloneSource);
        Console.WriteLine($"// {check.Verdict}: {check.Result}");
        if (check.ExtraCells == 0) throw new InvalidOperationException("the board was won alone; pick another");
    }

    BoardCheck Readout(InputField field, Button apply, int value)
    {
        field.Text = value.ToString();
        apply.Press();
        return editor.m_readout.Check!;
    }

    [Benchmark(OperationsPerInvoke = Seeds)]
    public int ApplySeedOn14Bottles()
    {
        int states = 0;
        foreach (int seed in seeds) states += Readout(editor.randomStartText, editor.randomStartbtn, seed).Result.States;
        return states;
    }

    [Benchmark]
    public int ApplyTheHardestOfAHundredSeeds() => Readout(editor.randomStartText, editor.randomStartbtn, hardest).Result.States;

    [Benchmark]
    public int ApplyABoardThatNeedsTheExtraTube() => Readout(editor.randomStartText, editor.randomStartbtn, NotAloneSource).Result.States;
}
