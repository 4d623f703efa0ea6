using Quorla.Engine;

namespace Quorla.Game.Screens;

/// <summary>
/// Marks the canvas that short messages rise over in a scene without the game canvas (the tutorial). It is
/// forgotten when its scene ends.
/// </summary>
public sealed class SceneCanvas : Component
{
    static SceneCanvas? current;

    /// <summary>The running scene's canvas; asking when no scene has one is a fault.</summary>
    public static Transform Current => CurrentOrNull
        ?? throw new InvalidOperationException("the running scene has no canvas for messages");

    /// <summary>The running scene's canvas, or none.</summary>
    internal static Transform? CurrentOrNull => current is { } c && c.World == World.Current ? c.Transform : null;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
