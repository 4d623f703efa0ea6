/*
 * Each frame rescales and recentres the object's sprite from the camera's current view, so resizes
 * and camera moves are followed.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.App;

/// <summary>A picture behind the board that always covers the main camera's whole view, whatever the window's shape.</summary>
public sealed class Backdrop : Component
{
    SpriteRenderer? picture;

    protected override void Start() => picture = GameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (picture?.Sprite is not { } sprite || World.MainCamera is not { } camera) return;
        var screen = World.Platform.Screen;
        // A zero height would make the division below meaningless; the last scale stays.
        if (screen.Height <= 0) return;
        float high = 2f * camera.OrthographicSize;
        float wide = high * screen.Width / screen.Height;
        var size = sprite.WorldSize;
        // The larger ratio covers both axes, cropping one: a 16 by 10 view over a 10 by 10 sprite
        // gives 1.6.
        float scale = MathF.Max(wide / size.X, high / size.Y);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        var at = camera.Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, 0f);
    }
}
