using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorla.Game.Levels;

/// <summary>
/// The draws NextInRange(0, count) of a <see cref="SubtractiveRandom"/>, made ahead in blocks. The values
/// a generator gives do not depend on how the shuffle uses them, so they can be made in bulk; each is
/// exactly what the generator would give, one draw per value.
/// </summary>
/// <remarks>
/// The generator's table is a circular window on one sequence: draw n is draw n−55 minus draw n−34
/// (modulo 2^31−1), so eight draws at a time can be made with vector arithmetic.
/// </remarks>
internal sealed class IndexStream
{
    const int Block = 1024;
    const int Lag = 55;
    const int ShortLag = 34;
    const int Modulus = int.MaxValue;
    const double UnitScale = 1.0 / 2147483647.0;

    /// <summary>Forces the plain arithmetic even where vectors are available, so that both paths can be checked.</summary>
    internal static bool ForceScalar;

    // raw[0..Lag) holds the last 55 draws; each block of new draws follows them.
    readonly int[] raw = new int[Lag + Block];
    // Room past the end so that a 16-byte window can always be read.
    readonly byte[] values = new byte[Block + 32];
    int count;

    /// <summary>The made values; positions from <see cref="Position"/> up to <see cref="Available"/> are not yet used.</summary>
    public byte[] Values => values;
    public int Position;
    public int Available;

    /// <summary>Starts the draws of a fresh generator with this seed, for ranges [0, count) with count 1 to 255.</summary>
    public void Reset(int seed, int count)
    {
        this.count = count;
        new SubtractiveRandom(seed).CopyFreshTable(raw.AsSpan(0, Lag));
        Position = 0;
        Available = 0;
    }

    /// <summary>Keeps the unused values at the front and makes a block more behind them.</summary>
    public void Refill()
    {
        int keep = Available - Position;
        Array.Copy(values, Position, values, 0, keep);
        if (Avx2.IsSupported && !ForceScalar) FillVector(keep);
        else FillScalar(keep);
        Array.Copy(raw, Block, raw, 0, Lag);
        Position = 0;
        Available = keep + Block;
    }

    void FillScalar(int at)
    {
        int[] r = raw;
        double scale = count;
        for (int j = Lag; j < Lag + Block; j++)
        {
            int v = unchecked(r[j - Lag] - r[j - ShortLag]);
            if (v == Modulus) v--;
            v += (v >> 31) & Modulus;
            r[j] = v;
            values[at + j - Lag] = (byte)(int)(v * UnitScale * scale);
        }
    }

    void FillVector(int at)
    {
        var modulus = Vector256.Create(Modulus);
        var unit = Vector256.Create(UnitScale);
        var scale = Vector256.Create((double)count);
        ref int r = ref raw[0];
        ref byte output = ref values[at];
        for (int j = Lag; j < Lag + Block; j += 8)
        {
            var v = Vector256.LoadUnsafe(ref r, (nuint)(j - Lag)) - Vector256.LoadUnsafe(ref r, (nuint)(j - ShortLag));
            v += Vector256.Equals(v, modulus);                   // M becomes M − 1 (the mask is −1)
            v += Vector256.ShiftRightArithmetic(v, 31) & modulus; // negatives wrap into range
            v.StoreUnsafe(ref r, (nuint)j);
            // The same double operations, in the same order, as the one-at-a-time draw.
            var low = Avx.ConvertToVector128Int32WithTruncation(Avx.ConvertToVector256Double(v.GetLower()) * unit * scale);
            var high = Avx.ConvertToVector128Int32WithTruncation(Avx.ConvertToVector256Double(v.GetUpper()) * unit * scale);
            var bytes = Vector128.Narrow(Vector128.Narrow(low, high), Vector128<short>.Zero);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref output, j - Lag), bytes.AsUInt64().ToScalar());
        }
    }
}
