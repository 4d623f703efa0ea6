using System.Numerics;

namespace Quorla.Game.Levels;

/// <summary>
/// Finds a short (not always the shortest) solution of a position in one-piece moves, proves that there
/// is none, or gives up at a state limit. Hidden pieces are known to it.
/// </summary>
/// <remarks>
/// A best-first search: positions are ranked by moves made plus a weighted lower bound of the moves
/// still needed (pieces that sit on another colour, and bottom runs that cannot all stay). The top run
/// of a bottle moves as far as the target has room, as one step of several one-piece moves; on small
/// boards this agrees with a plain search of every one-piece move about which positions can be won
/// (the tests check it), while searching far fewer positions. Positions are told apart by a 64-bit hash that ignores the
/// order of the level's bottles, so boards that differ only by which bottle is which are searched once;
/// two positions sharing a hash is possible in principle but vanishingly unlikely at these sizes.
/// One instance keeps its buffers between searches; it is not for use from two threads at once.
/// </remarks>
public sealed class Solver
{
    const ulong ExtraSalt = 0xD6E8FEB86659FD93UL;

    /// <summary>Positions stored before the search gives up.</summary>
    public int MaxStates { get; init; } = 400_000;

    /// <summary>
    /// How much the lower bound counts against the moves made, at least 1: low values search widely for
    /// shorter solutions, higher ones search less and may return longer ones.
    /// </summary>
    public int Weight { get; init; } = 5;

    // Node storage: the bottles of node i are pool[i*m .. i*m+m), each bottle packed four bits a cell
    // (colour + 1, 0 for an empty cell), bottom cell in the lowest bits.
    ulong[] pool = new ulong[1 << 14];
    ulong[] hashes = new ulong[1 << 10];
    int[] parents = new int[1 << 10];
    int[] steps = new int[1 << 10];
    int[] depths = new int[1 << 10];
    readonly StateSet visited = new();
    readonly PriorityQueue<int, long> open = new();

    int m, n, k, extra, nodes;
    int[] capacity = [];
    int[] finals = [];
    bool simpleFinals;
    ulong[,] runs = new ulong[0, 0];

    public SolveResult Solve(BoardState board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (Weight < 1) throw new InvalidOperationException($"the solver's weight must be at least 1, not {Weight}");
        Setup(board);
        if (finals.Length == 0) return new SolveResult(SolveStatus.Unsolvable, [], 0);

        nodes = 0;
        visited.Clear();
        open.Clear();
        int root = NewNode();
        for (int b = 0; b < m; b++) pool[b] = Encode(board.Bottle(b));
        ulong rootHash = 0;
        for (int b = 0; b < m; b++) rootHash += Mix(pool[b], b);
        hashes[root] = rootHash;
        parents[root] = -1;
        depths[root] = 0;
        visited.Add(rootHash);
        int h = LowerBound(root);
        if (h == 0) return new SolveResult(SolveStatus.Solved, [], 1);
        open.Enqueue(root, Priority(0, h));

        Span<int> count = stackalloc int[m];
        Span<int> top = stackalloc int[m];
        Span<int> run = stackalloc int[m];
        Span<ulong> mixed = stackalloc ulong[m];
        while (open.TryDequeue(out int node, out long priority))
        {
            // Only a won board is ranked by its depth alone (its lower bound is 0).
            if (priority >> 24 == depths[node]) return new SolveResult(SolveStatus.Solved, Path(node), visited.Count);
            int at = node * m;
            int firstEmpty = -1;
            for (int b = 0; b < m; b++)
            {
                ulong code = pool[at + b];
                mixed[b] = Mix(code, b);
                int c = Count(code);
                count[b] = c;
                if (c == 0)
                {
                    if (firstEmpty < 0 && b < n) firstEmpty = b;
                    continue;
                }
                int colour = (int)(code >> (4 * (c - 1))) & 0xF;
                top[b] = colour;
                run[b] = TopRun(code, c, colour);
            }

            for (int s = 0; s < m; s++)
            {
                if (count[s] == 0) continue;
                for (int t = 0; t < m; t++)
                {
                    if (t == s) continue;
                    int room = capacity[t] - count[t];
                    if (room <= 0) continue;
                    if (count[t] == 0)
                    {
                        // Empty bottles of the level are alike; and a one-colour bottle poured into one is the same board.
                        if (t < n && (t != firstEmpty || (s < n && run[s] == count[s]))) continue;
                    }
                    else if (top[t] != top[s]) continue;

                    int j = Math.Min(run[s], room);
                    ulong oldS = pool[at + s], oldT = pool[at + t];
                    ulong newS = oldS & ((1UL << (4 * (count[s] - j))) - 1);
                    ulong newT = oldT | (runs[top[s], j] << (4 * count[t]));
                    ulong hash = hashes[node] - mixed[s] - mixed[t] + Mix(newS, s) + Mix(newT, t);
                    if (!visited.Add(hash)) continue;
                    if (visited.Count > MaxStates) return new SolveResult(SolveStatus.GaveUp, [], visited.Count);

                    int child = NewNode();
                    var to = pool.AsSpan(child * m, m);
                    pool.AsSpan(at, m).CopyTo(to);
                    to[s] = newS;
                    to[t] = newT;
                    hashes[child] = hash;
                    parents[child] = node;
                    steps[child] = s | (t << 8) | (j << 16);
                    depths[child] = depths[node] + j;

                    open.Enqueue(child, Priority(depths[child], LowerBound(child)));
                }
            }
        }
        return new SolveResult(SolveStatus.Unsolvable, [], visited.Count);
    }

