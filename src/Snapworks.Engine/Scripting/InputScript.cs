namespace Snapworks.Engine.Scripting;

/// <summary>
/// A script of input and expectations, one command a line; blank lines and lines starting with # are skipped.
/// Parsing checks every line, so a mistake is reported before anything runs.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptLine> lines) => Lines = lines;

    public IReadOnlyList<ScriptLine> Lines { get; }

    /// <exception cref="ScriptFormatException">A line is not a command with fitting arguments; the message names it.</exception>
    public static InputScript Parse(string text, ScriptCommands commands)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOfAny([' ', '\t']);
            var name = space < 0 ? line : line[..space];
            var arguments = space < 0 ? "" : line[(space + 1)..];
            try
            {
                lines.Add(new ScriptLine(number, line, name, commands.Parse(name, arguments)));
            }
            catch (ScriptFormatException e)
            {
                throw new ScriptFormatException($"line {number}: {e.Message}");
            }
        }
        return new InputScript(lines);
    }

    /// <exception cref="ScriptFormatException">The file cannot be read or holds a bad line.</exception>
    public static InputScript Load(string path, ScriptCommands commands)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFormatException($"the script {path} cannot be read: {e.Message}");
        }
        try
        {
            return Parse(text, commands);
        }
        catch (ScriptFormatException e)
        {
            throw new ScriptFormatException($"{path}, {e.Message}");
        }
    }
}
