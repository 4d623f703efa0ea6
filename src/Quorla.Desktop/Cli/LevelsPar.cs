/*
 * Computes the par table from the level records of a fresh LevelsWorld and sends it to the
 * standard output or to a file. The whole text is built before the destination is looked at, so
 * both get the same content.
 */
using System.CommandLine;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Cli;

/// <summary>`quorla levels par`: works out the par table the game ships, from the level records.</summary>
internal static class LevelsPar
{
    public static Command Create()
    {
        var output = new Option<FileInfo>("--out") { Description = "Write the table to this file instead of the standard output.", HelpName = "FILE" };
        var command = new Command("par", "Work out the par of every level the game ships (the table in content/levels/par.txt); the same records always give the same table.");
        command.Options.Add(output);
        command.SetAction(parse =>
        {
            using var world = new LevelsWorld();
            string text = ParTable.Write(ParTable.Compute(world.Levels));
            if (parse.GetValue(output) is not { } file)
            {
                // Write, not WriteLine, adds no extra line end, so redirected output holds the
                // same text as --out.
                parse.InvocationConfiguration.Output.Write(text);
                return 0;
            }
            try { AtomicFile.WriteAllText(file.FullName, text); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The computed table is not printed as a fallback; a failed write yields only the
                // message and exit code 2.
                return LevelsCommand.Fail(parse, $"could not write {file.FullName}: {IoReason.Of(e, file.FullName)}");
            }
            parse.InvocationConfiguration.Output.WriteLine($"wrote the par table to {file.FullName}");
            return 0;
        });
        return command;
    }
}
