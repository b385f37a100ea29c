using System.CommandLine;
using System.Globalization;
using System.Numerics;

namespace Snapworks.Support;

/// <summary>
/// The command lines of the tools and benchmarks: --help prints every option with its meaning, a bad value is
/// refused with its option named and exit code 2, and an argument starting with @ is a plain argument.
/// </summary>
public static class ToolCommand
{
    public const int ExitUsage = 2;

    /// <summary>The parser's settings every tool shares: no response files.</summary>
    public static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>Parses the command line and runs the chosen command's action (or prints the help); errors go to stderr.</summary>
    public static int Run(RootCommand root, IReadOnlyList<string> args) => Parse(root, args, out var exitCode) is { } parsed ? parsed.Invoke() : exitCode;

    /// <summary><see cref="Run"/> for commands whose actions are asynchronous.</summary>
    public static async Task<int> RunAsync(RootCommand root, IReadOnlyList<string> args) =>
        Parse(root, args, out var exitCode) is { } parsed ? await parsed.InvokeAsync() : exitCode;

    /// <summary>
    /// Parses the command line for a program that goes on by itself; absent when it should end at once with
    /// <paramref name="exitCode"/>: after the help (0), or after the errors, written to stderr (2).
    /// </summary>
    public static ParseResult? Parse(RootCommand root, IReadOnlyList<string> args, out int exitCode)
    {
        // A root that only holds options runs by itself (without an action it would ask for a command); one with
        // commands asks for one.
        if (root.Action == null && root.Subcommands.Count == 0) root.SetAction(_ => 0);
        var parsed = root.Parse(args, Parsing);
        exitCode = 0;
        if (parsed.Action is { ClearsParseErrors: true })
        {
            exitCode = parsed.Invoke();
            return null;
        }
        if (parsed.Errors.Count == 0) return parsed;
        foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
        Console.Error.WriteLine("See --help for the options.");
        exitCode = ExitUsage;
        return null;
    }

    /// <summary>An option with a value and a default, shown in the help.</summary>
    public static Option<T> Option<T>(string name, string helpName, string description, T fallback) => new(name)
    {
        HelpName = helpName,
        Description = description,
        DefaultValueFactory = _ => fallback,
    };

    /// <summary>A text option with no default (absent: null).</summary>
    public static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
    };

    /// <summary>A number option with a default, refused below <paramref name="least"/> or when it is no number, naming the option.</summary>
    public static Option<T> Number<T>(string name, string helpName, string description, T fallback, T least) where T : INumber<T>, IMinMaxValue<T> =>
        Number(name, helpName, description, fallback, least, T.MaxValue);

    /// <summary>A number option with a default, refused outside <paramref name="least"/> to <paramref name="most"/>, naming the option.</summary>
    public static Option<T> Number<T>(string name, string helpName, string description, T fallback, T least, T most) where T : INumber<T>, IMinMaxValue<T>
    {
        var option = Option(name, helpName, description, fallback);
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count == 0 ? "" : result.Tokens[^1].Value;
            if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= least && value <= most) return value;
            result.AddError(most == T.MaxValue
                ? $"{name} takes a number of at least {least}, not \"{text}\"."
                : $"{name} takes {least} to {most}, not \"{text}\".");
            return fallback;
        };
        return option;
    }
}
