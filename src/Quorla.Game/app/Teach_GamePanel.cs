using Quorla.Engine;

namespace Quorla.Game.App;

/// <summary>The tutorial's screen over the board: the level caption and the line that says what to do.</summary>
public sealed class Teach_GamePanel : Component
{
    public GameObject level_1_text = null!;
    public Label levelText = null!;
}
