using System.Reflection;

namespace Quorla.Game.Levels;

/// <summary>The levels text shipped inside the game: the records of the ordinary levels up to 100.</summary>
public static class LevelsText
{
    internal const string ResourceName = "Quorla.Game.content.levels.levels.json";
    static readonly Lazy<string> embedded = new(Read);

    /// <summary>The shipped JSON text, read once.</summary>
    public static string Embedded => embedded.Value;

    static string Read()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
                           ?? throw new InvalidOperationException($"the levels text {ResourceName} is not in the game's resources");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
