/*
 * Gathers one Row per level and prints the rows as a fixed-width table with a closing count, then
 * draws the same rows as a picture if --plot was given. Rows does the gathering, taking each par
 * from the shipped table or from a search, so table and picture cannot disagree. The rows are
 * complete before the first line is printed.
 */
using System.CommandLine;
using System.Globalization;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Cli;

/// <summary>`quorla levels report`: every level's size and difficulty in one table, and a picture of the curve.</summary>
internal static class LevelsReport
{
    /// <summary>
    /// Par.Moves can be null, which the table prints as "-".
    /// </summary>
    internal sealed record Row(int Level, int Bottles, int Height, int RandomMoves, ParResult Par, bool Hidden);

    public static Command Create()
    {
        var plot = new Option<FileInfo>("--plot") { Description = "Also draw the difficulty curve of levels 2 to 300 (par and states searched, special levels marked) into this PNG file.", HelpName = "FILE.png" };
        // Runs while the command line is parsed, so a wrong ending is refused before any par is
        // looked up or searched. Case does not matter, and leaving the option out passes.
        plot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<FileInfo>() is { } f && !f.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--plot: '{f.Name}' must end in .png");
        });
        var command = new Command("report", "Print a table of every level: bottles, height, random moves, par (and whether it is proved), states searched, hidden pieces.");
        command.Options.Add(plot);
        command.SetAction(parse =>
        {
            using var world = new LevelsWorld();
            var rows = Rows(world.Levels);
            var output = parse.InvocationConfiguration.Output;
            output.WriteLine("level  bottles  height  random moves  par  proved  states  hidden");
            var inv = CultureInfo.InvariantCulture;
            // The column widths repeat the lengths of the header words, such as 12 for "random
            // moves", so header and widths must change together.
            foreach (var r in rows)
                output.WriteLine(string.Create(inv,
                    $"{r.Level,5}  {r.Bottles,7}  {r.Height,6}  {r.RandomMoves,12}  {(r.Par.Moves is { } p ? p.ToString(inv) : "-"),3}  {(r.Par.Proved ? "yes" : "no"),6}  {r.Par.States,6}  {(r.Hidden ? "yes" : "no"),6}"));
            // A result marked proved but without a move count is left out of this number.
            int proved = rows.Count(r => r.Par.Proved && r.Par.Moves != null);
            output.WriteLine(string.Create(inv, $"{rows.Count} levels, par proved for {proved}"));
            if (parse.GetValue(plot) is { } file)
            {
                try { DifficultyPlot.Save(rows, file.FullName); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The table has already been printed by now, so a failed picture costs only
                    // the exit code.
                    return LevelsCommand.Fail(parse, $"could not write {file.FullName}: {Quorla.Engine.IoReason.Of(e, file.FullName)}");
                }
                output.WriteLine($"drew the difficulty curve to {file.FullName}");
            }
            return 0;
        });
        return command;
    }

    /// <summary>Every level in play order; the shipped par table answers, and a record it was not made for is searched.</summary>
    internal static List<Row> Rows(LevelManager levels)
    {
        var solver = new ParSolver();
        var rows = new List<Row>();
        foreach (int level in ParTable.Levels(levels))
        {
            // Relies on Find knowing each number that ParTable.Levels lists; a number without a
            // record would throw here.
            var (record, height) = LevelBoards.Find(levels, level)!.Value;
            var par = ParTable.Find(level, record.bottleCount, height, record.randomCount, record.randomStart, record.randomEnd)
                      ?? solver.Solve(LevelBoards.Start(record, height, level));
            rows.Add(new Row(level, record.bottleCount, height, record.randomCount, par, LevelBoards.HasHiddenPieces(level)));
        }
        return rows;
    }
}
