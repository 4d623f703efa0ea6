namespace Quorla.Game.Content;

/// <summary>Sizes on the board in world units at scale 1, shared by the bottle templates and the art.</summary>
public static class BoardGeometry
{
    /// <summary>Distance between the centres of two cells of a bottle.</summary>
    public const float CellPitch = 1.0f;
    /// <summary>Width (and height) of a piece as drawn.</summary>
    public const float PieceSize = 0.92f;
    /// <summary>Outer width of a bottle picture.</summary>
    public const float BottleWidth = 1.2f;
}
