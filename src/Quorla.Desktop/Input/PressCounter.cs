using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Quorla.Desktop;

/// <summary>
/// Counts presses of the left mouse button as the window system reports them. raylib keeps only the button's
/// state at the end of each frame, so a press and release inside one frame (a touchpad tap, a quick automated
/// click) leave no trace there. This hooks the mouse-button callback of the GLFW that raylib is built with,
/// counts each press and hands every event on to raylib unchanged. GLFW's functions are not exported from
/// raylib's library, so they are found in its symbol table; where that is not possible (another system, a
/// stripped library) nothing is hooked and <see cref="Installed"/> stays false.
/// </summary>
public static unsafe class PressCounter
{
    const int LeftButton = 0, RightButton = 1, Press = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    static int presses, rightPresses;

    public static bool Installed { get; private set; }

    /// <summary>The presses since the last call.</summary>
    public static int Take() => Interlocked.Exchange(ref presses, 0);

    /// <summary>The presses of the right button since the last call.</summary>
    public static int TakeRight() => Interlocked.Exchange(ref rightPresses, 0);

    /// <summary>Hooks the callback of the current window; call once, after the window is open.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            string? library = LoadedLibrary("libraylib.so");
            if (library == null) return;
            var symbols = LocalSymbols(library, "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3) return;
            // Where the library was loaded: an exported function's address less its place in the file.
            nint bias = NativeLibrary.GetExport(NativeLibrary.Load(library), "PollInputEvents") - (nint)symbols["PollInputEvents"];
            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            nint window = currentContext();
            if (window == 0) return;
            nint previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
            Installed = true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException
                                      or ArgumentException or UnauthorizedAccessException or InvalidDataException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) Interlocked.Increment(ref presses);
        if (button == RightButton && action == Press) Interlocked.Increment(ref rightPresses);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    internal static string? LoadedLibrary(string name) =>
        File.ReadLines("/proc/self/maps").Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(f => f.Length >= 6 && Path.GetFileName(f[5]) == name).Select(f => f[5]).FirstOrDefault();

    /// <summary>The file addresses of the named symbols in an ELF64 library's full symbol table.</summary>
    internal static Dictionary<string, ulong> LocalSymbols(string path, params string[] names)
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
