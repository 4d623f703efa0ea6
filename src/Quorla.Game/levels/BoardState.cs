namespace Quorla.Game.Levels;

/// <summary>
/// A position for the solver: the bottles' colours bottom to top, their height, and optionally the extra
/// bottle with its number of open cells. Moves follow the game's rules: the top piece of a bottle goes
/// onto an empty bottle, or onto a top of its own colour with room.
/// </summary>
public sealed class BoardState
{
    /// <summary>Colours are kept in four bits, so the solver handles up to fifteen of them and bottles of up to fifteen.</summary>
    public const int MaxHeight = 15;
    public const int MaxColours = 15;
    public const int MaxBottles = 16;

    readonly List<int>[] bottles;

    /// <param name="bottles">The level's bottles, each bottom to top.</param>
    /// <param name="height">Pieces in a full bottle.</param>
    /// <param name="extraCells">Open cells of the extra bottle; 0 when there is none.</param>
    /// <param name="extra">The extra bottle's pieces, bottom to top.</param>
    public BoardState(IEnumerable<IEnumerable<int>> bottles, int height, int extraCells = 0, IEnumerable<int>? extra = null)
    {
        Height = height;
        ExtraCells = extraCells;
        var list = bottles.Select(b => b.ToList()).ToList();
        if (extraCells > 0) list.Add(extra?.ToList() ?? []);
        else if (extra != null && extra.Any()) throw new ArgumentException("pieces in an extra bottle that has no open cells", nameof(extra));
        this.bottles = [.. list];
        Check();
    }

    BoardState(List<int>[] bottles, int height, int extraCells)
    {
        this.bottles = bottles;
        Height = height;
        ExtraCells = extraCells;
    }

    /// <summary>
    /// The starting position of a generated colour list: the bottles filled from the list in order,
    /// <paramref name="height"/> pieces each, the rest empty.
    /// </summary>
    public static BoardState FromLayout(IReadOnlyList<int> colours, int bottleCount, int height, int extraCells = 0)
    {
        if (height < 1) throw new ArgumentOutOfRangeException(nameof(height), height, "a bottle holds at least one piece");
        if (colours.Count % height != 0 || colours.Count / height > bottleCount)
            throw new ArgumentException($"{colours.Count} colours do not fill whole bottles of {height} among {bottleCount}", nameof(colours));
        var filled = Enumerable.Range(0, bottleCount)
            .Select(b => b < colours.Count / height ? colours.Skip(b * height).Take(height) : []);
        return new BoardState(filled, height, extraCells);
    }

    public int Height { get; }
    public int ExtraCells { get; }
    /// <summary>The level's bottles, not counting the extra bottle.</summary>
    public int BottleCount => ExtraCells > 0 ? bottles.Length - 1 : bottles.Length;
    /// <summary>Every bottle, the extra one last when it exists.</summary>
    public int AllBottles => bottles.Length;

    public IReadOnlyList<int> Bottle(int index) => bottles[index];

    public int Capacity(int index) => index < BottleCount ? Height : ExtraCells;

    public BoardState Clone() => new([.. bottles.Select(b => b.ToList())], Height, ExtraCells);

    public bool CanMove(PieceMove move)
    {
        if (move.From < 0 || move.From >= bottles.Length || move.To < 0 || move.To >= bottles.Length || move.From == move.To)
            return false;
        var from = bottles[move.From];
        var to = bottles[move.To];
        if (from.Count == 0 || to.Count >= Capacity(move.To)) return false;
        return to.Count == 0 || to[^1] == from[^1];
    }

    /// <summary>Makes a legal move; refuses (false, nothing changed) one that the rules do not allow.</summary>
    public bool TryMove(PieceMove move)
    {
        if (!CanMove(move)) return false;
        var from = bottles[move.From];
        bottles[move.To].Add(from[^1]);
        from.RemoveAt(from.Count - 1);
        return true;
    }

    /// <summary>Every bottle empty or full of one colour; the extra bottle empty, or fully opened and full of one colour.</summary>
    public bool IsWon()
    {
        for (int b = 0; b < bottles.Length; b++)
        {
            var bottle = bottles[b];
            if (bottle.Count == 0) continue;
            if (bottle.Count != Height || Capacity(b) != Height || bottle.Any(c => c != bottle[0])) return false;
        }
        return true;
    }

    /// <summary>Whether any bottle is already full of one colour.</summary>
    public bool HasSortedBottle() => SortedBottles() > 0;

    /// <summary>The level's bottles that are full of one colour.</summary>
    public int SortedBottles() =>
        bottles.Take(BottleCount).Count(b => b.Count == Height && b.All(c => c == b[0]));

    public override string ToString() =>
        string.Join(" / ", bottles.Select(b => b.Count == 0 ? "-" : string.Join(",", b)));

    void Check()
    {
        if (Height < 1 || Height > MaxHeight)
            throw new ArgumentOutOfRangeException(nameof(Height), Height, $"the solver takes bottles of 1 to {MaxHeight} pieces");
        if (ExtraCells < 0 || ExtraCells > Height)
            throw new ArgumentOutOfRangeException(nameof(ExtraCells), ExtraCells, $"the extra bottle opens 0 to {Height} cells");
        if (bottles.Length > MaxBottles)
            throw new ArgumentException($"the solver takes at most {MaxBottles} bottles, not {bottles.Length}");
        for (int b = 0; b < bottles.Length; b++)
        {
            if (bottles[b].Count > Capacity(b))
                throw new ArgumentException($"bottle {b} holds {bottles[b].Count} pieces but has room for {Capacity(b)}");
            if (bottles[b].Any(c => c < 0 || c >= MaxColours))
                throw new ArgumentException($"bottle {b} holds a colour outside 0 to {MaxColours - 1}");
        }
    }
}
