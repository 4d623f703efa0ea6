using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The markers of a layout template, laid out for the board area of the window's shape each time the
/// layout is taken from the pool, so that a board built or rebuilt at any shape stands where it should.
/// </summary>
internal sealed class BoardLayout : Component
{
    internal int Bottles;
    internal int Height;

    protected override void OnEnable() => Place(BoardArea.For(World.Platform.Screen));

    internal void Place(BoardArea area) => LayoutTemplate.Place(Transform, Bottles, Height, area);
}
