namespace Quorla.Engine;

/// <summary>
/// Keeps one game per data folder: an operating-system lock on "quorla.lock" in the folder, held while the
/// game runs. Two games on one folder would write their progress over each other's. The system drops the
/// lock when the process ends in any way, a crash or a kill included, so a folder is never left locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorla.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    // What a file held by another process answers: EWOULDBLOCK on Unix, a sharing violation on Windows.
    const int HeldElsewhereUnix = 11;
    const int HeldElsewhereWindows = unchecked((int)0x80070020);

    /// <summary>Takes the folder's lock; none, with the reason, when another game holds it or the file cannot be made.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem) => TryTake(folder, out problem, out _);

    /// <param name="busy">True when the lock failed because another game holds it, false when the folder is unusable.</param>
    public static DataFolderLock? TryTake(string folder, out string problem, out bool busy)
    {
        busy = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e.HResult is HeldElsewhereUnix or HeldElsewhereWindows)
        {
            busy = true;
            problem = $"another Quorla is already running on the data folder {folder}; close it first, or pick another folder with --data-dir";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: {IoReason.Of(e, path)}";
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
