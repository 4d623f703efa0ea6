using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>
/// Every picture the board chooses by index, and the levels text. The scene fills the lists; the game
/// reads them directly.
/// </summary>
public sealed class TexturesManager : Component
{
    private static TexturesManager? instance;

    /// <summary>Four-piece bottles: sorted picture of colour c at c, the plain bottle last (entry 12).</summary>
    public List<Sprite> m_bottlesArray = [];
    /// <summary>Piece pictures by colour; the hidden piece last.</summary>
    public List<Sprite> m_monstersArray = [];
    /// <summary>Level-list entry backgrounds: ordinary, locked, highlighted.</summary>
    public List<Sprite> m_levelMenuItemState = [];
    /// <summary>Four-piece extra bottle with j + 1 open cells at j.</summary>
    public List<Sprite> m_addBottles = [];
    public List<Sprite> m_3BottlesArray = [];
    public List<Sprite> m_5BottlesArray = [];
    public List<Sprite> m_5CountBottle = [];
    public List<Sprite> m_3CountBottle = [];
    public List<Sprite> m_add5 = [];
    public List<Sprite> m_add3 = [];
    /// <summary>The JSON text of the level records.</summary>
    public string textAsset = "";

    public static TexturesManager Instance => instance
        ?? throw new InvalidOperationException("no game scene is running: the sprite catalogue comes with it");

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
