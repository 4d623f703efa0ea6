using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;

namespace Quorla.Desktop;

/// <summary>
/// Finds functions of the GLFW that raylib is built with. They are not exported from raylib's library, so
/// they are looked up in its full symbol table and placed where the library was loaded. Linux only.
/// </summary>
static class RaylibGlfw
{
    /// <summary>
    /// The addresses in memory of the named functions, or none when any of them cannot be found (another
    /// system, raylib not loaded yet, a stripped or unreadable library).
    /// </summary>
    internal static Dictionary<string, nint>? Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string? library = LoadedLibrary("libraylib.so");
            if (library == null) return null;
            var symbols = LocalSymbols(library, [Anchor, .. names]);
            if (!names.All(symbols.ContainsKey) || !symbols.ContainsKey(Anchor)) return null;
            // Where the library was loaded: an exported function's address less its place in the file.
            nint bias = NativeLibrary.GetExport(NativeLibrary.Load(library), Anchor) - (nint)symbols[Anchor];
            return names.ToDictionary(n => n, n => bias + (nint)symbols[n]);
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException
                                      or ArgumentException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>An exported raylib function, found both ways, that gives the load address.</summary>
    const string Anchor = "PollInputEvents";

    static string? LoadedLibrary(string name) =>
        File.ReadLines("/proc/self/maps").Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(f => f.Length >= 6 && Path.GetFileName(f[5]) == name).Select(f => f[5]).FirstOrDefault();

    /// <summary>
    /// The file addresses of the named symbols in an ELF64 library's full symbol table. The file is mapped, not
    /// read: only the pages of its tables are touched, and nothing of it is left for the collector.
    /// </summary>
    static unsafe Dictionary<string, ulong> LocalSymbols(string path, params string[] names)
    {
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        var handle = view.SafeMemoryMappedViewHandle;
        byte* start = null;
        handle.AcquirePointer(ref start);
        try
        {
            var elf = new ReadOnlySpan<byte>(start + view.PointerOffset, (int)Math.Min(handle.ByteLength - (ulong)view.PointerOffset, int.MaxValue));
            return LocalSymbols(elf, names);
        }
        finally { handle.ReleasePointer(); }
    }

    internal static Dictionary<string, ulong> LocalSymbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2)
            throw new InvalidDataException("not a 64-bit ELF file");
        int sections = (int)U64(elf, 0x28), entry = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]), count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var found = new Dictionary<string, ulong>();
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        for (int s = 0; s < count; s++)
        {
            int header = sections + s * entry;
            if (U32(elf, header + 4) != 2) continue; // the full symbol table
            int table = (int)U64(elf, header + 0x18), size = (int)U64(elf, header + 0x20), link = U32(elf, header + 0x28);
            int strings = (int)U64(elf, sections + link * entry + 0x18);
            for (int at = table; at + 24 <= table + size; at += 24)
            {
                var name = elf[(strings + U32(elf, at))..];
                name = name[..name.IndexOf((byte)0)];
                foreach (var (n, bytes) in wanted)
                    if (name.SequenceEqual(bytes) && U64(elf, at + 8) != 0) found[n] = U64(elf, at + 8);
            }
        }
        return found;
    }

    static ulong U64(ReadOnlySpan<byte> elf, int at) => BinaryPrimitives.ReadUInt64LittleEndian(elf[at..]);
    static int U32(ReadOnlySpan<byte> elf, int at) => BinaryPrimitives.ReadInt32LittleEndian(elf[at..]);
}
