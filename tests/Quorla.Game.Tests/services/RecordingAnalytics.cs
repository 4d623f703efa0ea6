using Quorla.Game.Services;

namespace Quorla.Game.Tests.Services;

/// <summary>Both analytics services in one list, in the order they were called: names as they are, tokens as "[type]".</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<string> Entries { get; } = [];
    public List<(string Token, string Type)> Tokens { get; } = [];

    public void Event(string name) => Entries.Add(name);

    public void Token(string token, string type)
    {
        Entries.Add($"[{type}]");
        Tokens.Add((token, type));
    }

    public void Clear()
    {
        Entries.Clear();
        Tokens.Clear();
    }
}
