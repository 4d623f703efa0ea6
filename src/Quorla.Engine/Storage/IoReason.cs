namespace Quorla.Engine;

/// <summary>
/// Why a file or folder could not be used, in plain words for a player or a designer: the runtime's own
/// messages name .NET types and quote paths the sentence has already given.
/// </summary>
public static class IoReason
{
    public static string Of(Exception e, string? path = null) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException => "there is no such file",
        DirectoryNotFoundException or IOException when path != null && FileOnTheWay(path) is { } file => $"{file} is a file, not a folder",
        DirectoryNotFoundException => "a folder on the way to it does not exist",
        PathTooLongException => "the path is too long",
        ArgumentException or NotSupportedException => "that is not a usable path",
        // What is left comes from the system in its own words ("No space left on device", "Read-only file system").
        IOException => e.Message.TrimEnd('.'),
        _ => "it could not be used",
    };

    /// <summary>The nearest existing part of the path, when it is a file where a folder is wanted.</summary>
    static string? FileOnTheWay(string path)
    {
        try
        {
            for (string? p = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            {
                if (File.Exists(p)) return p;
                if (Directory.Exists(p)) return null;
            }
        }
        catch (Exception x) when (x is ArgumentException or NotSupportedException or PathTooLongException) { }
        return null;
    }
}
