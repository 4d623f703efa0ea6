using System.Text.Json;
using System.Text.Json.Nodes;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Levels;

/// <summary>
/// The player's record of today's puzzle, under its own preference key: the last day it was won (as
/// yyyymmdd), the fewest moves of that day's win, and the days in a row it has been won up to then.
/// </summary>
public sealed class DailyRecord : BaseManager<DailyRecord>
{
    internal const string Key = "Quorla_Daily";
    internal const string BadKey = "Quorla_Daily.bad";

    int lastWon, best, streak;

    /// <summary>The stored text could not be read when the run began, and was set aside.</summary>
    public bool SetAsideAtStart { get; }

    public DailyRecord()
    {
        var world = World.Current ?? throw new InvalidOperationException("the daily record needs a running world");
        SetAsideAtStart = StoredRecord.SetAsideIfUnreadable(world, Key, BadKey, "daily record",
            text => TryRead(text, out lastWon, out best, out streak, out string? problem) ? null : problem);
        if (SetAsideAtStart) lastWon = best = streak = 0;
    }

    /// <summary>The last day today's puzzle was won, or none.</summary>
    public DateOnly? LastWon => ToDate(lastWon);

    /// <summary>The fewest moves today's puzzle of <paramref name="today"/> was won with, or none.</summary>
    public int? BestOn(DateOnly today) => lastWon == DailyPuzzle.NumberOf(today) ? best : null;

    /// <summary>Days in a row won, as it stands on <paramref name="today"/>: kept while today's or yesterday's puzzle is won, else 0.</summary>
    public int StreakOn(DateOnly today) =>
        LastWon is { } won && today.DayNumber - won.DayNumber is 0 or 1 ? streak : 0;

    /// <summary>Keeps a win of the puzzle of <paramref name="day"/>; true when it is a new best for that day.</summary>
    public bool Record(DateOnly day, int moves)
    {
        int number = DailyPuzzle.NumberOf(day);
        // A puzzle older than the last one won (opened before midnight, won after a later one) changes nothing.
        if (LastWon is { } last && day < last) return false;
        bool newBest;
        if (lastWon == number)
        {
            newBest = moves < best;
            if (!newBest) return false;
            best = moves;
        }
        else
        {
            streak = LastWon is { } won && day.DayNumber - won.DayNumber == 1 ? streak + 1 : 1;
            lastWon = number;
            best = moves;
            newBest = true;
        }
        World.Current!.Prefs.SetString(Key, new JsonObject { ["lastWon"] = lastWon, ["best"] = best, ["streak"] = streak }.ToJsonString());
        return newBest;
    }

    static DateOnly? ToDate(int number)
    {
        int y = number / 10000, m = number / 100 % 100, d = number % 100;
        return y >= 1 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m) ? new DateOnly(y, m, d) : null;
    }

    static bool TryRead(string text, out int lastWon, out int best, out int streak, out string? problem)
    {
        lastWon = best = streak = 0;
        try
        {
            if (JsonNode.Parse(text) is JsonObject root
                && root["lastWon"] is JsonValue w && w.TryGetValue(out lastWon) && ToDate(lastWon) != null
                && root["best"] is JsonValue b && b.TryGetValue(out best) && best >= 0
                && root["streak"] is JsonValue s && s.TryGetValue(out streak) && streak >= 1)
            {
                problem = null;
                return true;
            }
            problem = "not an object with a day, a best and a streak";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        return false;
    }
}
