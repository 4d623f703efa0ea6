using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.App;

/// <summary>
/// The camera's view for the window's shape: taller on screens narrower than 9:16, so the board keeps its
/// width. A desktop window can change shape while the game runs; the view follows it.
/// </summary>
public sealed class ViewFit : Component
{
    int width, height;

    protected override void Start()
    {
        Remember();
        Fit();
    }

    protected override void Update()
    {
        var screen = World.Platform.Screen;
        if (screen.Width == width && screen.Height == height) return;
        Remember();
        Fit();
    }

    void Fit()
    {
        if (World.MainCamera is not { } camera || height <= 0) return;
        camera.OrthographicSize = (float)width / height < GameManager.NarrowAspect ? GameManager.NarrowCameraSize : GameScene.CameraSize;
    }

    void Remember()
    {
        width = World.Platform.Screen.Width;
        height = World.Platform.Screen.Height;
    }
}
