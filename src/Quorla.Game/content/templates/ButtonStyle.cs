namespace Quorla.Game.Content;

/// <summary>The looks of a kit button.</summary>
public enum ButtonStyle
{
    /// <summary>The green wide button of a popup's main action (Next, Play, OK).</summary>
    Primary,
    /// <summary>A violet wide button for the other choices.</summary>
    Secondary,
    /// <summary>A round button with an icon, for the in-level screen and small corner actions.</summary>
    Round,
}
