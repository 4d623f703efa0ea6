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
        Shuffle(bottles, height, moves, sourceSeed, targetSeed, cells, counts);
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
        Shuffle(bottles, height, moves, sourceSeed, targetSeed, cells, counts);
        return [.. Enumerable.Range(0, bottles).Select(b => cells.AsSpan(b * height, counts[b]).ToArray().ToList())];
    }

    // Each bottle is a fixed slice of `cells` (bottom first) with its fill in `counts`; nothing is allocated per move.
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
