using Quorla.Engine;

namespace Quorla.Game.App;

/// <summary>
/// The first scene of a run. It only lets the game keep running in the background and hands over to the
/// loader scene on its first frame.
/// </summary>
public sealed class StartScence : Component
{
    /// <summary>The host opens this scene; nothing loads it by name afterwards.</summary>
    public const string SceneName = "FirstScence";

    protected override void Start()
    {
        World.Platform.RunInBackground = true;
        World.LoadScene(ScenceController.SceneName);
    }

    public static void Build(World world)
    {
        PlainCamera();
        new GameObject("StartScence").AddComponent<StartScence>();
    }

    /// <summary>A camera that fills the window with the game's colour while a start-up scene is up for a frame.</summary>
    internal static void PlainCamera() => GameScene.MainCamera(fitted: false);
}
