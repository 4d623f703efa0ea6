using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// Lets a game with nothing new to show sleep until the window system has something for it. raylib only polls
/// for events once a frame; this finds the waiting call of the GLFW that raylib is built with, and the callback
/// for a window that must be drawn again (uncovered, say), through <see cref="RaylibGlfw"/>.
/// Where they cannot be found, waiting is a plain sleep and the game redraws now and then instead.
/// </summary>
public static unsafe class WindowEvents
{
    static delegate* unmanaged[Cdecl]<double, void> waitTimeout;
    static int refreshAsked;

    /// <summary>Whether a wait ends at the first event (true) or is a plain sleep.</summary>
    public static bool Installed => waitTimeout != null;

    /// <summary>Whether the window system can say when the window needs drawing again.</summary>
    public static bool KnowsRefresh { get; private set; }

    /// <summary>Finds the calls for the current window; call once, after the window is open.</summary>
    public static void Install()
    {
        // With the platform tweaks switched off, an idle frame is a plain sleep.
        if (Installed || PlatformTweaks.Off) return;
        if (RaylibGlfw.Find("glfwGetCurrentContext", "glfwWaitEventsTimeout", "glfwSetWindowRefreshCallback") is not { } glfw) return;
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)glfw["glfwGetCurrentContext"];
        var setRefresh = (delegate* unmanaged[Cdecl]<nint, nint, nint>)glfw["glfwSetWindowRefreshCallback"];
        nint window = currentContext();
        if (window == 0) return;
        // raylib sets no refresh callback of its own, so there is none to hand on to.
        setRefresh(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
        KnowsRefresh = true;
        waitTimeout = (delegate* unmanaged[Cdecl]<double, void>)glfw["glfwWaitEventsTimeout"];
    }

    /// <summary>
    /// Waits until an event arrives or the time is up, handing what arrives to raylib's input state (read it
    /// before the next <c>PollInputEvents</c>, which starts a fresh input frame).
    /// </summary>
    public static void Wait(double seconds)
    {
        if (seconds <= 0) return;
        if (waitTimeout != null) waitTimeout(seconds);
        else Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Whether the window asked to be drawn again since the last call.</summary>
    public static bool TakeRefresh() => Interlocked.Exchange(ref refreshAsked, 0) != 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRefresh(nint window) => Interlocked.Exchange(ref refreshAsked, 1);
}
