namespace Quorla.Game.Levels;

/// <summary>The named events of today's puzzle, in the style of the rest of the catalogue.</summary>
public static class DailyEvents
{
    /// <summary>Today's puzzle was laid out on the board.</summary>
    public const string Open = "daily_open";
    /// <summary>Today's puzzle was won.</summary>
    public const string Win = "daily_win";
}
