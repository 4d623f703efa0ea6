using Quorla.Engine;

namespace Quorla.Game.App;

/// <summary>The tutorial's screen over the board: the level caption, the line that says what to do and the line with its key.</summary>
public sealed class Teach_GamePanel : Component
{
    public GameObject level_1_text = null!;
    public Label levelText = null!;
    /// <summary>"Enter: tap where the hand points", which no longer holds on the end screen.</summary>
    internal GameObject? m_keys;
}
