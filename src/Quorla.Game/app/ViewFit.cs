using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.App;

/// <summary>
/// Keeps the whole board in view at any window shape, from the first frame and whenever the window changes:
/// a window narrower than 9:16 gets the narrow camera, and one narrower than 9:20, where even that would cut
/// off the outer bottles, a camera widened just enough to show the board's full width.
/// </summary>
public sealed class ViewFit : Component
{
    /// <summary>The narrowest shape the narrow camera still shows the widest board in.</summary>
    public const float NarrowestAspect = 0.45f;

    int width, height;

    protected override void Update()
    {
        var screen = World.Platform.Screen;
        if (screen.Width == width && screen.Height == height) return;
        width = screen.Width;
        height = screen.Height;
        if (World.MainCamera is not { } camera || width <= 0 || height <= 0) return;
        camera.OrthographicSize = CameraSizeFor((float)width / height);
    }

    /// <summary>The camera's half height for a window of this width-to-height ratio.</summary>
    public static float CameraSizeFor(float aspect)
    {
        if (aspect >= GameManager.NarrowAspect) return GameScene.CameraSize;
        // The board spans the half width the narrow camera shows at 9:20; narrower windows see that much, no more.
        return MathF.Max(GameManager.NarrowCameraSize, GameManager.NarrowCameraSize * NarrowestAspect / aspect);
    }
}
