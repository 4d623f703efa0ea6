using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>
/// The two token events of the board (the first start ever and every level start), kept here and written
/// to the debug log until they go to the analytics service.
/// </summary>
internal sealed class TokenEvents : BaseManager<TokenEvents>
{
    internal const string first_gamestart = "first_gamestart";
    internal const string game_start = "game_start";

    readonly List<string> logged = [];

    /// <summary>Every event logged in this run, oldest first.</summary>
    public IReadOnlyList<string> Logged => logged;

    public void Log(string name)
    {
        logged.Add(name);
        World.Current?.Log.Info($"token event {name}");
    }
}
