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
    readonly Queue<string> recent = new();
    readonly StreamWriter? file;
    readonly bool echo;
    readonly bool verbose;

    /// <param name="filePath">The log file; none logs to memory (and the console) only.</param>
    /// <param name="echoToConsole">Also write lines to the error stream: warnings and errors, or all with <paramref name="verbose"/>.</param>
    public DebugLog(string? filePath = null, bool echoToConsole = false, bool verbose = false)
    {
        echo = echoToConsole;
        this.verbose = verbose;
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

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return recent.ToArray(); } }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    void Write(string level, string message)
    {
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message.ReplaceLineEndings(" ")}";
        lock (gate)
        {
            recent.Enqueue(line);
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
