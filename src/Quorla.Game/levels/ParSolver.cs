using System.Numerics;

namespace Quorla.Game.Levels;

/// <summary>
/// Finds the par of a position: the fewest one-piece moves that win it, counted as the game counts moves.
/// </summary>
/// <remarks>
/// First the quick solver gives a solution, an upper bound. Then an A* search over every one-piece move,
/// ranked by moves made plus a lower bound that never overestimates the moves still needed (the quick
/// solver's bound: it falls by at most one per move, so the first time a won position comes off the queue
/// it is a shortest one). Only positions that could still beat the bound are kept. When the queue runs dry
/// the bound itself is proved shortest; when the state budget runs out first, par is the shortest solution
/// found and is not proved. Positions are told apart by the quick solver's kind of hash, which ignores the
/// order of the bottles. Hidden pieces are known to it: par is about the pieces, not what the player sees.
/// One instance keeps its buffers between searches; it is not for use from two threads at once.
/// </remarks>
public sealed class ParSolver
{
    /// <summary>Positions stored before the search settles for the shortest solution found.</summary>
    public int MaxStates { get; init; } = 1_000_000;

    readonly Solver quick = new();
    readonly GTable best = new();
    readonly PriorityQueue<int, long> open = new();
    ulong[] pool = new ulong[1 << 14];
    ulong[] hashes = new ulong[1 << 10];
    int[] depths = new int[1 << 10];
    int m, k, nodes;
    int[] finals = [];
    bool simpleFinals;

    public ParResult Solve(BoardState board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.ExtraCells > 0) throw new ArgumentException("par is counted without the extra tube", nameof(board));
        var first = quick.Solve(board);
        if (!first.Solved) return new ParResult(null, first.Status == SolveStatus.Unsolvable, first.States);
        int bound = first.Moves.Count;

        Setup(board);
        nodes = 0;
        best.Clear();
        open.Clear();
        int root = NewNode();
        ulong rootHash = 0;
        for (int b = 0; b < m; b++)
        {
            pool[b] = Encode(board.Bottle(b));
            rootHash += Mix(pool[b]);
        }
        hashes[root] = rootHash;
        depths[root] = 0;
        best.Set(rootHash, 0);
        int h0 = LowerBound(root);
        if (h0 >= bound) return new ParResult(bound, true, first.States);
        open.Enqueue(root, Priority(0, h0));

