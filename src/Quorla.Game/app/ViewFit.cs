using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.App;

/// <summary>
/// A desktop window can change shape while the game runs; the camera then follows the rule the game
/// scene applies when it starts, so the board stays inside a window made narrower than 9:16.
/// </summary>
public sealed class ViewFit : Component
{
    int width, height;

    protected override void Start() => Remember();

    protected override void Update()
    {
        var screen = World.Platform.Screen;
        if (screen.Width == width && screen.Height == height) return;
        Remember();
        if (World.MainCamera is not { } camera || height <= 0) return;
        camera.OrthographicSize = (float)width / height < GameManager.NarrowAspect ? GameManager.NarrowCameraSize : GameScene.CameraSize;
    }

    void Remember()
    {
        width = World.Platform.Screen.Width;
        height = World.Platform.Screen.Height;
    }
}
