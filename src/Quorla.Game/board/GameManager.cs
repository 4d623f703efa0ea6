using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Board;

/// <summary>
/// The puzzle controller of the game scene: the board, the level's generator state, the selection, the
/// undo history and the counters of the two props. Its operations live in partial files by subsystem:
/// set-up and layout here, pouring and completion beside it, the generator, progression, undo and the
/// extra bottle under levels/.
/// </summary>
public sealed partial class GameManager : Component
{
    internal const string FirstLevelKey = "IsFirstLevel";
    internal const string GamePanelName = "GamePanel";
    internal const string PieceTemplate = "Monster";
    /// <summary>Screens narrower than 9:16 get a taller view so that the board keeps its width.</summary>
    internal const float NarrowAspect = 0.5625f;
    internal const float NarrowCameraSize = 6f;
    /// <summary>Undo steps every build of a level starts with.</summary>
    internal const int UndoSteps = 5;

    private static GameManager? instance;

    /// <summary>The UI camera object; the level-end popup flips it.</summary>
    internal GameObject? m_camera;
    /// <summary>The game canvas: panels, popups and toasts hang under it.</summary>
    public Transform m_canvas = null!;
    internal CellItem?[,]? m_cellArray;
    internal GameObject[]? m_bottleArray;
    internal List<int> m_nowLevelMonsters = [];
    internal List<LastOperate> m_lastArray = [];
    internal int m_bottleArrayLength = 5;
    internal int m_randomIndex = 10;
    internal SubtractiveRandom? m_inRandomIndex;
    internal int m_randomInIndex = 5;
    internal SubtractiveRandom? m_random;
    internal int randomStart = 1;
    internal int m_bottleCount = 4;
    internal int m_bottleChildCount = 5;
    internal CellItem? m_isSelect;
    internal int m_temp_x;
    internal int m_temp_y;
    internal int m_addClickedCound;
    public Action? m_winEvent;
    /// <summary>Seconds for lifting a piece and for putting it back.</summary>
    public float TweenTime;
    /// <summary>Easing of the lift.</summary>
    public Ease ease;
    /// <summary>Seconds for the flight to the target bottle's lift slot.</summary>
    public float TweenTime_1;
    public Ease tween_1;
    /// <summary>Seconds for the drop into the target cell.</summary>
    public float TweenTime_2;
    /// <summary>Easing of the drop and of putting a piece back.</summary>
    public Ease tween_2;
    internal bool isWin;
    public bool m_isSpecial;
    public Action<bool>? m_onSpecialLevelSet;
    internal int lastCount = UndoSteps;
    internal int addCount;
    public Action<int>? m_onLastButtonClickedEvent;
    public Action<int>? m_onAddButtonClickedEvent;

    /// <summary>The single controller of the running game scene; asking outside the game scene is a fault.</summary>
    public static GameManager Instance => instance
        ?? throw new InvalidOperationException("no game scene is running: the puzzle controller and the game canvas come with it");

    /// <summary>The controller when a game scene of the running world is up, else none (tools run without one).</summary>
    internal static GameManager? InstanceOrNull => instance is { } g && g.World == World.Current ? g : null;

    private LoadManager loader => LoadManager.Instance;
    private TexturesManager textures => TexturesManager.Instance;
    private UIManager uimanager => UIManager.Instance;
    private LevelManager levels => LevelManager.Instance;
    private UserData user => UserData.Instance;
    private AudioController audio => AudioController.Instance;

    protected override void Awake()
    {
        instance = this;
        // The panel manager outlives the scene: replace whatever listener an earlier scene left there.
        uimanager.m_onPopupShowEvent = BottlesCollider;
    }

