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
    /// read back from the cache folder, the rest are made on all cores, the first screen's first. The first
    /// screen need not wait for the task: a picture it asks for is waited for, or made, as it is built; the
    /// rest are ready long before a move, a win or a popup shows them.
    /// </summary>
    public static Task PreparePictures()
    {
        // Storing a new picture waits for the first frame (see DesktopHost), so that packing the pictures takes
        // nothing from the window's opening.
        Art.UseCache(holdWrites: true);
        return Task.Run(Art.Prepare);
    }

    /// <param name="exit">Ends the run after the current frame with that exit code (for --exit-on-win).</param>
    public static void Configure(World world, DesktopOptions options, Action<int> exit)
    {
        // A run of fixed-length frames draws the same pictures each time, confetti and all.
        if (options.IsAutomated) world.Random = new Random(1);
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
