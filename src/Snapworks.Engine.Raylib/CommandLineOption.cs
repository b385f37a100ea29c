using System.CommandLine;
using System.CommandLine.Parsing;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Options as the window's and the game's command lines read them: a value given twice counts the last time, a
/// value missing (or that is the next flag) is refused with "--name needs a value.", and a bad one with a message
/// that names the option. Switches take no value.
/// </summary>
public static class CommandLineOption
{
    /// <summary>No response files (an argument starting with @ is a plain argument) and no bundled short flags.</summary>
    public static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    /// <summary>
    /// An option with a value; <paramref name="read"/> turns the text into it and throws <see cref="ArgumentException"/>
    /// (whose message is the error) on a bad one.
    /// </summary>
    public static Option<T> Value<T>(string name, string helpName, string description, Func<string, T> read, string? missing = null)
    {
        var option = new Option<T>(name) { HelpName = helpName, Description = description, Arity = ArgumentArity.ZeroOrMore };
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count == 0 ? null : result.Tokens[^1].Value;
            if (text == null || text.StartsWith("--", StringComparison.Ordinal) || Missing(result))
            {
                result.AddError(missing ?? $"{name} needs a value.");
                return default!;
            }
            return Read(result, text, read);
        };
        return option;
    }

    /// <summary>A text option (a file, a folder, a name) taken as it is.</summary>
    public static Option<string?> Text(string name, string helpName, string description) => Value<string?>(name, helpName, description, text => text);

    /// <summary>An option that may be given again and again, each time with a value of its own.</summary>
    public static Option<IReadOnlyList<T>> Repeated<T>(string name, string helpName, string description, Func<string, T> read)
    {
        var option = new Option<IReadOnlyList<T>>(name) { HelpName = helpName, Description = description, Arity = ArgumentArity.ZeroOrMore };
        option.CustomParser = result =>
        {
            var values = new List<T>();
            foreach (var token in result.Tokens)
            {
                if (token.Value.StartsWith("--", StringComparison.Ordinal)) break;
                values.Add(Read(result, token.Value, read));
            }
            if (values.Count < result.Tokens.Count || Missing(result)) result.AddError($"{name} needs a value.");
            return values;
        };
        return option;
    }

    /// <summary>A flag without a value: given, it is on.</summary>
    public static Option<bool> Switch(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An "on|off" option, read with <see cref="IsOn"/>. (Its value is kept as text: an option of a truth value
    /// would only take "true" or "false" after it.)
    /// </summary>
    public static Option<string?> OnOff(string name, string description) => Value<string?>(name, "on|off", description, text => text switch
    {
        "on" or "off" => text,
        _ => throw new ArgumentException($"{name} takes on or off, not \"{text}\"."),
    });

    /// <summary>An <see cref="OnOff"/> option's value: on, off, or absent when it was not given.</summary>
    public static bool? IsOn(ParseResult parsed, Option<string?> option) => parsed.GetValue(option) is { } text ? text == "on" : null;

    /// <summary>
    /// The message of the first bad option of a parse, in the order the options stand on the command line; absent
    /// when every option was read. Arguments no option took are left to the caller (<see cref="ParseResult.UnmatchedTokens"/>).
    /// </summary>
    public static string? FirstError(ParseResult parsed) =>
        parsed.Errors
            .Where(e => e.SymbolResult is OptionResult)
            .Select(e => (e.Message, At: FirstAt(parsed, ((OptionResult)e.SymbolResult!).Option)))
            .OrderBy(e => e.At)
            .Select(e => e.Message)
            .FirstOrDefault();

    /// <summary>Where on the command line an option was last given; -1 when it was not.</summary>
    public static int LastAt(ParseResult parsed, Option option)
    {
        for (var i = parsed.Tokens.Count - 1; i >= 0; i--)
            if (Names(parsed.Tokens[i], option)) return i;
        return -1;
    }

    private static int FirstAt(ParseResult parsed, Option option)
    {
        for (var i = 0; i < parsed.Tokens.Count; i++)
            if (Names(parsed.Tokens[i], option)) return i;
        return int.MaxValue;
    }

    private static bool Names(Token token, Option option) =>
        token.Type == TokenType.Option && (token.Value == option.Name || option.Aliases.Contains(token.Value));

    // Each time the option was given took one value, or one was left without.
    private static bool Missing(ArgumentResult result) =>
        result.Parent is OptionResult option && option.IdentifierTokenCount > result.Tokens.Count;

    private static T Read<T>(ArgumentResult result, string text, Func<string, T> read)
    {
        try
        {
            return read(text);
        }
        catch (ArgumentException e)
        {
            result.AddError(e.Message);
            return default!;
        }
    }
}