    // The controller ends with its scene; nothing may reach it through the static field afterwards.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        var ui = UIManager.Instance;
        if (ui.m_onPopupShowEvent == BottlesCollider) ui.m_onPopupShowEvent = null;
    }

    protected override void Start()
    {
        m_canvas.LocalScale = Vector3.One;
        Clear();
        uimanager.ShowPanel(GamePanelName);
        SetCamera();
        if (App.GameStart.TakeDailyRequest()) PlayDaily();
        else if (levels.GetNowLevel() < LevelManager.SpecialOffset + 1)
        {
            SetLevel();
            CreatLevelData();
            LoadBottle();
            CreatMonster();
        }
        else SetSpecialLevel();

        var prefs = World.Prefs;
        if (!prefs.HasKey(FirstLevelKey))
        {
            prefs.SetInt(FirstLevelKey, 0);
            AnalyticsManager.Log(AnalyticsManager.AnalyticsType.first_gamestart);
            AnalyticsManager.Log(AnalyticsManager.AnalyticsType.game_start);
        }
        App.GameStart.TellIfProgressWasSetAside();
    }

    /// <summary>Drops what the long-lived managers still hold of an earlier scene.</summary>
    private void Clear()
    {
        m_nowLevelMonsters.Clear();
        m_lastArray.Clear();
        m_cellArray = null;
        m_bottleArray = null;
        uimanager.Clear();
        loader.Clear();
    }

    private void SetCamera()
    {
        var screen = World.Platform.Screen;
        if ((float)screen.Width / (float)screen.Height < NarrowAspect && World.MainCamera is { } camera)
            camera.OrthographicSize = NarrowCameraSize;
    }

    /// <summary>Switches the UI camera object on or off.</summary>
    public void SetUICamera() => m_camera?.SetActive(!m_camera.ActiveSelf);

    public void SetBottleCount(int bottleCount)
    {
        m_bottleCount = bottleCount;
        m_bottleChildCount = bottleCount + 1;
    }

    /// <summary>Template of a bottle of the given height.</summary>
    internal static string BottleTemplateFor(int height) => height switch
    {
        5 => "Bottle_Count_5",
        3 => "Bottle_Count_3",
        _ => "Bottle",
    };

    /// <summary>Layout template for a number of bottles (extra bottle included) of the given height.</summary>
    internal static string LayoutTemplateFor(int bottles, int height) =>
        height is 5 or 3 ? $"Bottle_{bottles}_{height}" : $"Bottle_{bottles}";

    /// <summary>
    /// The plain bottle of the board's height: the first of the three- or five-high lists, else the last of
    /// the four-high list (entry 12, after the twelve sorted pictures).
    /// </summary>
    private Sprite PlainBottlePicture => m_bottleCount switch
    {
        3 => textures.m_3CountBottle[0],
        5 => textures.m_5CountBottle[0],
        _ => textures.m_bottlesArray[^1],
    };

    /// <summary>Pictures of the extra bottle of the board's height; entry j shows j + 1 open cells.</summary>
    private List<Sprite> ExtraBottlePictures => m_bottleCount switch
    {
        3 => textures.m_add3,
        5 => textures.m_add5,
        _ => textures.m_addBottles,
    };

    /// <summary>Places the level's bottles, and the extra bottle when one is open, as empty placeholders.</summary>
    private void LoadBottle()
    {
        int b0 = m_bottleArrayLength;
        int n = b0 + (m_addClickedCound > 0 ? 1 : 0);
        int c = m_bottleChildCount;
        int k = m_bottleCount;
        isWin = false;
        m_cellArray = new CellItem?[n, c];
        m_bottleArray = new GameObject[n];
        string bottleName = BottleTemplateFor(k);
        var layout = loader.Load(LayoutTemplateFor(n, k));

        var plain = PlainBottlePicture;
        for (int b = 0; b < b0; b++)
            PlaceBottle(b, bottleName, plain, layout);

        if (m_addClickedCound > 0)
        {
            var pictures = ExtraBottlePictures;
            var extra = PlaceBottle(b0, bottleName, pictures[m_addClickedCound - 1], layout);
            extra.ChangeRenderPos(m_addClickedCound - 1);
            for (int i = 0; i < c; i++)
                m_cellArray[b0, i]!.Init(b0, i, i < m_addClickedCound ? CellItem.State.NULL : CellItem.State.CANTMOVE, CellItem.Color.NULL);
        }
        loader.Add(layout);
    }

    BottleItem PlaceBottle(int b, string bottleName, Sprite picture, GameObject layout)
    {
        var bottle = loader.Load(bottleName);
        var item = bottle.GetOrAddComponent<BottleItem>();
        item.Init(b, picture, m_bottleChildCount);
        var spot = layout.Transform.GetChild(b);
        bottle.Transform.Position = spot.Position;
        bottle.Transform.LocalScale = spot.LocalScale;
        m_bottleArray![b] = bottle;
        for (int i = 0; i < m_bottleChildCount; i++)
            m_cellArray![b, i] = bottle.Transform.GetChild(i + 1).GameObject.GetOrAddComponent<CellItem>();
        return item;
    }

    /// <summary>Fills the bottles from the bottom with the level's colours; the last two stay empty.</summary>
    private void CreatMonster()
    {
        lastCount = UndoSteps;
        m_onLastButtonClickedEvent?.Invoke(UndoSteps);
        MoveCount = 0;
        m_onExtraTubeChanged?.Invoke(ExtraTubeComplete);
        var grid = m_cellArray!;
        var scale = m_bottleArray![0].Transform.LocalScale;
        // Level 2 is the first taught board: two filled bottles and one empty.
        int filled = BoardLevel == 2 ? m_bottleArrayLength - 1 : m_bottleArrayLength - 2;
        int b = 0, a = 0;
        for (int index = 0; index < m_bottleArrayLength * m_bottleCount; index++)
        {
            int row;
            if (a == m_bottleCount)
            {
                b++;
                row = 0;
            }
            else row = a;
            if (b == filled) break;

            var piece = loader.Load(PieceTemplate);
            piece.Transform.LocalScale = scale;
            var item = piece.GetOrAddComponent<MonsterItem>();
            item.Init(b, row, CellItem.State.HASKEY, (CellItem.Color)m_nowLevelMonsters[index]);
            var placeholder = grid[b, row]!;
            piece.Transform.Position = placeholder.Transform.Position;
            loader.Add(placeholder.GameObject);
            grid[b, row] = item;
            a = row + 1;
        }
        // A line for the log a player sends us (and for the window tests, which wait for the board with it).
        World.Log.Info($"level {levels.GetNowLevel()} laid out: {m_bottleArray.Length} bottles of {m_bottleCount}");
        World.MarkQuietMoment();
    }
}
