using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// Switches the multisampled window's edge smoothing on and off between draws. A software GL driver spends
/// much of a frame smoothing the edges of every quad, sample by sample, yet many quads' edges never show: the
/// backdrop's lie on the window's edges, and pictures with a clear rim blend nothing there. Drawn without it they
/// come out the same to the eye (a few pixels of a picture, one or two levels apart), for less work. Where the GL library cannot be reached the smoothing simply stays on.
/// </summary>
internal sealed unsafe class Multisampling
{
    const uint GlMultisample = 0x809D;

    readonly delegate* unmanaged<uint, void> enable;
    readonly delegate* unmanaged<uint, void> disable;
    bool on = true;

    Multisampling(nint enable, nint disable)
    {
        this.enable = (delegate* unmanaged<uint, void>)enable;
        this.disable = (delegate* unmanaged<uint, void>)disable;
    }

    /// <summary>The switch for the current GL context, or null when the GL library is not found (or the tweaks are off).</summary>
    public static Multisampling? Load()
    {
        nint enable = PlatformTweaks.Off ? 0 : GlLibrary.Find("glEnable"), disable = PlatformTweaks.Off ? 0 : GlLibrary.Find("glDisable");
        if (enable == 0 || disable == 0)
        {
            PlatformTweaks.NotOn(PlatformTweaks.MultisamplingName, "glEnable and glDisable are not found in the GL library; every edge is smoothed");
            return null;
        }
        PlatformTweaks.On(PlatformTweaks.MultisamplingName, "quads whose edges cannot show are drawn without smoothing");
        return new Multisampling(enable, disable);
    }

    /// <summary>Turns the smoothing on or off for the draws that follow; what is batched so far is drawn first.</summary>
    public void Set(bool wanted)
    {
        if (wanted == on) return;
        Rlgl.DrawRenderBatchActive();
        if (wanted) enable(GlMultisample);
        else disable(GlMultisample);
        on = wanted;
    }

    /// <summary>
    /// Whether smoothing can change how a quad looks: not when its picture's rim is clear, nor when it stands
    /// upright with every edge on a pixel boundary (each pixel then lies wholly in or out of it).
    /// </summary>
    public static bool Shows(bool clearRim, float rotationDegrees, float left, float top, float width, float height) =>
        !clearRim && !(rotationDegrees == 0f && OnPixel(left) && OnPixel(top) && OnPixel(left + width) && OnPixel(top + height));

    static bool OnPixel(float v) => MathF.Abs(v - MathF.Round(v)) < 0.01f;
}
