namespace Quorla.Engine;

/// <summary>
/// An alpha for a whole subtree: every picture and text below the object is drawn with its own alpha times
/// this one (and times any group fade above). A popup fades in and out as one piece through it.
/// </summary>
public sealed class GroupFade : Component
{
    public float Alpha { get; set; } = 1f;
}
