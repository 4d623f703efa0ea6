using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// Checks that an X display can be reached before raylib tries: raylib crashes the process when it
/// cannot open one, and a missing display deserves a message instead.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>
    /// True when a window can be opened here; otherwise says why. The connection it made stays open in
    /// <paramref name="held"/> until the window has its own: closing a program's last connection makes Xlib let go
    /// of what it read on the first (its key names among them), which the window's opening would then read again,
    /// some 40 ms on this machine.
    /// </summary>
    public static bool CanOpenWindow(out string reason, out IDisposable? held)
    {
        reason = "";
        held = null;
        if (!OperatingSystem.IsLinux()) return true;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
        {
            reason = "no display: DISPLAY is not set (on a machine without a screen, run under xvfb-run)";
            return false;
        }
        try
        {
            nint handle = XOpenDisplay(0);
            if (handle == 0)
            {
                reason = $"the display '{display}' cannot be opened";
                return false;
            }
            held = new Connection(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }

    sealed class Connection(nint handle) : IDisposable
    {
        nint handle = handle;

        public void Dispose()
        {
            if (handle != 0) XCloseDisplay(handle);
            handle = 0;
        }
    }
}
