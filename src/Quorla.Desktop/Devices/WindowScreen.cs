using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>The window's drawing area in pixels, read fresh each time so that a resize is seen at once.</summary>
public sealed class WindowScreen : IScreen
{
    public int Width => Math.Max(1, Raylib.GetRenderWidth());
    public int Height => Math.Max(1, Raylib.GetRenderHeight());
}
