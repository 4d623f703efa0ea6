using System.CommandLine;

namespace Quorla.Desktop.Cli;

/// <summary>The `quorla` command line: options for the game window, and the tool subcommands.</summary>
public static class DesktopCommand
{
    /// <summary>The exit code of a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>Builds the root command; a run of the game hands its options to <paramref name="run"/>.</summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Keep every file the game writes (progress, settings, log) in this folder.",
            HelpName = "DIR",
        };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Open the window at this size in pixels, e.g. 720x1280 (default: the size of the last run, else 540x960).",
            HelpName = "WxH",
            CustomParser = result =>
            {
                string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (WindowSize.TryParse(text, out var size, out string error)) return size;
                result.AddError("--window: " + error);
                return null;
            },
        };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = $"Save a PNG picture of the window to FILE after the last frame, then exit (with --frames N; default {DesktopOptions.DefaultScreenshotFrames} frames).",
            HelpName = "FILE",
        };
        screenshot.Validators.Add(result =>
        {
            string? path = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path)) result.AddError("--screenshot needs a file name");
            else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot: '{path}' must end in .png");
        });
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit.",
            HelpName = "N",
        };
        frames.Validators.Add(AtLeastOne);
        var level = new Option<int?>("--level")
        {
            Description = "Start on this level.",
            HelpName = "N",
        };
        level.Validators.Add(AtLeastOne);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play the levels by itself." };
        var exitOnWin = new Option<bool>("--exit-on-win") { Description = "Exit as soon as a level is won." };
        var editor = new Option<bool>("--editor") { Description = "Add the level editor for designers (F2 shows and hides it)." };

        var root = new RootCommand("Quorla: sort the monsters so that each bottle holds one colour.");
        foreach (var o in new Option[] { dataDir, window, screenshot, frames, level, autoplay, exitOnWin, editor })
            root.Options.Add(o);
        root.Subcommands.Add(LevelsCommand.Create());
        root.SetAction(pr => run(new DesktopOptions
        {
            DataDir = pr.GetValue(dataDir),
            Window = pr.GetValue(window),
            Screenshot = pr.GetValue(screenshot),
            Frames = pr.GetValue(frames),
            Level = pr.GetValue(level),
            Autoplay = pr.GetValue(autoplay),
            ExitOnWin = pr.GetValue(exitOnWin),
            Editor = pr.GetValue(editor),
        }));
        return root;
    }

    /// <summary>A count that must be 1 or more. Text that is not a number is reported by the parser itself,
    /// so it is left alone here (asking for its value would throw).</summary>
    static void AtLeastOne(System.CommandLine.Parsing.OptionResult result)
    {
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out int n) && n < 1)
            result.AddError($"{result.Option.Name} must be at least 1");
    }

    /// <summary>Parses and runs a command line. A line that cannot be understood is explained on the error
    /// writer and gives <see cref="UsageError"/>, without starting anything.</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        var parsed = Create(run).Parse(args);
        var config = new InvocationConfiguration
        {
            Output = output ?? Console.Out,
            Error = error ?? Console.Error,
        };
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) config.Error.WriteLine(e.Message);
            config.Error.WriteLine("Try 'quorla --help' for the options.");
            return UsageError;
        }
        return parsed.Invoke(config);
    }
}
