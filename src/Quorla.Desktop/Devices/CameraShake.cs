using System.Numerics;
using Quorla.Engine;

namespace Quorla.Desktop;

/// <summary>
/// A desktop has no vibration motor, so a buzz becomes a short shake of the main camera: a small wobble
/// that dies away over <see cref="Duration"/> seconds and leaves the camera where it was.
/// </summary>
public sealed class CameraShake
{
    public const float Duration = 0.2f;
    /// <summary>The largest offset, as a part of the visible height.</summary>
    public const float Amplitude = 0.012f;

    float left;
    float elapsed;
    Camera? shaken;

    public bool IsShaking => left > 0f;

    /// <summary>Starts (or restarts) the shake.</summary>
    public void Start()
    {
        left = Duration;
        elapsed = 0f;
    }

    /// <summary>Moves the shake on by dt seconds and puts the offset on the camera (none: nothing to shake).</summary>
    public void Tick(float dt, Camera? camera)
    {
        // The main camera can change between frames (a scene load); the old one must not keep an offset.
        if (shaken != null && shaken != camera) shaken.ShakeOffset = Vector2.Zero;
        shaken = camera;
        if (left <= 0f) return;
        elapsed += dt;
        left = Math.Max(0f, left - dt);
        if (camera == null) return;
        if (left <= 0f)
        {
            camera.ShakeOffset = Vector2.Zero;
            return;
        }
        float reach = Amplitude * 2f * camera.OrthographicSize * (left / Duration);
        // Two unrelated frequencies give a wobble that does not look like a straight back-and-forth line.
        camera.ShakeOffset = new Vector2(MathF.Sin(elapsed * 97f), MathF.Cos(elapsed * 131f)) * reach;
    }
}
