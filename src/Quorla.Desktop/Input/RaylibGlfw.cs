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

    /// <summary>The file addresses of the named symbols in an ELF64 library's full symbol table.</summary>
    static Dictionary<string, ulong> LocalSymbols(string path, params string[] names)
    {
        byte[] elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2)
            throw new InvalidDataException("not a 64-bit ELF file");
        var span = elf.AsSpan();
        ulong U64(int at) => BitConverter.ToUInt64(elf, at);
        int U32(int at) => BitConverter.ToInt32(elf, at);
        int sections = (int)U64(0x28), entry = BitConverter.ToUInt16(elf, 0x3A), count = BitConverter.ToUInt16(elf, 0x3C);
        var found = new Dictionary<string, ulong>();
        var wanted = names.ToHashSet();
        for (int s = 0; s < count; s++)
        {
            int header = sections + s * entry;
            if (U32(header + 4) != 2) continue; // the full symbol table
            int table = (int)U64(header + 0x18), size = (int)U64(header + 0x20), link = U32(header + 0x28);
            int strings = (int)U64(sections + link * entry + 0x18);
            for (int at = table; at + 24 <= table + size; at += 24)
            {
                int nameAt = strings + U32(at);
                int end = span[nameAt..].IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(elf, nameAt, end);
                if (wanted.Contains(name) && U64(at + 8) != 0) found[name] = U64(at + 8);
            }
        }
        return found;
    }
}
