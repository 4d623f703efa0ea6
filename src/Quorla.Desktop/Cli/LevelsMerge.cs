using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Cli;

/// <summary>
/// `quorla levels merge FILE`: takes the records a designer saved in the level editor into the shipped
/// levels text, each in place of the record of the same level number, after checking that every one of
/// them makes a level worth shipping.
/// </summary>
internal static class LevelsMerge
{
    /// <summary>Exit code when a record fails a check and nothing was written.</summary>
    public const int RecordFailed = 1;

    /// <summary>The levels the levels text provides and a designer may replace: 1 is the tutorial's, 2 has a fixed layout.</summary>
    const int FirstLevel = 3;

    public static Command Create()
    {
        var file = new Argument<FileInfo>("FILE")
        {
            Description = "The editor's records: quorlaleveldata.txt or prefs.json from the data folder, or the text saved under the key \"quorla\".",
        };
        var into = new Option<FileInfo>("--into") { Description = "The levels text to merge into (default: the one the game ships with).", HelpName = "LEVELS.json" };
        var output = new Option<FileInfo>("--out") { Description = "Write the merged levels text to this file instead of the standard output.", HelpName = "OUT" };
        var force = new Option<bool>("--force") { Description = "Write even when a record is unsolvable, has no moves or starts with a sorted bottle." };
        var command = new Command("merge", "Put the records saved by the level editor into the levels text, in level order; every record is checked first.");
        command.Arguments.Add(file);
        command.Options.Add(into);
        command.Options.Add(output);
        command.Options.Add(force);
        command.SetAction(parse =>
        {
            var config = parse.InvocationConfiguration;
            var outFile = parse.GetValue(output);
            // With the text on the standard output, the notes go to the error stream so the text stays clean.
            var notes = outFile == null ? config.Error : config.Output;

            if (ReadSaved(parse.GetValue(file)!, out string problem) is not { } saved) return LevelsCommand.Fail(parse, problem);
            if (saved.Count == 0) return LevelsCommand.Fail(parse, $"{parse.GetValue(file)!.FullName} holds no records yet; save one in the editor first");
            LevelDatas? target = parse.GetValue(into) is { } intoFile ? ReadLevelsText(intoFile, out problem) : LevelsJson.Read(LevelsText.Embedded);
            if (target == null) return LevelsCommand.Fail(parse, problem);

            using var world = new LevelsWorld();
            var solver = new Solver();
            bool forced = parse.GetValue(force), blocked = false, failed = false;
            var seen = new Dictionary<int, int>();
            for (int i = 0; i < saved.Count; i++)
            {
                var record = saved[i];
                string name = $"record {i + 1} (level {record.levelIndex})";
                if (LayoutProblem(record, i, seen) is { } layout)
                {
                    config.Error.WriteLine(CliWords.Problem($"levels merge: {name}: {layout}"));
                    blocked = true;
                    continue;
                }
                var check = BoardCheck.Run(solver, LevelBoards.OrdinaryHeight, cells => LevelBoards.Start(record, LevelBoards.OrdinaryHeight, record.levelIndex, cells));
                if (PlayProblem(record, check) is { } play)
                {
                    config.Error.WriteLine(CliWords.Problem($"levels merge: {name}: {play}"));
                    failed = true;
                    continue;
                }
                notes.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name}: {record.bottleCount} bottles, {record.randomCount} moves, seeds {record.randomStart}/{record.randomEnd}: solved in {check.Result.Moves.Count} moves ({check.Result.States} states)"));
            }
            if (blocked || (failed && !forced))
            {
                config.Error.WriteLine(blocked
                    ? "quorla: levels merge: nothing was written; the records named above cannot be laid out as shipped levels"
                    : "quorla: levels merge: nothing was written; mend the records named above, or merge them anyway with --force");
                return RecordFailed;
            }

            var merged = Merge(target, saved);
            string text = LevelsJson.Write(merged);
            if (outFile == null)
            {
                config.Output.WriteLine(text);
                return 0;
            }
            try { AtomicFile.WriteAllText(outFile.FullName, text); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return LevelsCommand.Fail(parse, $"could not write {outFile.FullName}: {IoReason.Of(e, outFile.FullName)}");
            }
            notes.WriteLine($"wrote {merged.levelDataArray.Count} records with {saved.Count} from the editor to {outFile.FullName}");
            return 0;
        });
        return command;
    }

    /// <summary>Why the game could not lay out the record as a level of the levels text; --force does not pass these.</summary>
    static string? LayoutProblem(LevelData record, int index, Dictionary<int, int> seen)
    {
        if (record.levelIndex < FirstLevel || record.levelIndex > LevelManager.LastTextLevel)
            return $"the levels text holds levels {FirstLevel} to {LevelManager.LastTextLevel} (1 is the tutorial's, 2 has a fixed layout), not {record.levelIndex}";
        if (seen.TryGetValue(record.levelIndex, out int first))
            return $"level {record.levelIndex} was already given by record {first + 1}";
        seen[record.levelIndex] = index;
        if (record.bottleCount < LevelGenerator.MinBottles || record.bottleCount > LevelGenerator.MaxBottles)
            return $"a level needs {LevelGenerator.MinBottles} to {LevelGenerator.MaxBottles} bottles, not {record.bottleCount}";
        return null;
    }

    /// <summary>Why the record would make a poor level: no shuffle, no solution without props, or a bottle sorted at the start.</summary>
    static string? PlayProblem(LevelData record, BoardCheck check)
    {
        if (record.randomCount < 1) return $"a level needs at least 1 random move, not {record.randomCount}";
        if (check.ExtraCells != 0)
        {
            return check.Result.Status == SolveStatus.GaveUp
                ? $"the solver gave up after {check.Result.States} states without a solution"
                : check.ExtraCells > 0
                    ? $"it cannot be solved without the extra tube (solvable: {check.Verdict})"
                    : $"it cannot be solved, even with the extra tube ({check.Result.States} states searched)";
        }
        if (check.SortedAtStart) return "it starts with a sorted bottle";
        return null;
    }

    /// <summary>The target's records with each saved one in place of the record of its level (or added), in level order.</summary>
    static LevelDatas Merge(LevelDatas target, List<LevelData> saved)
    {
        var records = new List<LevelData>(target.levelDataArray);
        foreach (var record in saved)
        {
            int at = records.FindIndex(r => r.levelIndex == record.levelIndex);
            if (at >= 0) records[at] = record;
            else records.Add(record);
        }
        // Stable, so records of a hand-made text that share a number keep their order.
        return new LevelDatas { levelDataArray = [.. records.OrderBy(r => r.levelIndex)] };
    }

    /// <summary>
    /// The records of the editor's file: its levels file ({"levelDataArray":[…]}), the preferences file
    /// with the text under "quorla", or a bare array of records.
    /// </summary>
    static List<LevelData>? ReadSaved(FileInfo file, out string problem)
    {
        if (ReadText(file, out problem) is not { } text) return null;
        // The editor makes its levels file empty and fills it at its first save.
        if (string.IsNullOrWhiteSpace(text)) return [];
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            if (root.ValueKind == JsonValueKind.Array) return LevelsJson.ReadArray(text);
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("strings", out var strings)
                && strings.ValueKind == JsonValueKind.Object)
            {
                if (!strings.TryGetProperty(Test.Key, out var stored) || stored.ValueKind != JsonValueKind.String)
                {
                    problem = $"{file.FullName} is a preferences file without the editor's key \"{Test.Key}\"";
                    return null;
                }
                return LevelsJson.Read(stored.GetString()!).levelDataArray;
            }
            return LevelsJson.Read(text).levelDataArray;
        }
        catch (JsonException e)
        {
            problem = $"{file.FullName} does not hold level records: {JsonWhy(e)}";
            return null;
        }
    }

    /// <summary>A levels text in the {"levelDataArray":[…]} form, or none with the reason.</summary>
    internal static LevelDatas? ReadLevelsText(FileInfo file, out string problem)
    {
        if (ReadText(file, out problem) is not { } text) return null;
        try { return LevelsJson.Read(text); }
        catch (JsonException e)
        {
            problem = $"{file.FullName} is not a levels text: {JsonWhy(e)}";
            return null;
        }
    }

    static string? ReadText(FileInfo file, out string problem)
    {
        problem = "";
        try { return File.ReadAllText(file.FullName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not read {file.FullName}: {IoReason.Of(e, file.FullName)}";
            return null;
        }
    }

    /// <summary>Why a text did not read: our own reasons as they are, the parser's as a place in the text.</summary>
    internal static string JsonWhy(JsonException e) => e.LineNumber is { } line
        ? $"it is not JSON of the expected form (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})"
        : e.Message;
}
