using System.Globalization;
using System.Text;

namespace Snapworks.Server.Leaderboards;

/// <summary>
/// Names as they are stored: control characters removed, at most 24 characters as a reader counts them (text
/// elements) and at most 96 UTF-16 characters, so a letter under hundreds of combining marks stays short too.
/// </summary>
internal static class PlayerName
{
    public const int MaxLength = 24;
    public const int MaxChars = 96;

    public static string Clean(string name)
    {
        var kept = new StringBuilder(name.Length);
        foreach (var c in name)
            if (!char.IsControl(c)) kept.Append(c);
        var text = kept.ToString();
        if (text.Length <= MaxLength) return text;
        // Whole text elements, so a cut never splits a surrogate pair or a character from its accents; only an
        // element longer than the whole allowance is cut inside, between two code points.
        var cut = new StringBuilder(Math.Min(text.Length, MaxChars));
        var elements = StringInfo.GetTextElementEnumerator(text);
        for (var count = 0; count < MaxLength && elements.MoveNext(); count++)
        {
            var element = elements.GetTextElement();
            if (cut.Length + element.Length <= MaxChars)
            {
                cut.Append(element);
                continue;
            }
            if (cut.Length == 0)
            {
                var end = MaxChars;
                if (char.IsLowSurrogate(element[end])) end--;
                cut.Append(element, 0, end);
            }
            break;
        }
        return cut.ToString();
    }
}
