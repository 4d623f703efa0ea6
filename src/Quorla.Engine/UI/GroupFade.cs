namespace Quorla.Engine;

/// <summary>
/// An alpha for a whole subtree: every picture and text below the object is drawn with its own alpha times
/// this one (and times any group fade above). A popup fades in and out as one piece through it. While the
/// group is not interactable, no button below it clicks, by pointer or by key; presses still land on it,
/// so they do not reach what lies beneath either.
/// </summary>
public sealed class GroupFade : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>False when a group fade at or above the object is enabled and not interactable.</summary>
    public static bool AllowsPresses(GameObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<GroupFade>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }
}
