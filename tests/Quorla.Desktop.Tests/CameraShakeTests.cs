/*
 * Ticks CameraShake by hand in fixed time steps and reads the ShakeOffset it leaves on the camera.
 * The cameras live in a headless host's world, so no window is needed. Each tick is handed the
 * camera to move, which lets a test switch cameras mid-shake.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Desktop.Tests;

public sealed class CameraShakeTests
{
    readonly HeadlessHost host = new();

    Camera NewCamera()
    {
        var cam = new GameObject("cam", world: host.World).AddComponent<Camera>();
        cam.IsMain = true;
        return cam;
    }

    [Fact]
    public void A_shake_wobbles_the_camera_a_little_dies_away_and_leaves_it_where_it_was()
    {
        var cam = NewCamera();
        var shake = new CameraShake();
        shake.Start();

        // Each axis may reach Amplitude times twice the orthographic size; both at once give a
        // diagonal √2 times as long.
        float limit = CameraShake.Amplitude * 2f * cam.OrthographicSize * MathF.Sqrt(2f);
        var early = new List<float>();
        var late = new List<float>();
        // Eleven ticks are about 0.18 s. The peaks of the first four and last seven are compared,
        // as a single offset may be near zero in mid-wobble.
        for (int frame = 0; frame < 11; frame++)
        {
            shake.Tick(1f / 60f, cam);
            float reach = cam.ShakeOffset.Length();
            Assert.InRange(reach, 0f, limit);
            (frame < 4 ? early : late).Add(reach);
        }
        Assert.True(early.Max() > late.Max(), "the shake does not die away");
        Assert.True(early.Max() > 0f);

        // Fourteen ticks in all, about 0.23 s: by then the shake must be over.
        for (int frame = 0; frame < 3; frame++) shake.Tick(1f / 60f, cam);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, cam.ShakeOffset);
    }

    [Fact]
    public void A_camera_that_stops_being_the_main_one_mid_shake_is_put_back()
    {
        var first = NewCamera();
        var second = NewCamera();
        var shake = new CameraShake();
        shake.Start();
        shake.Tick(0.03f, first);

        // The first camera is not passed in this tick, yet the same tick has to clear its offset.
        shake.Tick(0.03f, second);

        Assert.Equal(Vector2.Zero, first.ShakeOffset);
        Assert.NotEqual(Vector2.Zero, second.ShakeOffset);
    }
}
