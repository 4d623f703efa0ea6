using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Game.App;

/// <summary>
/// A tutorial bottle: its places (children 1 to 5: the cells from the top down, then the lift slot above the
/// mouth) and a tap area that the tutorial switches on for the bottle the hand shows.
/// </summary>
public sealed class Teach_Bottle : Component, IPressHandler
{
    /// <summary>Entry of the cell a piece lands in (the bottom one), and of the place above the mouth.</summary>
    public const int LandingEntry = 3;
    public const int UpEntry = 4;

    public List<Vector3> posArray = [];

    public BoxCollider2D TapArea => GameObject.GetComponent<BoxCollider2D>()!;

    protected override void Start()
    {
        for (int i = 1; i <= 5; i++) posArray.Add(Transform.GetChild(i).Position);
    }

    public void OnPress()
    {
        _ = LevelManager.Instance;
        TeachScence.Instance?.Level_1();
    }
}
