using Quorla.Engine;

namespace Quorla.Game.App;

/// <summary>
/// Remembers the window size a layout was last worked out for, so that it is worked out again exactly
/// when the window takes another size, and otherwise left alone.
/// </summary>
public struct ShapeWatch
{
    int width, height;

    /// <summary>True the first time it is asked, and whenever the size differs from the last time.</summary>
    public bool Changed(IScreen screen)
    {
        if (screen.Width == width && screen.Height == height) return false;
        width = screen.Width;
        height = screen.Height;
        return true;
    }
}
