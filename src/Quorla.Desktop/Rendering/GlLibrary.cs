using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not pass on, looked up in the system's GL library. They act on the
/// current context, which is raylib's. Where the library or a call is missing the caller does without.
/// </summary>
internal static class GlLibrary
{
    static readonly string[] Names = ["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    static readonly nint Handle = Open();

    /// <summary>The address of a GL function, or 0 when it cannot be found.</summary>
    public static nint Find(string function) =>
        Handle != 0 && NativeLibrary.TryGetExport(Handle, function, out var address) ? address : 0;

    static nint Open()
    {
        foreach (string name in Names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return 0;
    }
}
