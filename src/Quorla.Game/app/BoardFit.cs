using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;

namespace Quorla.Game.App;

/// <summary>
/// Moves the board when the window takes a shape with another board area (between portrait and landscape,
/// or from one landscape width to another), so that it stands as a board built at the new shape would.
/// Portrait windows all share the phone's area, so resizing one leaves the board alone.
/// </summary>
public sealed class BoardFit : Component
{
    BoardArea? area;

    protected override void Update()
    {
        var now = BoardArea.For(World.Platform.Screen);
        if (area == now) return;
        bool first = area == null;
        area = now;
        // The board was built for the shape the window had when the scene started.
        if (!first) GameManager.InstanceOrNull?.FitBoard();
    }
}
