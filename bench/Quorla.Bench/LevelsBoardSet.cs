/*
 * Gathers the boards that benchmarks run over by asking LevelBoards.Find for each candidate
 * number, ordinary levels first, and keeping the record and height of those found.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Bench;

/// <summary>Every level the game can lay out: shipped 2 to 100, rule-made 101 to 300, and the special levels.</summary>
static class LevelsBoardSet
{
    public sealed record Entry(int Level, LevelData Record, int Height);

    public static List<Entry> All()
    {
        Managers.ResetAll();
        _ = new HeadlessHost();
        var levels = LevelManager.Instance;
        // Range takes a count, not an end: with LastLevel at 300 it yields 299 numbers, 2 to 300.
        var numbers = Enumerable.Range(2, LevelManager.LastLevel - 1)
            .Concat(Enumerable.Range(1, LevelManager.LastLevel / 5).Select(k => LevelManager.SpecialOffset + 5 * k));
        var entries = new List<Entry>();
        foreach (int level in numbers)
            if (LevelBoards.Find(levels, level) is var (record, height))
                entries.Add(new Entry(level, record, height));
        return entries;
    }
}
