using System.Collections.Concurrent;
using System.Numerics;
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

    // Each picture is made the first time it is asked for and kept. Different pictures may be made at once on
    // different threads; asking for one that is being made waits for it.
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    /// <summary>The picture of that name, made by <paramref name="make"/> the first time (or read from the cache folder) and kept.</summary>
    internal static Sprite Get(string name, Func<Sprite> make) =>
        Cache.GetOrAdd(name, _ => new Lazy<Sprite>(() => disk is { } d ? d.Get(name, make) : make(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Pictures cheapest made together, made by <paramref name="make"/> (or read from the cache folder).</summary>
    internal static Sprite[] GetAll(string[] names, Func<Sprite[]> make) => disk is { } d ? d.GetAll(names, make) : make();

    static ArtCache? disk;

    /// <summary>
    /// Keeps the pictures in a cache folder from now on: ones made before are read back instead of being made
    /// again, and their pixels stay on disk until a renderer uploads them. Call before the first picture is asked
    /// for; the folder is $XDG_CACHE_HOME/Quorla (else ~/.cache/Quorla) unless another is given.
    /// </summary>
    /// <param name="holdWrites">Store new pictures only once <see cref="FirstScreenShown"/> is called.</param>
    public static void UseCache(string? root = null, bool holdWrites = false)
    {
        disk = new ArtCache(root ?? ArtCache.DefaultRoot(), holdWrites);
        HasCachedPictures = disk.HasPictures;
    }

    /// <summary>Whether the cache folder held pictures an earlier run made when the game started using it, so that few must be made now.</summary>
    public static bool HasCachedPictures { get; private set; }

    /// <summary>The first screen is up: pictures made so far may now be stored, off the render thread.</summary>
    public static void FirstScreenShown() => disk?.ReleaseWrites();

    /// <summary>
    /// Makes the pictures building a first screen asks for (see <see cref="FirstScreenJobs"/>), spread over the
    /// machine's cores. A screen that asks for one being made waits for it, and makes one not
    /// started yet itself.
    /// </summary>
    public static void PrepareFirstScreen() => Run(FirstScreenJobs());

    /// <summary>
    /// Makes every picture the game shows ahead of time, spread over the machine's cores, so that none has to
    /// be made while a scene is playing: the first screen's first (see <see cref="PrepareFirstScreen"/>), then
    /// the rest. Pictures are otherwise made the first time they are asked for.
    /// </summary>
    public static void Prepare()
    {
        var jobs = FirstScreenJobs();
        // The rest shows after a move, a win or a press.
        jobs.Add(() => _ = Panel());
        for (int h = 3; h <= 5; h++)
        {
            int height = h;
            jobs.Add(() => SortedBottle(height, 0));
            jobs.Add(() => ExtraBottle(height, 1));
        }
        for (int c = 0; c < Palette.Length; c++)
        {
            int colour = c;
            jobs.Add(() => { for (int shape = 0; shape < ConfettoShapes; shape++) Confetto(colour, shape); });
        }
        jobs.Add(() =>
        {
            for (int shape = 0; shape < ConfettoShapes; shape++) ConfettoPaper(shape);
            _ = Sparkle; _ = Glow;
            for (int state = 0; state < 3; state++) LevelEntry(state);
        });
        jobs.Add(PopupArt.Prepare);
        disk?.MarkUsed();
        Run(jobs);
    }

    /// <summary>
    /// What building a first screen asks for: the backdrop, the pieces, the bottles, the bar's buttons and the
    /// kit, and the pictures of the screens it holds ready (the level's end, its light and ribbon). A first
    /// start opens on the tutorial, whose hand points the way.
    /// </summary>
    static List<Action> FirstScreenJobs()
    {
        var jobs = new List<Action>
        {
            () => _ = HiddenMonster, CelebrationArt.Prepare, () => _ = Background,
            () => { _ = HandArt.Resting; _ = HandArt.Pressing; }, () => _ = Light,
        };
        for (int h = 3; h <= 5; h++)
        {
            int height = h;
            jobs.Add(() => Bottle(height));
        }
        jobs.Add(() =>
        {
            foreach (var colour in Enum.GetValues<ButtonColour>()) { Button(colour); RoundButton(colour); }
            _ = UndoIcon; _ = ExtraTubeIcon; _ = ReplayIcon; _ = MenuIcon; _ = BackIcon; _ = CloseIcon;
            _ = VideoBadge; _ = Padlock; _ = Clock; _ = Check; _ = Star;
        });
        jobs.Add(KitArt.Prepare);
        return jobs;
    }

    static void Run(List<Action> jobs)
    {
        // Read back from the cache, each picture costs a glance at a file's header: one thread is enough, and
        // a pool of threads woken for it would only take memory.
        if (HasCachedPictures) jobs.ForEach(job => job());
        else Parallel.Invoke(jobs.ToArray());
    }

    /// <summary>The main colour of a piece colour (0 to 11).</summary>
    public static Rgba ColourOf(int colour) => Palette[colour];

    /// <summary>The piece picture of a colour (0 to 11); shown at local scale 0.25.</summary>
    public static Sprite Monster(int colour)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colour, 11);
        return Monsters.Value[colour];
    }

    /// <summary>The picture of a piece whose colour is still hidden.</summary>
    public static Sprite HiddenMonster => Monsters.Value[^1];

    // A board wants them all at once, so the twelve and the hidden piece are made together, side by side.
    static readonly Lazy<Sprite[]> Monsters = new(() => GetAll(
        [.. Enumerable.Range(0, Palette.Length).Select(i => $"monster_{i}"), "monster_hidden"], () =>
    {
        var sprites = new Sprite[Palette.Length + 1];
        Parallel.For(0, sprites.Length, i => sprites[i] = i < Palette.Length
            ? MonsterSprite($"monster_{i}", c => MonsterArt.Draw(c, i))
            : MonsterSprite("monster_hidden", MonsterArt.DrawHidden));
        return sprites;
    }));

    // The piece picture is shown at scale 0.25, so its pixels per unit make it PieceSize wide there.
    static Sprite MonsterSprite(string name, Action<PixelCanvas> draw)
    {
        var canvas = PixelCanvas.Centred(MonsterArt.Size);
        draw(canvas);
        return canvas.ToSprite(name, MonsterArt.Size / (BoardGeometry.PieceSize * 4f), new Vector2(0.5f, 0.5f));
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
        ArgumentOutOfRangeException.ThrowIfNegative(colour);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colour, 11);
        return SortedBottles[height - 3].Value[colour];
    }

    // All twelve colours of a height are made together from one drawing in black and one in white.
    static readonly Lazy<Sprite[]>[] SortedBottles = [.. Enumerable.Range(3, 3).Select(h => new Lazy<Sprite[]>(() =>
        GetAll([.. Enumerable.Range(0, Palette.Length).Select(c => $"bottle_{h}_sorted_{c}")], () => MakeSortedBottles(h))))];

    static Sprite[] MakeSortedBottles(int height)
    {
        var black = BottleArt.NewCanvas(height);
        var white = BottleArt.NewCanvas(height);
        Parallel.Invoke(() => BottleArt.Draw(black, height, Rgba.Black), () => BottleArt.Draw(white, height, Rgba.White));
        var sprites = new Sprite[Palette.Length];
        Parallel.For(0, sprites.Length, c => sprites[c] = PixelCanvas.Tinted(black, white, Palette[c], $"bottle_{height}_sorted_{c}",
            BottleArt.PixelsPerUnit, new Vector2(0.5f, 0f)));
        return sprites;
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
        return ExtraBottles[height - 3].Value[openCells - 1];
    }

    // The extra bottles of a height share one drawing of the glass.
    static readonly Lazy<Sprite[]>[] ExtraBottles = [.. Enumerable.Range(3, 3).Select(h => new Lazy<Sprite[]>(() =>
        GetAll([.. Enumerable.Range(1, h).Select(open => $"extra_{h}_{open}")], () => MakeExtraBottles(h))))];

    static Sprite[] MakeExtraBottles(int height)
    {
        var glass = BottleArt.NewCanvas(height);
        BottleArt.Glass(glass, height);
        var sprites = new Sprite[height];
        Parallel.For(1, height + 1, open =>
        {
            var canvas = glass.Copy();
            BottleArt.Shut(canvas, height, open);
            BottleArt.Finish(canvas, height);
            sprites[open - 1] = canvas.ToSprite($"extra_{height}_{open}", BottleArt.PixelsPerUnit, new Vector2(0.5f, 0f));
        });
        return sprites;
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
        return canvas.ToSprite(name, BottleArt.PixelsPerUnit, new Vector2(0.5f, 0f));
    }

    /// <summary>How many shapes confetti come in (see <see cref="Confetto(int, int)"/>).</summary>
    public const int ConfettoShapes = EffectArt.Shapes;

    /// <summary>A small strip of confetti paper of a colour (0 to 11).</summary>
    public static Sprite Confetto(int colour) => Confetto(colour, 0);

    /// <summary>A piece of confetti of a colour (0 to 11) and shape: 0 a strip, 1 a disc, 2 a star, 3 a curl.</summary>
    public static Sprite Confetto(int colour, int shape)
    {
        var tint = ColourOf(colour);
        CheckShape(shape);
        return Get($"confetto_{colour}_{shape}", () => Square($"confetto_{colour}_{shape}", 64, EffectPixelsPerUnit, c => EffectArt.Paper(c, shape, tint)));
    }

    /// <summary>A white piece of confetti of a shape, for particle systems that colour each particle themselves.</summary>
    public static Sprite ConfettoPaper(int shape)
    {
        CheckShape(shape);
        return Get($"confetto_white_{shape}", () => Square($"confetto_white_{shape}", 64, EffectPixelsPerUnit, c => EffectArt.Paper(c, shape, Rgba.White)));
    }

    /// <summary>A four-pointed golden twinkle with a halo, for bursts.</summary>
    public static Sprite Sparkle => Get("sparkle", () => Square("sparkle", 96, EffectPixelsPerUnit, EffectArt.Sparkle));

    /// <summary>A soft white round light that fades out to its edge; tint it.</summary>
    public static Sprite Glow => Get("glow", () => Square("glow", 64, EffectPixelsPerUnit, c => EffectArt.Glow(c, Rgba.White)));

    /// <summary>
    /// The game's backdrop, 540 × 960 pixels and 10 world units high (the camera's height), pivot in the middle:
    /// a gentle violet-to-indigo fall with soft blooms of light. It has no hard edges, so it may be stretched.
    /// </summary>
    public static Sprite Background => Get("background", () =>
    {
        var canvas = UiArt.Wide(960, 540f / 960f);
        UiArt.Background(canvas, 540f / 960f);
        return canvas.ToSprite("background", 96f, new Vector2(0.5f, 0.5f));
    });

    /// <summary>A raised, glossy button background, 160 pixels high and <paramref name="aspect"/> times as wide.</summary>
    public static Sprite Button(ButtonColour colour, float aspect = 3f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(aspect, 1f);
        string name = $"button_{colour}_{aspect:0.##}";
        return Get(name, () => WideSprite(name, 160, aspect, c => UiArt.Button(c, aspect, UiArt.Face(colour))));
    }

    /// <summary>A round raised button background (160 × 160) for an icon.</summary>
    public static Sprite RoundButton(ButtonColour colour) =>
        Get($"round_button_{colour}", () => Square($"round_button_{colour}", 160, UiPixelsPerUnit, c => UiArt.RoundButton(c, UiArt.Face(colour))));

    /// <summary>Undo: a white arrow curving back to the left (128 × 128).</summary>
    public static Sprite UndoIcon => Icon("icon_undo", UiArt.Undo);

    /// <summary>The extra bottle prop: a white tube with a plus (128 × 128).</summary>
    public static Sprite ExtraTubeIcon => Icon("icon_extra_tube", UiArt.ExtraTube);

    /// <summary>Replay: a white circular arrow (128 × 128).</summary>
    public static Sprite ReplayIcon => Icon("icon_replay", UiArt.Replay);

    /// <summary>Menu: three white bars (128 × 128).</summary>
    public static Sprite MenuIcon => Icon("icon_menu", UiArt.Menu);

    /// <summary>Back: a white arrow pointing left (128 × 128).</summary>
    public static Sprite BackIcon => Icon("icon_back", UiArt.Back);

    /// <summary>Close: a white cross (128 × 128).</summary>
    public static Sprite CloseIcon => Icon("icon_close", UiArt.Close);

    /// <summary>The rewarded-video mark: a white play sign on a small red screen (128 × 128).</summary>
    public static Sprite VideoBadge => Get("badge_video", () => Square("badge_video", 128, UiPixelsPerUnit, UiArt.Video));

    /// <summary>The mark of an extra tube with every cell open: a white tick on a green disc (128 × 128).</summary>
    public static Sprite TubeCompleteBadge => Get("badge_tube_complete", () => Square("badge_tube_complete", 128, UiPixelsPerUnit,
        c => IconArt.SortedBadge(c, Rgba.Hex("#3FCF6E"))));

    /// <summary>A golden padlock, for locked entries (128 × 128).</summary>
    public static Sprite Padlock => Get("padlock", () => Square("padlock", 128, UiPixelsPerUnit,
        c => IconArt.Padlock(c, Rgba.Hex("#FFC53D"), Rgba.Hex("#D8DCEA"))));

    /// <summary>A clock face, for locked entries (128 × 128).</summary>
    public static Sprite Clock => Get("clock", () => Square("clock", 128, UiPixelsPerUnit, UiArt.Clock));

    /// <summary>A white tick with a dark edge, for passed levels (128 × 128).</summary>
    public static Sprite Check => Get("check", () => Square("check", 128, UiPixelsPerUnit, c => IconArt.Check(c, Rgba.White)));

    /// <summary>A shiny golden star (128 × 128).</summary>
    public static Sprite Star => Get("star", () => Square("star", 128, UiPixelsPerUnit, UiArt.Star));

    /// <summary>A soft burst of warm rays (512 × 512), to turn slowly behind the level-end popup's reward.</summary>
    public static Sprite Light => Get("light", () => Square("light", 512, UiPixelsPerUnit, UiArt.Light));

    /// <summary>A popup's card, 1000 pixels high and <paramref name="aspect"/> times as wide: rounded, with a light border.</summary>
    public static Sprite Panel(float aspect = 0.85f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(aspect, 0.2f);
        string name = $"panel_{aspect:0.##}";
        return Get(name, () => WideSprite(name, 1000, aspect, c => UiArt.Panel(c, aspect)));
    }

    /// <summary>Backgrounds of the level-list entries (600 × 150): 0 ordinary, 1 locked, 2 highlighted.</summary>
    public static Sprite LevelEntry(int state)
    {
        if (state is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(state), state, "entries are ordinary, locked or highlighted");
        return Get($"level_entry_{state}", () => WideSprite($"level_entry_{state}", 150, 4f, c => UiArt.LevelEntry(c, 4f, state)));
    }

    // Effects are sized by their particle systems, so their pixels per unit only set a natural size.
    const float EffectPixelsPerUnit = 400f;
    const float UiPixelsPerUnit = 100f;

    static void CheckShape(int shape)
    {
        if (shape is < 0 or >= EffectArt.Shapes) throw new ArgumentOutOfRangeException(nameof(shape), shape, "confetti come in four shapes");
    }

    static Sprite Icon(string name, Action<PixelCanvas, Rgba> draw) =>
        Get(name, () => Square(name, 128, UiPixelsPerUnit, c => UiArt.Glyph(c, draw)));

    static Sprite Square(string name, int size, float pixelsPerUnit, Action<PixelCanvas> draw)
    {
        var canvas = PixelCanvas.Centred(size);
        draw(canvas);
        return canvas.ToSprite(name, pixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    static Sprite WideSprite(string name, int height, float aspect, Action<PixelCanvas> draw)
    {
        var canvas = UiArt.Wide(height, aspect);
        draw(canvas);
        return canvas.ToSprite(name, UiPixelsPerUnit, new Vector2(0.5f, 0.5f));
    }
}
