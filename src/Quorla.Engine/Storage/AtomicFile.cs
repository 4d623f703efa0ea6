using System.Text;

namespace Quorla.Engine;

/// <summary>Whole-file writes that either land completely or not at all.</summary>
public static class AtomicFile
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes the text to a temporary file beside the target, flushes it to the disk and renames it
    /// over the target. A reader (or the next run after a crash) sees the old file or the new one, never a mix.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        byte[] bytes = Utf8NoBom.GetBytes(text);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Removes temporary files that a run killed in the middle of a write left beside the target.</summary>
    public static void CleanUpLeftovers(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        if (!Directory.Exists(dir)) return;
        foreach (string temp in Directory.EnumerateFiles(dir, "." + Path.GetFileName(path) + ".*.tmp"))
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Moves an unreadable file aside as "name.bad" so that it can be looked at later.</summary>
    public static string SetAside(string path)
    {
        string bad = path + ".bad";
        File.Move(path, bad, overwrite: true);
        return bad;
    }
}
