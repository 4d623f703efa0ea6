using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// The loader scene's controller: when it is made, it starts the services (the named-event analytics with
/// its milestone listener, the ad network, the token-event analytics), then opens the tutorial for a
/// player on level 1 and the game scene for anyone else, and sets the frame rate.
/// </summary>
public sealed class ScenceController : Component
{
    public const string SceneName = "LoaderScence";

    static bool sdkStarted;

    /// <summary>Kept from the loader's design; nothing reads it.</summary>
    public int ac;
    /// <summary>The frame rate the run aims for.</summary>
    public int fps = 60;

    protected override void Awake()
    {
        InitSDK();
        // Today's puzzle is played in the game scene even before the tutorial is done.
        World.LoadScene(GameStart.ChooseLevel(World) == 1 && !GameStart.DailyRequested ? TutorialScene.Name : GameScene.Name);
        World.Platform.TargetFrameRate = fps;
    }

    void InitSDK() => StartServices(World);

    /// <summary>
    /// Starts the services, once per run: nothing loads the loader again, and a second start would add one
    /// more milestone listener and report every milestone twice. The watcher comes first: it hosts the ad
    /// manager's timed counts, so it is there before the network can answer, and it survives every load.
    /// </summary>
    internal static void StartServices(World world)
    {
        if (sdkStarted) return;
        sdkStarted = true;
        // A fresh run (a new world in a test or a tool) starts the services again, as a new process would.
        Managers.Track(() => sdkStarted = false);

        MonoManager.Create(world);
        EventLogManager.Instance.Init();
        AdsManager.Instance.Init();
        _ = TokenLogManager.Instance;
    }

    public static void Build(World world)
    {
        StartScence.PlainCamera();
        new GameObject("ScenceController").AddComponent<ScenceController>();
    }
}
