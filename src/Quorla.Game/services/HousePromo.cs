namespace Quorla.Game.Services;

/// <summary>
/// What a full-screen house ad says, and what its "Play now" does: a tip shown as a message, or, where the
/// feature is a screen of its own, that screen.
/// </summary>
internal sealed record HousePromo(string Headline, string Line, string Tip, bool OpensLevelList = false);
