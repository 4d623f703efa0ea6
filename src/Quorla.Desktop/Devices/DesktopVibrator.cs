using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>The game's buzz on a desktop: a camera shake, and a short rumble of a plugged-in gamepad.</summary>
public sealed class DesktopVibrator(CameraShake shake) : IVibrator
{
    const int Gamepad = 0;

    public void Vibrate()
    {
        shake.Start();
        if (Raylib.IsGamepadAvailable(Gamepad))
            Raylib.SetGamepadVibration(Gamepad, 0.5f, 0.5f, CameraShake.Duration);
    }
}
