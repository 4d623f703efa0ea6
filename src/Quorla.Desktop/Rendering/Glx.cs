/*
 * Binds Xlib and GLX at run time through function pointers, so a system without them yields a
 * false from Load instead of a failed import. Load must return true before any pointer,
 * CreateContext or Proc is used, since until then they may be null. It takes most calls from the
 * libraries' exports through Find, then asks GLX itself for the context-creating call through
 * Proc. The constants and structs are the values and memory layouts those native calls expect.
 */
using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>The few calls of X11 and GLX that open a GL context of the game's own, found at run time.</summary>
internal static unsafe class Glx
{
    /// <summary>
    /// Names and values for the attribute list of glXChooseFBConfig, which is read as pairs ended
    /// by a zero: DrawableType is followed by WindowBit, RenderType by RgbaBit.
    /// </summary>
    public const int XRenderable = 0x8012, DrawableType = 0x8010, WindowBit = 1, RenderType = 0x8011, RgbaBit = 1;
    public const int RedSize = 8, GreenSize = 9, BlueSize = 10, AlphaSize = 11, DepthSize = 12, StencilSize = 13;
    public const int DoubleBuffer = 5, SampleBuffers = 100000, Samples = 100001;
    /// <summary>
    /// These go in the attribute list of CreateContext, also pairs ended by a zero; CoreProfile is
    /// the value for ContextProfile.
    /// </summary>
    public const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 1;
    public const uint InputOutput = 1;
    /// <summary>
    /// Bits of the value mask of XCreateWindow, saying which fields of WindowAttributes it reads:
    /// both together are 8 + 8192 = 8200, and the other fields are then ignored.
    /// </summary>
    public const ulong CwBorderPixel = 1 << 3, CwColormap = 1 << 13;

    /// <summary>The head of Xlib's XVisualInfo.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct VisualInfo
    {
        /// <summary>
        /// Xlib allocates the whole struct, which is longer than this: read it only through the
        /// returned pointer, and release it with XFree.
        /// </summary>
        public nint Visual;
        public nuint VisualId;
        public int Screen;
        public int Depth;
    }

    /// <summary>Xlib's XSetWindowAttributes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct WindowAttributes
    {
        /// <summary>
        /// Order and widths must match C: nuint stands for its unsigned long. On 64 bits the three
        /// ints end at byte 44, so BackingPlanes is padded to 48.
        /// </summary>
        public nuint BackgroundPixmap, BackgroundPixel, BorderPixmap, BorderPixel;
        public int BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nint EventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nuint Colormap, Cursor;
    }

    static nint x11, gl;
    /// <summary>
    /// Xlib wants this called before its other calls when several threads use it.
    /// </summary>
    public static delegate* unmanaged<int> XInitThreads;
    public static delegate* unmanaged<byte*, nint> XOpenDisplay;
    public static delegate* unmanaged<nint, int> XDefaultScreen;
    public static delegate* unmanaged<nint, int, nuint> XRootWindow;
    public static delegate* unmanaged<nint, nuint, nint, int, nuint> XCreateColormap;
    public static delegate* unmanaged<nint, nuint, int, int, uint, uint, uint, int, uint, nint, ulong, WindowAttributes*, nuint> XCreateWindow;
    public static delegate* unmanaged<nint, nuint, int> XDestroyWindow;
    public static delegate* unmanaged<nint, nuint, int> XFreeColormap;
    public static delegate* unmanaged<void*, int> XFree;
    public static delegate* unmanaged<nint, int> XCloseDisplay;
    /// <summary>
    /// The array it returns belongs to the caller, who releases it with XFree; its length comes
    /// back through the last pointer.
    /// </summary>
    public static delegate* unmanaged<nint, int, int*, int*, nint*> glXChooseFBConfig;
    public static delegate* unmanaged<nint, nint, VisualInfo*> glXGetVisualFromFBConfig;
    public static delegate* unmanaged<nint, nuint, nint, int> glXMakeCurrent;
    public static delegate* unmanaged<nint, nint, void> glXDestroyContext;
    static delegate* unmanaged<byte*, nint> glXGetProcAddressARB;
    static delegate* unmanaged<nint, nint, nint, int, int*, nint> glXCreateContextAttribsARB;

    /// <summary>Finds every call; false when a library or a call is missing.</summary>
    public static bool Load()
    {
        // Set last, and only when all else was found, so it also marks a finished load; after a
        // failure the next call searches again.
        if (glXCreateContextAttribsARB != null) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11) || !NativeLibrary.TryLoad("libGL.so.1", out gl)) return false;
        // Starts afresh, so misses from an earlier failed attempt are not counted again.
        missing = 0;
        XInitThreads = (delegate* unmanaged<int>)Find(x11, "XInitThreads");
        XOpenDisplay = (delegate* unmanaged<byte*, nint>)Find(x11, "XOpenDisplay");
        XDefaultScreen = (delegate* unmanaged<nint, int>)Find(x11, "XDefaultScreen");
        XRootWindow = (delegate* unmanaged<nint, int, nuint>)Find(x11, "XRootWindow");
        XCreateColormap = (delegate* unmanaged<nint, nuint, nint, int, nuint>)Find(x11, "XCreateColormap");
        XCreateWindow = (delegate* unmanaged<nint, nuint, int, int, uint, uint, uint, int, uint, nint, ulong, WindowAttributes*, nuint>)Find(x11, "XCreateWindow");
        XDestroyWindow = (delegate* unmanaged<nint, nuint, int>)Find(x11, "XDestroyWindow");
        XFreeColormap = (delegate* unmanaged<nint, nuint, int>)Find(x11, "XFreeColormap");
        XFree = (delegate* unmanaged<void*, int>)Find(x11, "XFree");
        XCloseDisplay = (delegate* unmanaged<nint, int>)Find(x11, "XCloseDisplay");
        glXChooseFBConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Find(gl, "glXChooseFBConfig");
        glXGetVisualFromFBConfig = (delegate* unmanaged<nint, nint, VisualInfo*>)Find(gl, "glXGetVisualFromFBConfig");
        glXMakeCurrent = (delegate* unmanaged<nint, nuint, nint, int>)Find(gl, "glXMakeCurrent");
        glXDestroyContext = (delegate* unmanaged<nint, nint, void>)Find(gl, "glXDestroyContext");
        glXGetProcAddressARB = (delegate* unmanaged<byte*, nint>)Find(gl, "glXGetProcAddressARB");
        // Must come before Proc, which calls through glXGetProcAddressARB and would jump to
        // address 0 if that were missing.
        if (missing > 0) return false;
        glXCreateContextAttribsARB = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)Proc("glXCreateContextAttribsARB");
        return glXCreateContextAttribsARB != null;
    }

    /// <summary>A GL context of the version asked for.</summary>
    public static nint CreateContext(nint display, nint config, nint share, int direct, int* attributes) =>
        glXCreateContextAttribsARB(display, config, share, direct, attributes);

    /// <summary>A GL or GLX call by name, for whichever context is current when it is called.</summary>
    public static nint Proc(string name)
    {
        // GetBytes adds no terminator, and the C side reads up to a zero byte.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* n = bytes) return glXGetProcAddressARB(n);
    }

    /// <summary>How many of the calls <see cref="Load"/> looked for were not found.</summary>
    static int missing;

    /// <summary>
    /// Counts a miss rather than stopping, so Load can assign every pointer and check once at the
    /// end.
    /// </summary>
    static nint Find(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var address)) return address;
        missing++;
        return 0;
    }
}
