using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Screens;

/// <summary>A short, fading shake of the camera it sits on: the desktop's stand-in for a buzz.</summary>
public sealed class CameraShake : Component
{
    internal const float Seconds = 0.22f;
    internal const float Amplitude = 0.07f;

    Camera? camera;
    float left;

    public bool IsShaking => left > 0f;

    public void Shake()
    {
        camera ??= GameObject.GetComponent<Camera>();
        left = Seconds;
    }

    protected override void Update()
    {
        if (camera == null || left <= 0f) return;
        left = MathF.Max(0f, left - World.DeltaTime);
        float strength = Amplitude * left / Seconds;
        // Two frequencies so the shake does not look like a plain wobble.
        float t = (float)World.Time;
        camera.ShakeOffset = left > 0f
            ? new Vector2(MathF.Sin(t * 90f), MathF.Cos(t * 73f)) * strength
            : Vector2.Zero;
    }

    protected override void OnDisable()
    {
        left = 0f;
        if (camera != null) camera.ShakeOffset = Vector2.Zero;
    }
}
