namespace Quorla.Game.Content;

/// <summary>The colours a button background comes in.</summary>
public enum ButtonColour
{
    Green,
    Blue,
    Orange,
    Pink,
    Purple,
    Grey,
}
