namespace Quorla.Game.Levels;

/// <summary>One piece from the top of bottle <see cref="From"/> onto bottle <see cref="To"/> (the extra bottle is the index after the last bottle).</summary>
public readonly record struct PieceMove(int From, int To)
{
    public override string ToString() => $"{From}->{To}";
}
