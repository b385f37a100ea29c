using System.Globalization;
using System.Text;

namespace Snapworks.Engine.Scripting;

/// <summary>
/// The arguments of one script line. Words are separated by spaces; a word in double quotes may hold spaces
/// (\" and \\ inside quotes stand for a quotation mark and a backslash). The last argument of a command may
/// instead run to the end of the line unquoted (<see cref="Rest"/>).
/// </summary>
public sealed class ScriptArguments
{
    private readonly string _text;
    private readonly string _usage;
    private int _position;

    public ScriptArguments(string text, string usage)
    {
        _text = text;
        _usage = usage;
    }

    public bool AtEnd
    {
        get
        {
            SkipSpaces();
            return _position >= _text.Length;
        }
    }

    /// <summary>The next word, quoted or not.</summary>
    public string Word(string what)
    {
        SkipSpaces();
        if (_position >= _text.Length) throw Missing(what);
        return _text[_position] == '"' ? Quoted() : Bare();
    }

    /// <summary>The rest of the line: a quoted word, or everything left with the spaces around it trimmed.</summary>
    public string Rest(string what)
    {
        SkipSpaces();
        if (_position >= _text.Length) throw Missing(what);
        if (_text[_position] == '"')
        {
            var quoted = Quoted();
            End();
            return quoted;
        }
        var rest = _text[_position..].TrimEnd();
        _position = _text.Length;
        return rest;
    }

    public float Number(string what)
    {
        var word = Word(what);
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        throw new ScriptFormatException($"{what} must be a number, not \"{word}\" (usage: {_usage})");
    }

    /// <summary>Nothing may follow.</summary>
    public void End()
    {
        if (!AtEnd) throw new ScriptFormatException($"unexpected \"{_text[_position..].TrimEnd()}\" (usage: {_usage})");
    }

    /// <summary>
    /// A path that may be followed by one number: the path is quoted or runs to the end of the line, and when
    /// an unquoted path ends in a word that reads as a number, that word is the number.
    /// </summary>
    public (string Path, float? Number) PathAndNumber(string what)
    {
        SkipSpaces();
        if (_position < _text.Length && _text[_position] == '"')
        {
            var path = Quoted();
            if (AtEnd) return (path, null);
            var number = Number("the timeout");
            End();
            return (path, number);
        }
        var rest = Rest(what);
        var space = rest.LastIndexOf(' ');
        if (space > 0 && float.TryParse(rest[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            return (rest[..space].TrimEnd(), value);
        return (rest, null);
    }

    private string Bare()
    {
        var start = _position;
        while (_position < _text.Length && !char.IsWhiteSpace(_text[_position])) _position++;
        return _text[start.._position];
    }

    private string Quoted()
    {
        var result = new StringBuilder();
        _position++;
        while (_position < _text.Length)
        {
            var c = _text[_position++];
            if (c == '"') return result.ToString();
            if (c == '\\' && _position < _text.Length && _text[_position] is '"' or '\\') c = _text[_position++];
            result.Append(c);
        }
        throw new ScriptFormatException($"a quotation mark is not closed (usage: {_usage})");
    }

    private void SkipSpaces()
    {
        while (_position < _text.Length && char.IsWhiteSpace(_text[_position])) _position++;
    }

    private ScriptFormatException Missing(string what) => new($"{what} is missing (usage: {_usage})");
}
