using Quorla.Engine;

namespace Quorla.Game.Screens;

/// <summary>
/// Marks the canvas of the running scene, the one short messages rise over: the game canvas in the game
/// scene, the tutorial's own canvas in the tutorial. It is forgotten when its scene ends.
/// </summary>
public sealed class SceneCanvas : Component
{
    static SceneCanvas? current;

    /// <summary>The running scene's canvas; asking when no scene has one is a fault.</summary>
    public static Transform Current => current?.Transform
        ?? throw new InvalidOperationException("the running scene has no canvas for messages");

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
