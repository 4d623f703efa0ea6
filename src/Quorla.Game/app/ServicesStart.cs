using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// Starts the services once per run, before the first scene that plays: the named-event analytics with its
/// milestone listener, then the ad network, then the token-event analytics; then the frame rate.
/// </summary>
public static class ServicesStart
{
    public const int FrameRate = 60;

    static bool started;

    /// <summary>
    /// Starts the services in the world of this run. A second call does nothing: each start would add one
    /// more milestone listener and report every milestone twice. Returns whether this call started them.
    /// </summary>
    public static bool Run(World world)
    {
        if (started) return false;
        started = true;
        // A fresh run (a new world in a test or a tool) starts the services again, as a new process would.
        Managers.Track(() => started = false);

        EventLogManager.Instance.Init();
        // The watcher hosts the ad manager's timed counts, so it is there before the network can answer.
        MonoManager.Create(world);
        AdsManager.Instance.Init();
        _ = TokenLogManager.Instance;
        world.Platform.TargetFrameRate = FrameRate;
        return true;
    }
}
