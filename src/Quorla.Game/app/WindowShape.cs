using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.App;

/// <summary>
/// The few facts about the window's shape the layout depends on. A portrait window keeps the phone layout;
/// a landscape one (wider than tall) gives the board the room it has.
/// </summary>
public static class WindowShape
{
    /// <summary>Width over height; a window not yet sized counts as 9:16.</summary>
    public static float Aspect(IScreen screen) =>
        screen.Width > 0 && screen.Height > 0 ? (float)screen.Width / (float)screen.Height : GameManager.NarrowAspect;

    /// <summary>Narrower than 9:16, as tall phones are.</summary>
    public static bool IsNarrow(IScreen screen) => Aspect(screen) < GameManager.NarrowAspect;

    public static bool IsLandscape(IScreen screen) => screen.Width > screen.Height;
}
