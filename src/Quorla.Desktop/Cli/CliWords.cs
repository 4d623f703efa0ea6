using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Quorla.Desktop.Cli;

/// <summary>
/// How the command line speaks: every problem is one line that starts with <see cref="Prefix"/>, in plain
/// words, never a .NET type name or a runtime message.
/// </summary>
public static class CliWords
{
    public const string Prefix = "quorla: ";

    /// <summary>Gives every whole-number option and argument under the command a parser that explains itself.</summary>
    public static void ExplainNumbers(Command command)
    {
        foreach (var option in command.Options)
        {
            if (option is Option<int> { CustomParser: null } whole) whole.CustomParser = r => Whole(r, OptionName(r)) ?? 0;
            else if (option is Option<int?> { CustomParser: null } maybe) maybe.CustomParser = r => Whole(r, OptionName(r));
        }
        foreach (var argument in command.Arguments)
            if (argument is Argument<int> { CustomParser: null } whole) whole.CustomParser = r => Whole(r, CommandPath(r)) ?? 0;
        foreach (var sub in command.Subcommands) ExplainNumbers(sub);
    }

    static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : "the value";

    /// <summary>The subcommands an argument belongs to, as typed: "levels show".</summary>
    static string CommandPath(ArgumentResult r)
    {
        var names = new List<string>();
        for (var c = r.Parent as CommandResult; c is { Parent: CommandResult }; c = c.Parent as CommandResult) names.Insert(0, c.Command.Name);
        return names.Count > 0 ? string.Join(' ', names) : "the value";
    }

    static int? Whole(ArgumentResult result, string name)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        result.AddError(long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? $"{name}: {text} is too large a number"
            : $"{name}: '{text}' is not a whole number");
        return null;
    }

    /// <summary>A problem line with the one start every problem has.</summary>
    public static string Problem(string message) => message.StartsWith(Prefix, StringComparison.Ordinal) ? message : Prefix + message;
}
