using Quorla.Desktop.Cli;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Content;

namespace Quorla.Desktop;

/// <summary>
/// The one place where a desktop run meets the game: it registers the content and opens the first scene,
/// which goes on through the loader to the tutorial or the game scene, reading the command-line options
/// that concern the game (level, autoplay, exit on win). Autoplay lives for the whole run.
/// </summary>
public static class Startup
{
    /// <summary>
    /// Starts on the pictures while the window opens (the window's icon is one): those an earlier run made are
    /// read back from the cache folder, the rest are made on all cores. Wait for the task before the first
    /// frame, so that no picture is made while the board is playing.
    /// </summary>
    public static Task PreparePictures()
    {
        Art.UseCache();
        return Task.Run(Art.Prepare);
    }

    /// <param name="exit">Ends the run after the current frame with that exit code (for --exit-on-win).</param>
    public static void Configure(World world, DesktopOptions options, Action<int> exit)
    {
        GameScenes.Register(world, options.Editor);
        if (GameStart.Open(world, options.Level, options.Daily) is { } problem)
        {
            world.Log.Error("--level: " + problem);
            exit(DesktopCommand.UsageError);
            return;
        }
        if (options.Autoplay || options.ExitOnWin)
            Autoplay.Begin(world, options.ExitOnWin ? exit : null, play: options.Autoplay);
    }
}
