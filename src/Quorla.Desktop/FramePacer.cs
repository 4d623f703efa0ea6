namespace Quorla.Desktop;

/// <summary>
/// Whether a frame is drawn. A frame that shows nothing new is left out (the window keeps the last one),
/// except now and then, so that a window whose system never says it was uncovered heals within a second.
/// Runs that draw a fixed number of frames or play by themselves draw every frame, as they always have.
/// </summary>
public sealed class FramePacer(bool skipsStillFrames)
{
    /// <summary>The longest a still window goes undrawn.</summary>
    public const double KeepAliveSeconds = 1.0;

    double lastDrawn = double.NegativeInfinity;

    public bool SkipsStillFrames { get; } = skipsStillFrames;

    /// <param name="changed">The frame shows something the last one did not.</param>
    /// <param name="refreshAsked">The window system asked for the window to be drawn again.</param>
    /// <param name="now">Seconds on the host's clock.</param>
    public bool ShouldDraw(bool changed, bool refreshAsked, double now)
    {
        bool draw = !SkipsStillFrames || changed || refreshAsked || now - lastDrawn >= KeepAliveSeconds;
        if (draw) lastDrawn = now;
        return draw;
    }
}
