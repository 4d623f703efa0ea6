using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// Every picture the game draws, made once in code and then kept. Sizes are chosen to fit
/// <see cref="BoardGeometry"/>.
/// </summary>
public static class Art
{
    static readonly Rgba[] Palette =
    [
        Rgba.Hex("#E94B4B"), Rgba.Hex("#F39A2B"), Rgba.Hex("#F5D33B"), Rgba.Hex("#5CC95A"),
        Rgba.Hex("#3FB7C9"), Rgba.Hex("#3F6FE0"), Rgba.Hex("#9B59D6"), Rgba.Hex("#F27BC0"),
        Rgba.Hex("#8B5A3C"), Rgba.Hex("#A7E04B"), Rgba.Hex("#E8E8F0"), Rgba.Hex("#7F8799"),
    ];

    static readonly Dictionary<string, Sprite> Cache = [];

    static Sprite Get(string name, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s)) Cache[name] = s = make();
            return s;
        }
    }

    /// <summary>The main colour of a piece colour (0 to 11).</summary>
    public static Rgba ColourOf(int colour) => Palette[colour];

    /// <summary>The piece picture of a colour (0 to 11); shown at local scale 0.25.</summary>
    public static Sprite Monster(int colour)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colour, 11);
        return Get($"monster_{colour}", () => MonsterSprite($"monster_{colour}", c => MonsterArt.Draw(c, colour)));
    }

    /// <summary>The picture of a piece whose colour is still hidden.</summary>
    public static Sprite HiddenMonster => Get("monster_hidden", () => MonsterSprite("monster_hidden", MonsterArt.DrawHidden));

    // The piece picture is shown at scale 0.25, so its pixels per unit make it PieceSize wide there.
    static Sprite MonsterSprite(string name, Action<PixelCanvas> draw)
    {
        var canvas = PixelCanvas.Centred(MonsterArt.Size);
        draw(canvas);
        return canvas.ToSprite(name, MonsterArt.Size / (BoardGeometry.PieceSize * 4f), new System.Numerics.Vector2(0.5f, 0.5f));
    }

    /// <summary>The plain bottle of a height (3, 4 or 5 pieces).</summary>
    public static Sprite Bottle(int height)
    {
        CheckHeight(height);
        return Get($"bottle_{height}", () => BottleSprite($"bottle_{height}", height));
    }

    /// <summary>The sorted bottle of a height and colour: tinted in the colour, with a tick on its rim.</summary>
    public static Sprite SortedBottle(int height, int colour)
    {
        CheckHeight(height);
        var tint = ColourOf(colour);
        return Get($"bottle_{height}_sorted_{colour}", () => BottleSprite($"bottle_{height}_sorted_{colour}", height, tint));
    }

    /// <summary>
    /// The extra bottle of a height with that many open cells (1 to height): as big as a full bottle, with the
    /// cells from <paramref name="openCells"/> up frosted over and locked.
    /// </summary>
    public static Sprite ExtraBottle(int height, int openCells)
    {
        CheckHeight(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(openCells, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(openCells, height);
        return Get($"extra_{height}_{openCells}", () => BottleSprite($"extra_{height}_{openCells}", height, openCells: openCells));
    }

    static void CheckHeight(int height)
    {
        if (height is < 3 or > 5) throw new ArgumentOutOfRangeException(nameof(height), height, "bottles hold 3, 4 or 5 pieces");
    }

    // Pivot at the bottom centre, as the bottle templates place their pictures.
    static Sprite BottleSprite(string name, int height, Rgba? tint = null, int? openCells = null)
    {
        var canvas = BottleArt.NewCanvas(height);
        BottleArt.Draw(canvas, height, tint, openCells);
        return canvas.ToSprite(name, BottleArt.PixelsPerUnit, new System.Numerics.Vector2(0.5f, 0f));
    }

    /// <summary>A small piece of confetti paper of a colour (0 to 11).</summary>
    public static Sprite Confetto(int colour) => Get($"confetto_{colour}", () => Sprite.Solid($"confetto_{colour}", Palette[colour], 4, 40f));

    /// <summary>Backgrounds of the level-list entries: 0 ordinary, 1 locked, 2 highlighted.</summary>
    public static Sprite LevelEntry(int state) => Get($"level_entry_{state}", () => Sprite.Solid($"level_entry_{state}", state switch
    {
        1 => Rgba.Hex("#55557A"),
        2 => Rgba.Hex("#FFC83D"),
        _ => Rgba.Hex("#7C5CFF"),
    }));
}
