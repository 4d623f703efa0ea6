using System.Diagnostics;
using System.Globalization;

namespace Quorla.Desktop;

/// <summary>
/// With QUORLA_FRAME_TIMES set to a file, one line per frame goes there: the frame's number, the time since
/// the last frame began, the time the memory upkeep took in it, and whether it was drawn, in milliseconds
/// (for bench/frames.sh). Kept in memory and written when the run ends, so that writing it costs no frame.
/// </summary>
public sealed class FrameTimeLog
{
    public const string Variable = "QUORLA_FRAME_TIMES";

    readonly string path;
    readonly List<(long Tick, double Interval, double Upkeep, bool Drawn)> lines = new(1 << 16);
    long lastStart;

    FrameTimeLog(string path) => this.path = path;

    /// <summary>The log the environment asks for, or none.</summary>
    public static FrameTimeLog? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } file ? new FrameTimeLog(Path.GetFullPath(file)) : null;

    double interval;

    /// <summary>Call as a frame begins.</summary>
    public void Began()
    {
        long now = Stopwatch.GetTimestamp();
        if (lastStart != 0) interval = Stopwatch.GetElapsedTime(lastStart, now).TotalMilliseconds;
        lastStart = now;
    }

    public void Ended(long tick, TimeSpan upkeep, bool drawn) => lines.Add((tick, interval, upkeep.TotalMilliseconds, drawn));

    public void Save()
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine("frame interval_ms upkeep_ms drawn");
        foreach (var (tick, interval, upkeep, drawn) in lines)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tick} {interval:0.000} {upkeep:0.000} {(drawn ? 1 : 0)}"));
    }
}
