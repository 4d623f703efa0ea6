namespace Quorla.Game.Content;

/// <summary>
/// Sizes on the board in world units at scale 1, shared by the bottle templates and the art.
/// A bottle picture has its pivot at its bottom centre; cell i of a bottle has its centre at
/// <see cref="CellCentreY"/>(i) above the bottle's bottom, and the lift slot sits a little higher still.
/// </summary>
public static class BoardGeometry
{
    /// <summary>Distance between the centres of two cells of a bottle.</summary>
    public const float CellPitch = 1.0f;
    /// <summary>Width (and height) of a piece as drawn (the piece picture is shown at local scale 0.25).</summary>
    public const float PieceSize = 0.92f;
    /// <summary>Outer width of a bottle picture.</summary>
    public const float BottleWidth = 1.2f;
    /// <summary>Glass below the bottom cell.</summary>
    public const float BottleBase = 0.18f;
    /// <summary>Glass above the top cell (the rim).</summary>
    public const float BottleRim = 0.32f;
    /// <summary>Extra height of the lift slot above where a next cell would be.</summary>
    public const float LiftGap = 0.45f;

    /// <summary>Outer height of a bottle picture for a bottle of that many cells.</summary>
    public static float BottleHeight(int cells) => BottleBase + cells * CellPitch + BottleRim;

    /// <summary>Height of the centre of cell i above the bottle's bottom.</summary>
    public static float CellCentreY(int i) => BottleBase + (i + 0.5f) * CellPitch;

    /// <summary>Height of the lift slot's centre above the bottom of a bottle of that many cells.</summary>
    public static float LiftSlotY(int cells) => CellCentreY(cells) + LiftGap;
}
