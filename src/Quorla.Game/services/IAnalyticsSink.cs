namespace Quorla.Game.Services;

/// <summary>Where the two analytics services deliver what they record.</summary>
public interface IAnalyticsSink
{
    /// <summary>A named event, with no parameters.</summary>
    void Event(string name);

    /// <summary>A token event; <paramref name="type"/> names the game's event so that an unset token still tells them apart.</summary>
    void Token(string token, string type);
}
