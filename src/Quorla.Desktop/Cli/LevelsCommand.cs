/*
 * Builds the `levels` command tree and holds the generate, show and design tools, while the other
 * tools come from their own classes. Each tool is a command whose action reads the parsed options,
 * writes to the invocation's configured output and returns the exit code. Fail is the shared way
 * out for bad input: it prints the reason to the error stream and returns BadInput. Show and
 * design open a LevelsWorld for the length of the action, whereas generate works from its options
 * alone.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Cli;

/// <summary>The `quorla levels …` tools for level designers.</summary>
public static class LevelsCommand
{
    /// <summary>Exit code for values the tools cannot use (and for command lines that do not parse).</summary>
    public const int BadInput = 2;

    public static Command Create()
    {
        var command = new Command("levels", "Tools for the level records: generate, show, verify, design, merge, par, report.");
        command.Subcommands.Add(Generate());
        command.Subcommands.Add(Show());
        command.Subcommands.Add(LevelsVerify.Create());
        command.Subcommands.Add(Design());
        command.Subcommands.Add(LevelsMerge.Create());
        command.Subcommands.Add(LevelsPar.Create());
        command.Subcommands.Add(LevelsReport.Create());
        return command;
    }

    static Command Generate()
    {
        // A required option that is missing becomes a parse error, so the action below can read
        // its value without a check for absence.
        Option<int> Required(string name, string description) => new(name) { Required = true, Description = description };
        var bottles = Required("--bottles", "Bottles on the board, filled and empty (3 to 14).");
        var height = Required("--height", "Pieces in a full bottle (1 to 100).");
        var moves = Required("--moves", "Random moves of the shuffle.");
        var source = Required("--source", "Seed of the generator that picks source bottles.");
        var target = Required("--target", "Seed of the generator that picks target bottles.");
        var level = new Option<int>("--level") { DefaultValueFactory = _ => 0, Description = "Level number; only level 2 changes the result (its fixed layout)." };

        var command = new Command("generate", "Print the colour list the shuffle makes for a record, as a JSON array.");
        foreach (var option in new[] { bottles, height, moves, source, target, level }) command.Options.Add(option);
        command.SetAction(parse =>
        {
            int b = parse.GetValue(bottles), h = parse.GetValue(height);
            // The size is checked before the shuffle runs, so an unusable pair ends in a message
            // and exit code 2 instead of reaching Generate.
            if (LevelGenerator.Problem(b, h) is { } problem) return Fail(parse, problem);
            var colours = LevelGenerator.Generate(b, h, parse.GetValue(moves), parse.GetValue(source), parse.GetValue(target), parse.GetValue(level));
            parse.InvocationConfiguration.Output.WriteLine(JsonArray(colours));
            return 0;
        });
        return command;
    }

    static Command Show()
    {
        var number = new Argument<int>("N") { Description = "A level number: 2 to 300, or a special level such as 10005." };
        var command = new Command("show", "Print a level's record, bottle height, par (and whether it is proved) and starting colours as one line of JSON.");
        command.Arguments.Add(number);
        command.SetAction(parse =>
        {
            int level = parse.GetValue(number);
            using var world = new LevelsWorld();
            // The pattern does two jobs: a null from Find takes the failure path, and otherwise
            // record and height are both set for the rest of the action.
            if (LevelBoards.Find(world.Levels, level) is not var (record, height))
                return Fail(parse, UnknownLevel(level));
            // This one list is both printed and, when the table has no match, handed to the
            // solver, so a par searched here belongs to the colours shown. The table lookup is
            // given the same record values and height.
            var colours = LevelGenerator.Generate(record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd, level);
            // The shipped table answers at once; a record the table was not made for is searched now.
            var par = ParTable.Find(level, record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd)
                      ?? new ParSolver().Solve(BoardState.FromLayout(colours, record.bottleCount, height));
            var inv = CultureInfo.InvariantCulture;
            // A par without a move count is printed as JSON null, not as 0, so a reader can tell
            // it from a real number.
            string parJson = par.Moves is { } p ? p.ToString(inv) : "null";
            // The JSON is put together by hand, which works because the values are only numbers,
            // booleans and null, none of which need escaping. A text value added here would have
            // to be escaped. Doubled braces print as single ones.
            parse.InvocationConfiguration.Output.WriteLine(string.Create(inv,
                $"{{\"level\":{level},\"bottleCount\":{record.bottleCount},\"height\":{height},\"randomCount\":{record.randomCount},\"randomStart\":{record.randomStart},\"randomEnd\":{record.randomEnd},\"par\":{parJson},\"parProved\":{(par.Proved ? "true" : "false")},\"colours\":{JsonArray(colours)}}}"));
            return 0;
        });
        return command;
    }

    static Command Design()
    {
        var output = new Option<FileInfo>("--out") { Description = "Write the levels text to this file instead of the standard output." };
        var command = new Command("design", "Design the shipped levels text (levels 0 to 100) with the solver; the same command always makes the same text.");
        command.Options.Add(output);
        command.SetAction(parse =>
        {
            // Null when --out is absent; that decides where both the text and the notes go.
            var file = parse.GetValue(output);
            var stdout = parse.InvocationConfiguration.Output;
            // With the text on the standard output, the notes go to the error stream so the text stays clean.
            var notes = file == null ? parse.InvocationConfiguration.Error : stdout;
            using var world = new LevelsWorld();
            var datas = LevelDesigner.Design(notes.WriteLine);
            string text = LevelsJson.Write(datas);
            if (file != null)
            {
                try { AtomicFile.WriteAllText(file.FullName, text); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A failed write ends the command here with exit code 2, before the summary of
                    // the derived levels is worked out.
                    return Fail(parse, $"could not write {file.FullName}: {IoReason.Of(e, file.FullName)}");
                }
                notes.WriteLine($"wrote {datas.levelDataArray.Count} records to {file.FullName}");
            }
            else stdout.WriteLine(text);

            // The special levels and the rule-made levels depend on these records too; report on them.
            world.Levels.m_levelDatas = datas;
            // The new records must already be in world.Levels, since Run reads them from there.
            // The text has been written by now, and the summary does not alter the exit code,
            // which stays 0.
            LevelsVerify.WriteSummary(notes, LevelsVerify.Run(world.Levels, LevelsVerify.DerivedLevels(), table: null));
            return 0;
        });
        return command;
    }

    internal static string UnknownLevel(int level) =>
        $"there is no level {level}: ordinary levels are 2 to {LevelManager.LastLevel}, special levels are 10005 to 10295 in steps of 5";

    /// <summary>
    /// Callers return this value directly as their exit code. The sibling tools use it too, so
    /// their messages share one form.
    /// </summary>
    internal static int Fail(ParseResult parse, string message)
    {
        // The tool's own name after the common start: "quorla: levels merge: …".
        var names = new List<string>();
        // Walks from the command that ran towards the root and stops at the root, which has no
        // parent command. Inserting at the front restores the typed order: merge, then levels,
        // gives "levels merge", without the root's own name.
        for (var r = parse.CommandResult; r != null && r.Parent is System.CommandLine.Parsing.CommandResult; r = r.Parent as System.CommandLine.Parsing.CommandResult) names.Insert(0, r.Command.Name);
        parse.InvocationConfiguration.Error.WriteLine(CliWords.Problem($"{string.Join(' ', names)}: {message}"));
        return BadInput;
    }

    static string JsonArray(IEnumerable<int> values)
    {
        var sb = new StringBuilder("[");
        foreach (int v in values)
        {
            // The opening bracket makes the length 1, so a comma is added only once a value is in
            // place: 4 and 7 give [4,7], and no values give [].
            if (sb.Length > 1) sb.Append(',');
            sb.Append(v.ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append(']').ToString();
    }
}
