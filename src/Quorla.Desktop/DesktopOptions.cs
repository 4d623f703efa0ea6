using Quorla.Desktop.Cli;

namespace Quorla.Desktop;

/// <summary>Everything the command line says about one run of the game.</summary>
public sealed record DesktopOptions
{
    /// <summary>The folder for every file the game writes; none means the usual per-user folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>The window size asked for; none means the size remembered from the last run.</summary>
    public WindowSize? Window { get; init; }
    /// <summary>Save a PNG of the window here after the last frame, then exit.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Start on this level.</summary>
    public int? Level { get; init; }
    /// <summary>Open today's puzzle rather than the current level.</summary>
    public bool Daily { get; init; }
    /// <summary>Let the game play itself.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Exit as soon as a level is won.</summary>
    public bool ExitOnWin { get; init; }
    /// <summary>Put the designers' level editor in the game scene.</summary>
    public bool Editor { get; init; }
    /// <summary>Show every log line on the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>A run for tools and tests: it stops by itself, so frames run at a fixed length for repeatable pictures.</summary>
    public bool IsAutomated => Frames != null || Screenshot != null;

    /// <summary>Frames to run before stopping; none runs until the window is closed.</summary>
    public int? FrameLimit => Frames ?? (Screenshot != null ? DefaultScreenshotFrames : null);

    public const int DefaultScreenshotFrames = 30;
}
