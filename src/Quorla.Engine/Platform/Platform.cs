namespace Quorla.Engine;

/// <summary>Everything the world needs from the machine it runs on.</summary>
public sealed class Platform
{
    public required IAudioDevice Audio { get; init; }
    public required IVibrator Vibrator { get; init; }
    public required IReachability Reachability { get; init; }
    public required IDateTimeSource DateTime { get; init; }
    public required IScreen Screen { get; init; }
    /// <summary>The folder that holds every file the game writes.</summary>
    public required string DataFolder { get; init; }
    public required DebugLog Log { get; init; }
    /// <summary>Measures UI text: the window's font once the host has one, a fixed advance until then.</summary>
    public ITextMetrics TextMetrics { get; set; } = new FixedAdvanceText();
    /// <summary>The frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool RunInBackground { get; set; }
}
