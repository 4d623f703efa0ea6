namespace Quorla.Game.Levels;

/// <summary>The seeded generator every level layout depends on. (Filled in with the generator.)</summary>
public sealed class SubtractiveRandom
{
    public SubtractiveRandom(int seed) { _ = seed; }
}
