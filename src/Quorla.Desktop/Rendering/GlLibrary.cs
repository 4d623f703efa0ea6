using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not pass on, looked up in the system's GL library. They act on the
/// current context, which is raylib's. Where the library or a call is missing the caller does without.
/// </summary>
/// <remarks>
/// On Linux they are asked of libGLX, which raylib's window has loaded already, rather than read from libGL:
/// that library only forwards to libGLX's, and loading it for a few calls would cost the process about half
/// a MiB of its own. Systems without libGLX still have libGL.
/// </remarks>
internal static unsafe class GlLibrary
{
    static readonly string[] Names = ["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    static readonly delegate* unmanaged<byte*, nint> getProcAddress = OpenGlx();
    static readonly nint Handle = getProcAddress != null ? 0 : Open();

    /// <summary>The address of a GL function, or 0 when it cannot be found.</summary>
    public static nint Find(string function)
    {
        if (getProcAddress != null)
        {
            // Names are ASCII; the call wants them ended by a zero.
            byte* name = stackalloc byte[function.Length + 1];
            for (int i = 0; i < function.Length; i++) name[i] = (byte)function[i];
            name[function.Length] = 0;
            return getProcAddress(name);
        }
        return Handle != 0 && NativeLibrary.TryGetExport(Handle, function, out var address) ? address : 0;
    }

    /// <summary>Whether the calls are asked of libGLX (else read from the GL library).</summary>
    internal static bool ThroughGlx => getProcAddress != null;

    static delegate* unmanaged<byte*, nint> OpenGlx() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGLX.so.0", out var glx)
            && NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var lookup)
            ? (delegate* unmanaged<byte*, nint>)lookup : null;

    static nint Open()
    {
        foreach (string name in Names)
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        return 0;
    }
}
