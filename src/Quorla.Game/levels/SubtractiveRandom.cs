using System.Runtime.CompilerServices;

namespace Quorla.Game.Levels;

/// <summary>
/// The seeded generator every level layout depends on: Knuth's subtractive generator with modulus
/// 2^31 − 1 and a 56-entry table. Stored level records only make sense if this gives the same numbers
/// on every machine, so it is written out here rather than borrowed from the runtime, whose seeded
/// algorithm is not promised to stay the same.
/// </summary>
public sealed class SubtractiveRandom
{
    const int Modulus = int.MaxValue;
    const int SeedConstant = 161803398;
    // The nearest double to 1/(2^31 − 1); the draw is multiplied by it, which can differ from a division in the last bit.
    const double UnitScale = 1.0 / 2147483647.0;

    readonly int[] table = new int[56];
    int first;
    int second = 21;

    public SubtractiveRandom(int seed)
    {
        unchecked
        {
            int d = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = SeedConstant - d;
            table[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                table[ii] = mk;
                mk = mj - mk;
                if (mk < 0) mk += Modulus;
                mj = table[ii];
            }
            for (int pass = 0; pass < 4; pass++)
            {
                for (int i = 1; i < 56; i++)
                {
                    table[i] -= table[1 + (i + 30) % 55];
                    if (table[i] < 0) table[i] += Modulus;
                }
            }
        }
    }

    /// <summary>The next raw value, 0 to 2147483646.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int NextRaw()
    {
        int a = first + 1;
        if (a == 56) a = 1;
        int b = second + 1;
        if (b == 56) b = 1;
        first = a;
        second = b;
        int[] t = table;
        int r = unchecked(t[a] - t[b]);
        if (r == Modulus) r--;
        // r < 0 ? r + M : r, without a branch: the sign is a coin toss, and a mispredicted branch costs more than the draw.
        r += (r >> 31) & Modulus;
        t[a] = r;
        return r;
    }

    /// <summary>The next value in [0, 1).</summary>
    public double NextUnit() => NextRaw() * UnitScale;

    /// <summary>The double used for ranges wider than int.MaxValue: two raw draws, the second choosing the sign.</summary>
    public double NextLargeUnit()
    {
        int r = NextRaw();
        if (NextRaw() % 2 == 0) r = -r;
        return (r + 2147483646.0) / 4294967293.0;
    }

    /// <summary>An integer with minValue ≤ result &lt; maxValue (minValue when they are equal).</summary>
    public int NextInRange(int minValue, int maxValue)
    {
        if (minValue > maxValue)
            throw new ArgumentOutOfRangeException(nameof(minValue), minValue, $"minValue ({minValue}) is greater than maxValue ({maxValue})");
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue)
            return unchecked(minValue + (int)(NextUnit() * range));
        return unchecked(minValue + (int)(long)(NextLargeUnit() * range));
    }

    /// <summary>The seed table's entries 1 to 55 of a generator that has not drawn yet, for <see cref="IndexStream"/>.</summary>
    internal void CopyFreshTable(Span<int> into)
    {
        if (first != 0 || second != 21) throw new InvalidOperationException("the generator has already drawn");
        table.AsSpan(1, 55).CopyTo(into);
    }

    /// <summary>
    /// NextInRange(0, count) for a count of at least 0, without the argument check: the same value, the
    /// same single draw. The shuffle calls this tens of thousands of times per level.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int NextBelow(int count) => (int)(NextRaw() * UnitScale * count);
}
