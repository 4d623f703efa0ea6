/*
 * Prints the player's won levels with best moves and par, then the state of the daily streak. The
 * action takes two stored strings from prefs.json, puts them into the preferences of a throw-away
 * LevelsWorld, and lets BestMoves and DailyRecord interpret them there. The strings must be in
 * place before either Instance is asked for. Unreadable data ends in exit code 1, either at once
 * for the whole file or after printing what is left when one record is bad.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Cli;

/// <summary>`quorla stats`: the player's record from the data folder, read only, never changed.</summary>
internal static class StatsCommand
{
    public static Command Create()
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Read the record from this data folder (default: $XDG_DATA_HOME/Quorla, else ~/.local/share/Quorla).",
            HelpName = "DIR",
        };
        var command = new Command("stats", "Print the player's record: the best moves of each won level beside its par, then the daily streak.");
        command.Options.Add(dataDir);
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            string? given = parse.GetValue(dataDir);
            string folder = DataFolder.PathOf(given);
            // Only a folder named by the user has to exist. A missing default folder falls through
            // to an empty record and exit code 0.
            if (given != null && !Directory.Exists(folder)) return Fail(parse, $"there is no data folder {folder}");
            string file = Path.Combine(folder, "prefs.json");

            // Null stands for a missing file, section or key alike, and none of these is an error.
            string? bestText = null, dailyText = null;
            if (File.Exists(file))
            {
                try
                {
                    // Text that is not JSON throws JsonException; a root that is no object, or a
                    // number where a string belongs, throws InvalidOperationException. Both are
                    // caught below.
                    var strings = JsonNode.Parse(File.ReadAllText(file))?["strings"];
                    bestText = (string?)strings?[BestMoves.Key];
                    dailyText = (string?)strings?[DailyRecord.Key];
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
                {
                    string why = e switch
                    {
                        JsonException json => LevelsMerge.JsonWhy(json),
                        InvalidOperationException => "a stored value is not of the expected kind",
                        _ => IoReason.Of(e, file),
                    };
                    return Fail(parse, $"the progress file {file} could not be read ({why})", 1);
                }
            }

            // The record is read back as the game reads it, in a world of its own, so the player's files stay as they are.
            using var world = new LevelsWorld();
            var prefs = world.Host.World.Prefs;
            if (bestText != null) prefs.SetString(BestMoves.Key, bestText);
            if (dailyText != null) prefs.SetString(DailyRecord.Key, dailyText);
            var best = BestMoves.Instance;
            var daily = DailyRecord.Instance;
            int exit = 0;
            // These preferences started without the file's own BadKey entries, since only two
            // strings were copied, so a key found here was set in this run. One bad record does
            // not stop the other from being printed.
            foreach (var (key, what) in new[] { (BestMoves.BadKey, "best moves"), (DailyRecord.BadKey, "daily record") })
            {
                if (!prefs.HasKey(key)) continue;
                error.WriteLine(CliWords.Problem($"stats: the stored {what} in {file} could not be read; it is left out"));
                exit = 1;
            }

            var inv = CultureInfo.InvariantCulture;
            if (best.All.Count == 0) output.WriteLine("no level won yet");
            foreach (var (level, moves) in best.All)
                output.WriteLine(string.Create(inv, $"level {level}: best {moves} {(moves == 1 ? "move" : "moves")}{ParOf(world.Levels, level)}"));

            // The local date is read once, so the streak and today's best are judged by the same
            // day even if midnight passes.
            var today = DateOnly.FromDateTime(DateTime.Now);
            // Three cases: no win stored, a streak above 0 on today's date, or a win too old to
            // count, where the streak is 0 and only the last date is given.
            output.WriteLine(daily.LastWon is not { } won
                ? "daily: not won yet"
                : daily.StreakOn(today) is var streak and > 0
                    ? string.Create(inv, $"daily: won {streak} {(streak == 1 ? "day" : "days")} in a row, last on {won:yyyy-MM-dd}{(daily.BestOn(today) is { } b ? $", today's best {b} moves" : "")}")
                    : string.Create(inv, $"daily: no streak, last won on {won:yyyy-MM-dd}"));
            return exit;
        });
        return command;
    }

    /// <summary>
    /// The par is looked up by the record's bottle count, height and random settings as well as the
    /// level number. Without a record or a known par the result is empty; otherwise it starts with
    /// a space, as in " (par 12)", to join the line directly.
    /// </summary>
    static string ParOf(LevelManager levels, int level)
    {
        if (LevelBoards.Find(levels, level) is not var (record, height)) return "";
        var par = ParTable.Find(level, record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd);
        return par?.Moves is { } p ? string.Create(CultureInfo.InvariantCulture, $" (par {p})") : "";
    }

    static int Fail(ParseResult parse, string message, int code = LevelsCommand.BadInput)
    {
        parse.InvocationConfiguration.Error.WriteLine(CliWords.Problem($"stats: {message}"));
        return code;
    }
}
