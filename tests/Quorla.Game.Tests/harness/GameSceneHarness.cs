using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Services;

namespace Quorla.Game.Tests.Harness;

/// <summary>The real game scene, headless, with the real templates and a clock the test advances.</summary>
sealed class GameSceneHarness
{
    GameSceneHarness(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameManager Game => GameManager.Instance;
    public CellItem?[,] Grid => Game.m_cellArray!;
    public int Height => Game.m_bottleCount;
    public int Columns => Game.m_cellArray!.GetLength(0);

    /// <summary>
    /// A new run with the given current level; <paramref name="prepare"/> may set preferences first.
    /// The first frame has run when this returns, so the level is laid out. With <paramref name="services"/>,
    /// the analytics and the house ads start first, as in a run of the game. With <paramref name="editor"/> the
    /// scene holds the level editor, as in a run with --editor.
    /// </summary>
    public static GameSceneHarness Start(int level, int width = 1080, int height = 1920,
        string? dataFolder = null, Action<Prefs>? prepare = null, bool services = false, bool editor = false)
    {
        Managers.ResetAll();
        var host = new HeadlessHost(dataFolder, width, height);
        prepare?.Invoke(host.World.Prefs);
        var analytics = new RecordingAnalytics();
        TokenLogManager.Instance.m_sink = analytics;
        EventLogManager.Instance.m_sink = analytics;
        GameScenes.Register(host.World, editor);
        if (services) ScenceController.StartServices(host.World);
        LevelManager.Instance.SetNowLevel(level);
        host.World.LoadSceneNow(GameScene.Name);
        host.Frame();
        return new GameSceneHarness(host) { Analytics = analytics };
    }

    /// <summary>Both analytics services, recorded.</summary>
    public RecordingAnalytics Analytics { get; private init; } = null!;

    /// <summary>The token events logged so far, by type name.</summary>
    public IReadOnlyList<string> TokenTypes => [.. Analytics.Tokens.Select(t => t.Type)];

    /// <summary>The first ordinary level whose record has that many bottles (the levels text may be retuned).</summary>
    public static int FirstLevelWith(int bottles)
    {
        Managers.ResetAll();
        _ = new HeadlessHost();
        return Enumerable.Range(3, LevelManager.LastLevel - 2)
            .First(l => LevelManager.Instance.GetLevel(l)?.bottleCount == bottles);
    }

    /// <summary>
    /// Lays out a board of our own on the current level (not level 2): each text is one filled bottle,
    /// bottom to top, in colour letters, and two empty bottles follow, as on every level. The bottle
    /// height is the texts' length.
    /// </summary>
    public void Lay(params string[] filled)
    {
        Game.SetBottleCount(filled[0].Length);
        Game.m_bottleArrayLength = filled.Length + 2;
        Game.m_nowLevelMonsters.Clear();
        foreach (var bottle in filled)
            foreach (char c in bottle) Game.m_nowLevelMonsters.Add(c - 'A');
        Game.RePlay();
        Host.Frame();
    }

    public GameObject Bottle(int column) => Game.m_bottleArray![column];

    /// <summary>Presses the middle of a bottle's tap area through the camera and the input queue, then runs a frame.</summary>
    public void Press(int column)
    {
        var bottle = Bottle(column);
        var tap = bottle.GetComponent<BoxCollider2D>()!;
        var centre = bottle.Transform.TransformPoint(new Vector3(tap.Offset, 0f));
        Host.PressWorld(new Vector2(centre.X, centre.Y));
    }

    public void Move(int from, int to)
    {
        Press(from);
        Press(to);
    }

    /// <summary>Colours of a column's pieces from the bottom, as letters ('.' for an empty cell, '#' for a locked one).</summary>
    public string Column(int column)
    {
        var chars = new char[Height];
        for (int r = 0; r < Height; r++)
        {
            var cell = Grid[column, r]!;
            chars[r] = cell.m_state switch
            {
                CellItem.State.HASKEY => (char)('A' + (int)cell.m_color),
                CellItem.State.CANTMOVE => '#',
                _ => '.',
            };
        }
        return new string(chars);
    }

    /// <summary>Where cell (column, row) stands in the world, from the bottle template's geometry.</summary>
    public Vector2 CellPosition(int column, int row)
    {
        float y = row < Height ? BoardGeometry.CellCentreY(row) : BoardGeometry.LiftSlotY(Height);
        var p = Bottle(column).Transform.TransformPoint(new Vector3(0f, y, 0f));
        return new Vector2(p.X, p.Y);
    }

    public IReadOnlyList<string> SoundsPlayed => [.. Host.Audio.Played.Select(p => p.Clip)];

    /// <summary>The layout template the last build took (it goes back to the pool right after).</summary>
    public bool PoolHolds(string name) => LoadManager.Instance.HasEntry(name);

    public bool PopupOpen => UIManager.Instance.IsOpen(GameManager.EndPopupName);

    /// <summary>Runs frames until presses count again after a popup or an ad closed.</summary>
    public void WaitOutCloseHold()
    {
        while (World.PressesHeld) Host.Frame();
    }

    /// <summary>Lets every running move finish.</summary>
    public void Settle() => Host.Advance(1.0);

    public static string Lift => Sounds.Lift.Name;
    public static string Drop => Sounds.Drop.Name;
    public static string Sorted => Sounds.Sorted.Name;
    public static string Refused => Sounds.Refused.Name;
    public static string Win => Sounds.Win.Name;
}
