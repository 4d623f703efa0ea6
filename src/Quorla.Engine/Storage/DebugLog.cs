namespace Quorla.Engine;

/// <summary>
/// The diagnostics log: one line per message, to the console (when asked) and to a log file in the data folder.
/// The last lines are also kept in memory so that tests and tools can read what was said.
/// </summary>
public sealed class DebugLog
{
    const int KeptLines = 512;
    readonly object gate = new();
    readonly Queue<string> recent = new();
    readonly string? filePath;
    readonly bool echo;

    public DebugLog(string? filePath = null, bool echoToConsole = false)
    {
        this.filePath = filePath;
        echo = echoToConsole;
        if (filePath != null)
        {
            try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!); }
            catch (IOException) { this.filePath = null; }
            catch (UnauthorizedAccessException) { this.filePath = null; }
        }
    }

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
        }
        if (echo) Console.Error.WriteLine(line);
        if (filePath == null) return;
        try { File.AppendAllText(filePath, line + "\n"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
