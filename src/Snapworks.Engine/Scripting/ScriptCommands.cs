namespace Snapworks.Engine.Scripting;

/// <summary>
/// The commands a script may use, by name, each with its usage text and the parser that checks a line's
/// arguments before anything runs. <see cref="Standard"/> has the input and expectation commands; a game adds
/// its own.
/// </summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, (string Usage, Func<ScriptArguments, ScriptAction> Parse)> _commands = new(StringComparer.Ordinal);

    public static ScriptCommands Standard()
    {
        var commands = new ScriptCommands();
        StandardScriptCommands.AddTo(commands);
        return commands;
    }

    public IEnumerable<string> Names => _commands.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) a command; <paramref name="usage"/> is shown when a line uses it wrongly.</summary>
    public ScriptCommands Register(string name, string usage, Func<ScriptArguments, ScriptAction> parse)
    {
        _commands[name] = (usage, parse);
        return this;
    }

    internal ScriptAction Parse(string name, string arguments)
    {
        if (!_commands.TryGetValue(name, out var command))
            throw new ScriptFormatException($"unknown command \"{name}\" (commands: {string.Join(", ", Names)})");
        return command.Parse(new ScriptArguments(arguments, command.Usage));
    }
}
