using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorla.Game.Levels;

/// <summary>
/// The shuffle that turns a level record into a starting layout: start from the solved board, make the
/// record's number of random moves, tidy every bottle to full or empty and flatten the filled bottles
/// into one colour list (bottle after bottle, bottom cell first). Every stored level relies on the exact
/// result, including the removal rule, which takes the lowest piece of the moved colour off the source
/// bottle rather than its top piece.
/// </summary>
public static class LevelGenerator
{
    public const int MinBottles = 3;
    /// <summary>Bottle i of the solved board carries colour i, and there are twelve colours.</summary>
    public const int MaxBottles = 14;
    public const int MinHeight = 1;
    /// <summary>No board is anywhere near this tall; the cap keeps a typing slip in a tool from asking for gigabytes.</summary>
    public const int MaxHeight = 100;

    /// <summary>The level whose layout is fixed rather than shuffled: two bottles that teach the same-colour rule.</summary>
    public const int FixedLevel = 2;
    static readonly int[] FixedLayout = [0, 1, 0, 1, 1, 0, 1, 0];

    /// <summary>The colour list for a record; see <see cref="Generate(int,int,int,int,int,int,List{int})"/>.</summary>
    public static List<int> Generate(int bottles, int height, int moves, int sourceSeed, int targetSeed, int level)
    {
        var list = new List<int>();
        Generate(bottles, height, moves, sourceSeed, targetSeed, level, list);
        return list;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with the colour list for a record. On the fixed
    /// level the list is its fixed layout whatever the other values are. Bottle counts outside 3..14 and
    /// heights outside 1..100 are refused before anything is drawn, and the list is left as it was.
    /// </summary>
    public static void Generate(int bottles, int height, int moves, int sourceSeed, int targetSeed, int level, List<int> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (level == FixedLevel)
        {
            into.Clear();
            into.AddRange(FixedLayout);
            return;
        }
        Validate(bottles, height);

        int[] cells = new int[bottles * height];
        int[] counts = new int[bottles];
        if (height <= PackedMaxHeight) PackedShuffle(bottles, height, moves, sourceSeed, targetSeed, cells, counts);
        else Shuffle(bottles, height, moves, sourceSeed, targetSeed, cells, counts);
        Compact(bottles, height, cells, counts);

        into.Clear();
        into.EnsureCapacity((bottles - 2) * height);
        for (int b = 0; b < bottles; b++)
        {
            if (counts[b] == 0) continue;
            for (int i = 0; i < height; i++) into.Add(cells[b * height + i]);
        }
    }

    /// <summary>Why the shuffle cannot run on these values, or none when it can.</summary>
    public static string? Problem(int bottles, int height)
    {
        if (bottles < MinBottles || bottles > MaxBottles)
            return $"a level needs {MinBottles} to {MaxBottles} bottles, not {bottles}";
        if (height < MinHeight || height > MaxHeight)
            return $"a bottle holds {MinHeight} to {MaxHeight} pieces, not {height}";
        return null;
    }

    /// <summary>Throws a clear <see cref="ArgumentOutOfRangeException"/> when the shuffle cannot run on these values.</summary>
    public static void Validate(int bottles, int height)
    {
        if (Problem(bottles, height) is { } problem)
            throw new ArgumentOutOfRangeException(bottles < MinBottles || bottles > MaxBottles ? nameof(bottles) : nameof(height), problem);
    }

    /// <summary>The bottles after the random moves and before the tidying, bottom first; for checking the removal rule.</summary>
    internal static List<int>[] ShuffleOnly(int bottles, int height, int moves, int sourceSeed, int targetSeed)
    {
        Validate(bottles, height);
        int[] cells = new int[bottles * height];
        int[] counts = new int[bottles];
        if (height <= PackedMaxHeight) PackedShuffle(bottles, height, moves, sourceSeed, targetSeed, cells, counts);
        else Shuffle(bottles, height, moves, sourceSeed, targetSeed, cells, counts);
        return [.. Enumerable.Range(0, bottles).Select(b => cells.AsSpan(b * height, counts[b]).ToArray().ToList())];
    }

    /// <summary>Bottles up to this height fit in one 64-bit word, four bits a cell.</summary>
    const int PackedMaxHeight = 15;
    const ulong Nibbles = 0x1111111111111111UL;
    const ulong NibbleHighBits = 0x8888888888888888UL;

    [ThreadStatic] static IndexStream? sourceStream;
    [ThreadStatic] static IndexStream? targetStream;

    /// <summary>
    /// The random moves, as in <see cref="Shuffle"/>, shaped for speed. Tens of thousands of moves run at
    /// the start of a level, and almost every target draw is refused (a full bottle, or the source), so:
    /// the draws come from <see cref="IndexStream"/>; the first acceptable target among the next sixteen
    /// draws is found with one table lookup in vector registers rather than a hard-to-predict branch per
    /// draw; and each bottle is one 64-bit word (colour + 1 per four bits, bottom first, 0 for a free
    /// cell), so the removal of the lowest piece of the moved colour is a few bit operations.
    /// </summary>
    static void PackedShuffle(int bottles, int height, int moves, int sourceSeed, int targetSeed, int[] cells, int[] counts)
    {
        Span<ulong> codes = stackalloc ulong[16];
        Span<byte> fill = stackalloc byte[16];
        var lanes = Vector128.Create((byte)0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15);
        var full = Vector128.Create((byte)height);
        var one = Vector128.Create((byte)1);
        ulong fullBottle = (1UL << (4 * height)) - 1;
        for (int b = 0; b < bottles - 2; b++)
        {
            codes[b] = (Nibbles & fullBottle) * (ulong)(b + 1);
            fill[b] = (byte)height;
        }
        // The fill of every bottle again, one byte a lane, for the vector test of the targets.
        var fills = Vector128.ConditionalSelect(Vector128.LessThan(lanes, Vector128.Create((byte)(bottles - 2))), full, Vector128<byte>.Zero);

        var source = sourceStream ??= new IndexStream();
        var target = targetStream ??= new IndexStream();
        source.Reset(sourceSeed, bottles);
        target.Reset(targetSeed, bottles);
        ref ulong code0 = ref codes[0];
        ref byte fill0 = ref fill[0];
        for (int m = 0; m < moves; m++)
        {
            // Sources are refused only when empty, which is rare enough for a plain branch.
            int s;
            do
            {
                if (source.Position == source.Available) source.Refill();
                s = source.Values[source.Position++];
            } while (Unsafe.Add(ref fill0, s) == 0);

            var isSource = Vector128.Equals(lanes, Vector128.Create((byte)s));
            var open = ~(Vector128.Equals(fills, full) | isSource);
            int t;
            Vector128<byte> isTarget;
            while (true)
            {
                if (target.Position + 16 > target.Available) target.Refill();
                var window = Vector128.LoadUnsafe(ref target.Values[0], (nuint)target.Position);
                uint accepted = Lookup(open, window).ExtractMostSignificantBits();
                if (accepted != 0)
                {
                    int first = BitOperations.TrailingZeroCount(accepted);
                    // The next move waits on this, so it is made from the window already in a register.
                    isTarget = Vector128.Equals(lanes, Lookup(window, Vector128.Create((byte)first)));
                    t = target.Values[target.Position + first];
                    target.Position += first + 1;
                    break;
                }
                target.Position += 16;
            }
            fills += (isTarget & one) - (isSource & one);

            ref byte fillS = ref Unsafe.Add(ref fill0, s);
            ref byte fillT = ref Unsafe.Add(ref fill0, t);
            int nS = fillS, nT = fillT;
            fillS = (byte)(nS - 1);
            fillT = (byte)(nT + 1);
            ref ulong codeS = ref Unsafe.Add(ref code0, s);
            ulong cs = codeS;
            ulong v = (cs >> (4 * (nS - 1))) & 0xF;
            Unsafe.Add(ref code0, t) |= v << (4 * nT);
            // The lowest cell holding v: XOR makes it a zero nibble, and the lowest zero nibble is found exactly.
            ulong same = cs ^ (v * Nibbles);
            int lowest = BitOperations.TrailingZeroCount((same - Nibbles) & ~same & NibbleHighBits) & ~3;
            ulong below = (1UL << lowest) - 1;
            codeS = (cs & below) | ((cs >> 4) & ~below);
        }

        for (int b = 0; b < bottles; b++)
        {
            ulong code = codes[b];
            int n = 0;
            for (; code != 0; code >>= 4) cells[b * height + n++] = (int)(code & 0xF) - 1;
            counts[b] = n;
        }
    }

    /// <summary>Each byte of <paramref name="indexes"/> (all below 16) replaced by that lane of <paramref name="table"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<byte> Lookup(Vector128<byte> table, Vector128<byte> indexes) =>
        Ssse3.IsSupported ? Ssse3.Shuffle(table, indexes) : Vector128.Shuffle(table, indexes);

    // The random moves as written, for any height: each bottle a fixed slice of `cells` (bottom first) with its fill in `counts`.
    static void Shuffle(int bottles, int height, int moves, int sourceSeed, int targetSeed, int[] cells, int[] counts)
    {
        for (int b = 0; b < bottles - 2; b++)
        {
            cells.AsSpan(b * height, height).Fill(b);
            counts[b] = height;
        }

        var source = new SubtractiveRandom(sourceSeed);
        var target = new SubtractiveRandom(targetSeed);
        for (int m = 0; m < moves; m++)
        {
            int s;
            do s = source.NextBelow(bottles); while (counts[s] == 0);
            int t;
            do t = target.NextBelow(bottles); while (t == s || counts[t] == height);

            int sBase = s * height;
            int sCount = counts[s];
            int v = cells[sBase + sCount - 1];
            cells[t * height + counts[t]] = v;
            counts[t]++;

            // The lowest piece of the moved colour leaves, not necessarily the top one.
            int j = 0;
            while (cells[sBase + j] != v) j++;
            for (int i = sBase + j, end = sBase + sCount - 1; i < end; i++) cells[i] = cells[i + 1];
            counts[s] = sCount - 1;
        }
    }

    // Tops up part-filled bottles from the bottoms of the others until each is full or empty; pieces never go into an empty bottle.
    static void Compact(int bottles, int height, int[] cells, int[] counts)
    {
        for (int a = 0; a < bottles; a++)
        {
            if (counts[a] == 0 || counts[a] == height) continue;
            for (int b = 0; b < bottles; b++)
            {
                if (counts[b] == height || b == a || counts[b] == 0) continue;
                if (counts[a] == 0) break;
                int space = height - counts[b];
                int moved = Math.Min(space, counts[a]);
                int aBase = a * height;
                Array.Copy(cells, aBase, cells, b * height + counts[b], moved);
                Array.Copy(cells, aBase + moved, cells, aBase, counts[a] - moved);
                counts[b] += moved;
                counts[a] -= moved;
            }
        }
    }
}
