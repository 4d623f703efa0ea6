namespace Quorla.Engine;

/// <summary>The folder that holds every file the game writes.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: the override when given, else $XDG_DATA_HOME/Quorla, else ~/.local/share/Quorla.
    /// The folder is created readable by its owner only.
    /// </summary>
    public static string Resolve(string? overrideDir = null)
    {
        string dir = PathOf(overrideDir);
        Create(dir);
        return dir;
    }

    /// <summary>Where <see cref="Resolve"/> puts the data folder, without making it: for tools that only read it.</summary>
    public static string PathOf(string? overrideDir = null)
    {
        string dir;
        if (!string.IsNullOrEmpty(overrideDir))
            dir = Path.GetFullPath(overrideDir);
        else
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            dir = Path.Combine(baseDir, "Quorla");
        }
        return dir;
    }

    /// <summary>
    /// Why the game could not keep its files in the folder, or none when it can: every save writes a new file
    /// beside the old one and renames it, so the folder itself must take new files.
    /// </summary>
    public static string? WriteProblem(string dir)
    {
        string probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}.tmp");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dir} cannot be written: {IoReason.Of(e, probe)}";
        }
    }

    internal static void Create(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(dir);
        else
            Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
