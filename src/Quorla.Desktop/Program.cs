using System.CommandLine;
using Quorla.Desktop.Cli;

namespace Quorla.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Quorla, a sort puzzle.");
        root.Subcommands.Add(LevelsCommand.Create());
        var parse = root.Parse(args);
        // A command line that does not parse is bad input, told apart from a tool's own failures.
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors) Console.Error.WriteLine($"quorla: {error.Message}");
            Console.Error.WriteLine("quorla: see quorla --help");
            return LevelsCommand.BadInput;
        }
        return parse.Invoke();
    }
}
