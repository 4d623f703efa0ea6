using System.Text;

namespace Quorla.Engine;

/// <summary>Whole-file writes that either land completely or not at all, and careful reads of stored files.</summary>
public static class AtomicFile
{
    /// <summary>No file the game stores comes near this size; a bigger one is damaged or not ours, and is never read.</summary>
    public const long MaxStoredBytes = 16L * 1024 * 1024;

    /// <summary>How many set-aside copies of one file are kept; older ones are removed.</summary>
    public const int KeptBadCopies = 5;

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
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk or a target that cannot be replaced: the old file stays, and so must no half-written copy.
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Reads a stored file whole. A file larger than <see cref="MaxStoredBytes"/> is refused with an
    /// <see cref="IOException"/> before anything is read, so a huge file cannot exhaust the memory.
    /// </summary>
    public static string ReadStoredText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxStoredBytes)
            throw new IOException($"the file holds {stream.Length / (1024.0 * 1024.0):0.#} MiB, far more than the game ever writes; it was not read");
        using var reader = new StreamReader(stream, Utf8NoBom, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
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

    /// <summary>
    /// Moves an unreadable file aside as "name.bad" so that it can be looked at later. Earlier copies move
    /// up to "name.bad.1", "name.bad.2" and so on, so none is overwritten; the last few are kept.
    /// </summary>
    public static string SetAside(string path)
    {
        string bad = path + ".bad";
        string Older(int n) => n == 0 ? bad : bad + "." + n;
        if (File.Exists(Older(KeptBadCopies - 1))) File.Delete(Older(KeptBadCopies - 1));
        for (int n = KeptBadCopies - 2; n >= 0; n--)
            if (File.Exists(Older(n))) File.Move(Older(n), Older(n + 1));
        File.Move(path, bad);
        return bad;
    }
}
