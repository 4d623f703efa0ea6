using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Game.Board;

/// <summary>
/// The puzzle controller of the game scene: the board, the level's generator state, the selection, the
/// undo history and the counters of the two props. Its operations live in partial files by subsystem:
/// set-up and layout here, pouring and completion beside it, the generator, progression, undo and the
/// extra bottle under levels/.
/// </summary>
public sealed partial class GameManager : Component
{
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
    public Ease ease;
    /// <summary>Seconds for the flight to the target bottle's lift slot.</summary>
    public float TweenTime_1;
    public Ease tween_1;
    /// <summary>Seconds for the drop into the target cell.</summary>
    public float TweenTime_2;
    public Ease tween_2;
    internal bool isWin;
    public bool m_isSpecial;
    public Action<bool>? m_onSpecialLevelSet;
    internal int lastCount = 5;
    internal int addCount;
    public Action<int>? m_onLastButtonClickedEvent;
    public Action<int>? m_onAddButtonClickedEvent;

    /// <summary>The single controller of the running game scene.</summary>
    public static GameManager Instance => instance!;

    /// <summary>The controller when a game scene is running, else none (tools run without one).</summary>
    internal static GameManager? InstanceOrNull => instance;

    protected override void Awake()
    {
        instance = this;
    }
}
