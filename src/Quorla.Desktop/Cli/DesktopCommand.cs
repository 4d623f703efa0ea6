/*
 * Turns the arguments into either a DesktopOptions handed to the caller's run function, a tool
 * subcommand, or a usage error. Create declares the options with their parsers and validators,
 * adds the subcommands, and sets the root action that copies the parsed values across. Invoke
 * builds that tree afresh, parses, and runs it only when no error was recorded; parsers and
 * validators therefore report a bad value by adding an error to the result rather than by
 * throwing.
 */
using System.CommandLine;
using Quorla.Game.Levels;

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
            Description = "Keep every file the game writes (progress, settings, log) in this folder; one game at a time runs on a folder (default: $XDG_DATA_HOME/Quorla, else ~/.local/share/Quorla).",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(result =>
        {
            // Exactly one token means a value was typed, so a blank one is caught here; a missing
            // value is left to the parser's own message.
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError("--data-dir needs a folder name, not an empty one");
        });
        var window = new Option<WindowSize?>("--window")
        {
            Description = $"Open the window at this size in pixels, e.g. 720x1280, each side {WindowSize.Min} to {WindowSize.Max} (default: the size of the last run, else 540x960).",
            HelpName = "WxH",
            CustomParser = result =>
            {
                string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                // The null returned after an error is the same value an absent option has; only
                // the recorded error tells them apart, and it stops Invoke before the null is
                // used.
                if (WindowSize.TryParse(text, out var size, out string error)) return size;
                result.AddError("--window: " + error);
                return null;
            },
        };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = $"Save a PNG picture of the window to FILE (ending in .png) after the last frame, then exit (with --frames N; default {DesktopOptions.DefaultScreenshotFrames} frames).",
            HelpName = "FILE",
        };
        screenshot.Validators.Add(result =>
        {
            // The blank test comes first so that EndsWith has a path to look at. Case is ignored:
            // shot.PNG passes, shot.jpg does not.
            string? path = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path)) result.AddError("--screenshot needs a file name");
            else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot: '{path}' must end in .png");
        });
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames (1 or more), then exit.",
            HelpName = "N",
            CustomParser = AtLeastOne,
        };
        // Parsing refuses only numbers below 1; the ranges in the description are not checked at
        // this point.
        var level = new Option<int?>("--level")
        {
            Description = "Start on this level and make it the current one, as picking it from the level list does: " +
                          $"1 to {LevelManager.LastLevel}, or a special level {LevelManager.SpecialOffset + 5} to " +
                          $"{LevelManager.SpecialOffset + LevelManager.LastLevel - 5} in steps of 5.",
            HelpName = "N",
            CustomParser = AtLeastOne,
        };
        var daily = new Option<bool>("--daily") { Description = "Open today's puzzle (the same for every player on a date) instead of the current level; its Next goes back to the current level." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play the levels by itself." };
        var exitOnWin = new Option<bool>("--exit-on-win") { Description = "Exit as soon as a level is won." };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the terminal, not only warnings and errors." };
        var editor = new Option<bool>("--editor") { Description = "Add the level editor for designers (F2 shows and hides it)." };

        var root = new RootCommand("Quorla: sort the monsters so that each bottle holds one colour.");
        // A new option needs three steps: its declaration, a place in this array so the parser
        // recognises it, and a line in the action below so its value reaches run.
        foreach (var o in new Option[] { dataDir, window, screenshot, frames, level, daily, autoplay, exitOnWin, verbose, editor })
            root.Options.Add(o);
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(StatsCommand.Create());
        // The int that run returns becomes the exit code. Options that conflict are not refused
        // here: --daily with --level passes both on.
        root.SetAction(pr => run(new DesktopOptions
        {
            DataDir = pr.GetValue(dataDir),
            Window = pr.GetValue(window),
            Screenshot = pr.GetValue(screenshot),
            Frames = pr.GetValue(frames),
            Level = pr.GetValue(level),
            Daily = pr.GetValue(daily),
            Autoplay = pr.GetValue(autoplay),
            ExitOnWin = pr.GetValue(exitOnWin),
            Editor = pr.GetValue(editor),
            Verbose = pr.GetValue(verbose),
        }));
        // This must follow the subcommands, because it walks down through them. It fills in only
        // number options without a parser, so --frames and --level keep AtLeastOne.
        CliWords.ExplainNumbers(root);
        return root;
    }

    /// <summary>A whole number of 1 or more, with the reason in plain words when it is not one.</summary>
    static int? AtLeastOne(System.CommandLine.Parsing.ArgumentResult result)
    {
        string name = result.Parent is System.CommandLine.Parsing.OptionResult o ? o.Option.Name : "the value";
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // For --frames, 1.5 fails here as not a whole number, while 0 parses and fails the next
        // test with "--frames must be at least 1".
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n))
            result.AddError($"{name}: '{text}' is not a whole number");
        else if (n < 1)
            result.AddError($"{name} must be at least 1");
        else return n;
        return null;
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
        // Checking before the parsed line is invoked keeps the wording and exit code ours: each
        // error gets its own line with the common prefix, then one hint, and neither run nor a
        // subcommand starts.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) config.Error.WriteLine(CliWords.Problem(e.Message));
            config.Error.WriteLine("Try 'quorla --help' for the options.");
            return UsageError;
        }
        return parsed.Invoke(config);
    }
}
