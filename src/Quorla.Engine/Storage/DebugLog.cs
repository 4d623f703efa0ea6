namespace Quorla.Engine;

/// <summary>
/// The diagnostics log: one line per message, to the console (when asked) and to a log file in the data folder.
/// The console shows warnings and errors, and everything only when verbose. The file is started afresh by
/// each log made on it, the previous run's kept beside it, and stays open until the log is disposed.
/// The last lines are also kept in memory so that tests and tools can read what was said.
/// </summary>
public sealed class DebugLog : IDisposable
{
    const int KeptLines = 512;
    readonly object gate = new();
    readonly Queue<(DateTime At, string Entry)> recent = new();
    readonly StreamWriter? file;
    readonly bool echo;
    readonly bool verbose;
    readonly Func<DateTime> now;

    /// <param name="filePath">The log file; none logs to memory (and the console) only.</param>
    /// <param name="echoToConsole">Also write lines to the error stream: warnings and errors, or all with <paramref name="verbose"/>.</param>
    /// <param name="clock">The time each line is stamped with; the local time unless given.</param>
    public DebugLog(string? filePath = null, bool echoToConsole = false, bool verbose = false, Func<DateTime>? clock = null)
    {
        echo = echoToConsole;
        this.verbose = verbose;
        now = clock ?? (() => DateTime.Now);
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            if (File.Exists(filePath)) File.Move(filePath, PreviousPath(filePath), overwrite: true);
            var stream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            if (echo) Console.Error.WriteLine($"the log file {filePath} could not be opened ({e.Message}); logging to the terminal only");
        }
    }

    /// <summary>Where the previous run's log is kept: "quorla.log" becomes "quorla.previous.log".</summary>
    public static string PreviousPath(string filePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(filePath))!,
            Path.GetFileNameWithoutExtension(filePath) + ".previous" + Path.GetExtension(filePath));

    /// <summary>The most recent lines, oldest first, as the file has them: the time, the level and the message.</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return [.. recent.Select(r => Stamp(r.At) + " " + r.Entry)]; } }

    /// <summary>
    /// The same lines without their time: "[level] message". What a line says is checked here, as the time
    /// holds digits of its own that any short text may be found in.
    /// </summary>
    public IReadOnlyList<string> Messages { get { lock (gate) return [.. recent.Select(r => r.Entry)]; } }

    static string Stamp(DateTime at) => at.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    void Write(string level, string message)
    {
        var at = now();
        string entry = $"[{level}] {message.ReplaceLineEndings(" ")}";
        string line = Stamp(at) + " " + entry;
        lock (gate)
        {
            recent.Enqueue((at, entry));
            while (recent.Count > KeptLines) recent.Dequeue();
            if (echo && (verbose || level != "info")) Console.Error.WriteLine(line);
            if (file == null) return;
            try { file.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
