using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// Counts presses of the left mouse button as the window system reports them. raylib keeps only the button's
/// state at the end of each frame, so a press and release inside one frame (a touchpad tap, a quick automated
/// click) leave no trace there. This hooks the mouse-button callback of the GLFW that raylib is built with,
/// counts each press and hands every event on to raylib unchanged. GLFW's functions are not exported from
/// raylib's library, so they are found in its symbol table (<see cref="RaylibGlfw"/>); where that is not possible (another system, a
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
        if (Installed) return;
        if (RaylibGlfw.Find("glfwGetCurrentContext", "glfwSetMouseButtonCallback") is not { } glfw) return;
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)glfw["glfwGetCurrentContext"];
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)glfw["glfwSetMouseButtonCallback"];
        nint window = currentContext();
        if (window == 0) return;
        nint previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) Interlocked.Increment(ref presses);
        if (button == RightButton && action == Press) Interlocked.Increment(ref rightPresses);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
