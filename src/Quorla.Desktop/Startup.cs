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
    /// Starts on what the first screen needs while the window opens: the sound effects, which its sound player
    /// takes as it is built, and, with nothing in the cache folder, the first screen's pictures, made on all
    /// cores; the screen waits for any being made, or makes one itself, as it is
    /// built. Read back from the cache, a picture costs a glance at its file, so the screen then takes its own
    /// as it is built. Every other picture waits for <see cref="FirstScreenShown"/>: work done beside the
    /// window's opening and the first frames only slows them down.
    /// </summary>
    /// <returns>The making of the first screen's pictures, when it has started.</returns>
    public static Task? BeforeWindow()
    {
        // Storing a new picture waits for the first screen, so that packing the pictures takes nothing from the
        // window's opening.
        Art.UseCache(holdWrites: true);
        Task.Run(Sounds.Prepare);
        return Art.HasCachedPictures ? null : Task.Run(Art.PrepareFirstScreen);
    }

    /// <summary>
    /// The first screen has been up for a moment: the pictures made for it are stored, and the pictures only
    /// later screens need are made off the main thread.
    /// </summary>
    /// <returns>Every picture's making.</returns>
    public static Task FirstScreenShown()
    {
        Art.FirstScreenShown();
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