        Span<int> count = stackalloc int[m];
        Span<int> top = stackalloc int[m];
        Span<ulong> mixed = stackalloc ulong[m];
        while (open.TryDequeue(out int node, out long priority))
        {
            int g = depths[node];
            // A stale entry: this position was reached again in fewer moves after it was queued.
            if (best.Get(hashes[node]) < g) continue;
            if ((int)(priority >> 24) == g) return new ParResult(g, true, best.Count);
            int at = node * m;
            bool emptyTried = false;
            for (int b = 0; b < m; b++)
            {
                ulong code = pool[at + b];
                mixed[b] = Mix(code);
                int c = Count(code);
                count[b] = c;
                top[b] = c == 0 ? 0 : (int)(code >> (4 * (c - 1))) & 0xF;
            }
            for (int t = 0; t < m; t++)
            {
                if (count[t] == k) continue;
                if (count[t] == 0)
                {
                    // Empty bottles are alike: one of them stands for all.
                    if (emptyTried) continue;
                    emptyTried = true;
                }
                for (int s = 0; s < m; s++)
                {
                    if (s == t || count[s] == 0) continue;
                    if (count[t] == 0)
                    {
                        // A lone piece moved into an empty bottle leaves the same board.
                        if (count[s] == 1) continue;
                    }
                    else if (top[t] != top[s]) continue;

                    ulong oldS = pool[at + s], oldT = pool[at + t];
                    ulong newS = oldS & ((1UL << (4 * (count[s] - 1))) - 1);
                    ulong newT = oldT | ((ulong)top[s] << (4 * count[t]));
                    ulong hash = hashes[node] - mixed[s] - mixed[t] + Mix(newS) + Mix(newT);
                    int childDepth = g + 1;
                    if (best.Get(hash) <= childDepth) continue;

                    int child = NewNode();
                    var to = pool.AsSpan(child * m, m);
                    pool.AsSpan(at, m).CopyTo(to);
                    to[s] = newS;
                    to[t] = newT;
                    int h = LowerBound(child);
                    // Only what could still beat the solution in hand is worth keeping.
                    if (childDepth + h >= bound)
                    {
                        nodes--;
                        continue;
                    }
                    best.Set(hash, childDepth);
                    if (best.Count > MaxStates) return new ParResult(bound, false, best.Count);
                    hashes[child] = hash;
                    depths[child] = childDepth;
                    open.Enqueue(child, Priority(childDepth, h));
                }
            }
        }
        // Nothing shorter than the solution in hand exists.
        return new ParResult(bound, true, best.Count);
    }

    // Lowest f first; among equals the deepest, which reaches a won board soonest.
    static long Priority(int depth, int lower) => ((long)(depth + lower) << 24) + (0xFFFFFF - depth);

    int NewNode()
    {
        int i = nodes++;
        if (i >= depths.Length)
        {
            Array.Resize(ref hashes, depths.Length * 2);
            Array.Resize(ref depths, depths.Length * 2);
        }
        if ((i + 1) * m > pool.Length) Array.Resize(ref pool, Math.Max(pool.Length * 2, (i + 1) * m));
        return i;
    }

    /// <summary>
    /// Moves still needed, at least: every piece resting above a different colour must move, and of the
    /// bottom runs of one colour only as many can stay as that colour fills bottles, the longest ones.
    /// </summary>
    int LowerBound(int node)
    {
        int at = node * m;
        int h = 0;
        Span<int> sum = stackalloc int[16];
        Span<int> longest = stackalloc int[16];
        Span<int> runs = stackalloc int[16 * 16];
        Span<int> runCount = stackalloc int[16];
        for (int b = 0; b < m; b++)
        {
            ulong code = pool[at + b];
            if (code == 0) continue;
            int c = Count(code);
            int colour = (int)(code & 0xF);
            int r = BottomRun(code, colour);
            h += c - r;
            sum[colour] += r;
            if (simpleFinals)
            {
                if (r > longest[colour]) longest[colour] = r;
            }
            else runs[colour * 16 + runCount[colour]++] = r;
        }
        for (int colour = 1; colour < 16; colour++)
        {
            if (sum[colour] == 0) continue;
            if (simpleFinals) h += sum[colour] - longest[colour];
            else
            {
                var list = runs.Slice(colour * 16, runCount[colour]);
                list.Sort();
                for (int i = 0; i < list.Length - finals[colour]; i++) h += list[i];
            }
        }
        return h;
    }

    void Setup(BoardState board)
    {
        m = board.AllBottles;
        k = board.Height;
        var pieces = new int[16];
        for (int b = 0; b < m; b++)
            foreach (int colour in board.Bottle(b)) pieces[colour + 1]++;
        finals = new int[16];
        simpleFinals = true;
        for (int colour = 1; colour < 16; colour++)
        {
            finals[colour] = pieces[colour] / k;
            if (finals[colour] > 1) simpleFinals = false;
        }
    }

    const ulong Nibbles = 0x1111111111111111UL;

    static int BottomRun(ulong code, int colour) => BitOperations.TrailingZeroCount(code ^ (Nibbles * (ulong)colour)) >> 2;

    static ulong Encode(IReadOnlyList<int> bottle)
    {
        ulong code = 0;
        for (int i = 0; i < bottle.Count; i++) code |= (ulong)(bottle[i] + 1) << (4 * i);
        return code;
    }

    static int Count(ulong code) => code == 0 ? 0 : (BitOperations.Log2(code) >> 2) + 1;

    static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Fewest moves known per position hash: an open-addressed table that grows by doubling.</summary>
    sealed class GTable
    {
        const ulong ZeroKey = 0x9E3779B97F4A7C15UL;
        ulong[] keys = new ulong[1 << 12];
        int[] values = new int[1 << 12];
        int count;

        public int Count => count;

        public void Clear()
        {
            if (count == 0) return;
            Array.Clear(keys);
            count = 0;
        }

        /// <summary>The fewest moves recorded for the position, or int.MaxValue.</summary>
        public int Get(ulong key)
        {
            if (key == 0) key = ZeroKey;
            int mask = keys.Length - 1;
            for (int i = (int)(key >> 32) & mask; ; i = (i + 1) & mask)
            {
                ulong s = keys[i];
                if (s == key) return values[i];
                if (s == 0) return int.MaxValue;
            }
        }

        public void Set(ulong key, int value)
        {
            if (key == 0) key = ZeroKey;
            if ((count + 1) * 2 > keys.Length) Grow();
            int mask = keys.Length - 1;
            for (int i = (int)(key >> 32) & mask; ; i = (i + 1) & mask)
            {
                ulong s = keys[i];
                if (s == key)
                {
                    values[i] = value;
                    return;
                }
                if (s == 0)
                {
                    keys[i] = key;
                    values[i] = value;
                    count++;
                    return;
                }
            }
        }

        void Grow()
        {
            var oldKeys = keys;
            var oldValues = values;
            keys = new ulong[oldKeys.Length * 2];
            values = new int[oldKeys.Length * 2];
            int mask = keys.Length - 1;
            for (int j = 0; j < oldKeys.Length; j++)
            {
                if (oldKeys[j] == 0) continue;
                int i = (int)(oldKeys[j] >> 32) & mask;
                while (keys[i] != 0) i = (i + 1) & mask;
                keys[i] = oldKeys[j];
                values[i] = oldValues[j];
            }
        }
    }
}
