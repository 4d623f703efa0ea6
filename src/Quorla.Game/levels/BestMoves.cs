using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Levels;

/// <summary>
/// The fewest moves the player has won each level with, kept beside the progress under its own preference
/// key as one JSON object from level number to moves. Only a shorter win replaces a best.
/// </summary>
public sealed class BestMoves : BaseManager<BestMoves>
{
    internal const string Key = "Quorla_BestMoves";
    internal const string BadKey = "Quorla_BestMoves.bad";

    readonly SortedDictionary<int, int> best = [];

    /// <summary>The stored text could not be read when the run began, and was set aside.</summary>
    public bool SetAsideAtStart { get; }

    public BestMoves()
    {
        var world = World.Current ?? throw new InvalidOperationException("the best moves need a running world");
        SetAsideAtStart = StoredRecord.SetAsideIfUnreadable(world, Key, BadKey, "best moves",
            text => TryRead(text, best, out string? problem) ? null : problem);
        if (SetAsideAtStart) best.Clear();
    }

    /// <summary>The fewest moves a level was won with, or none.</summary>
    public int? Get(int level) => best.TryGetValue(level, out int moves) ? moves : null;

    /// <summary>Every won level with its best, in level order.</summary>
    public IReadOnlyDictionary<int, int> All => best;

    /// <summary>Keeps a win; true when it is a new best (the first win of a level, or a shorter one).</summary>
    public bool Record(int level, int moves)
    {
        if (best.TryGetValue(level, out int old) && old <= moves) return false;
        best[level] = moves;
        World.Current!.Prefs.SetString(Key, Write(best));
        return true;
    }

    internal static string Write(IReadOnlyDictionary<int, int> best)
    {
        var root = new JsonObject();
        foreach (var (level, moves) in best) root[level.ToString(CultureInfo.InvariantCulture)] = moves;
        return root.ToJsonString();
    }

    internal static bool TryRead(string text, IDictionary<int, int> into, out string? problem)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var (key, node) in root)
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || node is not JsonValue value
                    || !value.TryGetValue(out int moves) || moves < 0)
                {
                    problem = $"the entry \"{key}\" is not a level and a number of moves";
                    return false;
                }
                into[level] = moves;
            }
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