    long Priority(int depth, int lower) => ((long)(depth + Weight * lower) << 24) + (0xFFFFFF - depth);

    int NewNode()
    {
        int i = nodes++;
        if (i >= parents.Length)
        {
            int size = parents.Length * 2;
            Array.Resize(ref hashes, size);
            Array.Resize(ref parents, size);
            Array.Resize(ref steps, size);
            Array.Resize(ref depths, size);
        }
        if ((i + 1) * m > pool.Length) Array.Resize(ref pool, Math.Max(pool.Length * 2, (i + 1) * m));
        return i;
    }

    /// <summary>
    /// Moves still needed, at least: every piece resting above a different colour must move, every piece
    /// in a part-opened extra bottle must move, and of the bottom runs of one colour only as many can
    /// stay as that colour fills bottles. Zero exactly when the board is won.
    /// </summary>
    int LowerBound(int node)
    {
        int at = node * m;
        int h = 0;
        Span<int> sum = stackalloc int[16];
        Span<int> best = stackalloc int[16];
        List<int>[]? all = simpleFinals ? null : new List<int>[16];
        for (int b = 0; b < m; b++)
        {
            ulong code = pool[at + b];
            if (code == 0) continue;
            int c = Count(code);
            if (capacity[b] < k)
            {
                h += c;
                continue;
            }
            int colour = (int)(code & 0xF);
            int r = BottomRun(code, colour);
            h += c - r;
            sum[colour] += r;
            if (all != null) (all[colour] ??= []).Add(r);
            else if (r > best[colour]) best[colour] = r;
        }
        for (int colour = 1; colour < 16; colour++)
        {
            if (sum[colour] == 0) continue;
            if (all == null) h += sum[colour] - best[colour];
            else
            {
                var list = all[colour];
                list.Sort();
                int stay = finals[colour];
                for (int i = 0; i < list.Count - stay; i++) h += list[i];
            }
        }
        return h;
    }

    List<PieceMove> Path(int node)
    {
        var reversed = new List<int>();
        for (int i = node; parents[i] >= 0; i = parents[i]) reversed.Add(steps[i]);
        var moves = new List<PieceMove>();
        for (int i = reversed.Count - 1; i >= 0; i--)
        {
            int step = reversed[i];
            var move = new PieceMove(step & 0xFF, (step >> 8) & 0xFF);
            for (int j = 0; j < step >> 16; j++) moves.Add(move);
        }
        return moves;
    }

    void Setup(BoardState board)
    {
        m = board.AllBottles;
        n = board.BottleCount;
        k = board.Height;
        extra = board.ExtraCells > 0 ? n : -1;
        capacity = new int[m];
        for (int b = 0; b < m; b++) capacity[b] = board.Capacity(b);

        // Colours are stored plus one, so slot 0 is unused.
        var pieces = new int[16];
        for (int b = 0; b < m; b++)
            foreach (int colour in board.Bottle(b)) pieces[colour + 1]++;
        finals = new int[16];
        simpleFinals = true;
        for (int colour = 1; colour < 16; colour++)
        {
            if (pieces[colour] % k != 0)
            {
                finals = [];
                return;
            }
            finals[colour] = pieces[colour] / k;
            if (finals[colour] > 1) simpleFinals = false;
        }

        if (runs.GetLength(1) != k + 1)
        {
            runs = new ulong[16, k + 1];
            for (int colour = 1; colour < 16; colour++)
                for (int j = 1; j <= k; j++)
                    runs[colour, j] = runs[colour, j - 1] | ((ulong)colour << (4 * (j - 1)));
        }
    }

    const ulong Nibbles = 0x1111111111111111UL;

    /// <summary>Cells of the bottom colour from the bottom up: the cells above the last piece differ from any colour, so the count stops there.</summary>
    static int BottomRun(ulong code, int colour) => BitOperations.TrailingZeroCount(code ^ (Nibbles * (ulong)colour)) >> 2;

    /// <summary>Cells of the top colour from the top piece down.</summary>
    static int TopRun(ulong code, int count, int colour)
    {
        ulong differ = (code ^ (Nibbles * (ulong)colour)) << (64 - 4 * count);
        return differ == 0 ? count : BitOperations.LeadingZeroCount(differ) >> 2;
    }

    static ulong Encode(IReadOnlyList<int> bottle)
    {
        ulong code = 0;
        for (int i = 0; i < bottle.Count; i++) code |= (ulong)(bottle[i] + 1) << (4 * i);
        return code;
    }

    static int Count(ulong code) => code == 0 ? 0 : (BitOperations.Log2(code) >> 2) + 1;

    ulong Mix(ulong code, int bottle)
    {
        ulong z = bottle == extra ? code ^ ExtraSalt : code;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
