using BenchmarkDotNet.Attributes;
using Quorla.Game.Levels;

namespace Quorla.Bench;

/// <summary>The shuffle at level start. Goals: the largest record at most 0.5 ms; every level at most 100 ms.</summary>
[MemoryDiagnoser, MedianColumn]
public class LevelsGeneratorBenchmarks
{
    readonly List<int> colours = new(64);
    List<LevelsBoardSet.Entry> entries = [];

    [GlobalSetup]
    public void Setup() => entries = LevelsBoardSet.All();

    /// <summary>A 14-bottle rule-made record: 24710 moves, about 97,000 draws.</summary>
    [Benchmark]
    public int LargestRecord()
    {
        LevelGenerator.Generate(14, 4, 24710, 115, 87, 101, colours);
        return colours.Count;
    }

    /// <summary>The same record shuffled the plain way, on growable lists: the yardstick the fast shuffle is measured against.</summary>
    [Benchmark(Baseline = true)]
    public int LargestRecordOnLists() => PlainShuffle(14, 4, 24710, 115, 87).Count;

    [Benchmark]
    public int EveryLevel()
    {
        int total = 0;
        foreach (var e in entries)
        {
            LevelGenerator.Generate(e.Record.bottleCount, e.Height, e.Record.randomCount, e.Record.randomStart, e.Record.randomEnd, e.Level, colours);
            total += colours.Count;
        }
        return total;
    }

    static List<int> PlainShuffle(int bottles, int height, int moves, int sourceSeed, int targetSeed)
    {
        var source = new SubtractiveRandom(sourceSeed);
        var target = new SubtractiveRandom(targetSeed);
        var lists = new List<List<int>>();
        for (int i = 0; i <= bottles - 3; i++) lists.Add(Enumerable.Repeat(i, height).ToList());
        lists.Add([]);
        lists.Add([]);
        for (int m = 0; m < moves; m++)
        {
            int s = source.NextInRange(0, bottles);
            while (lists[s].Count == 0) s = source.NextInRange(0, bottles);
            int t = target.NextInRange(0, bottles);
            while (t == s || lists[t].Count == height) t = target.NextInRange(0, bottles);
            int v = lists[s][^1];
            lists[t].Add(v);
            lists[s].Remove(v);
        }
        return lists.SelectMany(l => l).ToList();
    }
}
