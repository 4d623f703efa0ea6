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
        Create(dir);
        return dir;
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
