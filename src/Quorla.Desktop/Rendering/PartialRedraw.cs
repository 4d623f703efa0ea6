using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// Whether the window keeps its picture from one frame to the next, so that a frame need draw again only where
/// it changed. Mesa's software renderer draws into a back buffer of its own that a swap copies out and leaves
/// as it was; a graphics card's driver may hand back any buffer, so there every frame is drawn whole.
/// </summary>
internal static unsafe class PartialRedraw
{
    /// <summary>Set to anything, every frame is drawn whole: for comparing pictures, or a driver that loses them.</summary>
    public const string Switch = "QUORLA_DRAW_WHOLE";

    const uint GlRenderer = 0x1F01;
    static readonly string[] Keepers = ["llvmpipe", "softpipe"];

    /// <summary>Asks the current GL context which renderer draws it, and notes the tweak as that decides.</summary>
    public static bool Detect()
    {
        if (PlatformTweaks.Off)
        {
            PlatformTweaks.NotOn(PlatformTweaks.PartialRedrawName, "");
            return false;
        }
        if (Environment.GetEnvironmentVariable(Switch) is { Length: > 0 })
        {
            PlatformTweaks.NotOn(PlatformTweaks.PartialRedrawName, $"{Switch} is set; every frame is drawn whole");
            return false;
        }
        string? renderer = Renderer();
        if (renderer == null)
        {
            PlatformTweaks.NotOn(PlatformTweaks.PartialRedrawName, "glGetString is not found in the GL library; every frame is drawn whole");
            return false;
        }
        if (!Keeps(renderer))
        {
            PlatformTweaks.NotOn(PlatformTweaks.PartialRedrawName, $"{renderer} may not keep the picture between frames; every frame is drawn whole");
            return false;
        }
        PlatformTweaks.On(PlatformTweaks.PartialRedrawName, $"only what changed is drawn again, as {renderer} keeps the picture between frames");
        return true;
    }

    /// <summary>Whether a GL renderer, by its name, keeps the back buffer's picture across a swap.</summary>
    internal static bool Keeps(string renderer) => Keepers.Any(k => renderer.Contains(k, StringComparison.OrdinalIgnoreCase));

    static string? Renderer()
    {
        var glGetString = (delegate* unmanaged<uint, byte*>)GlLibrary.Find("glGetString");
        if (glGetString == null) return null;
        byte* name = glGetString(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }
}
