using System.Globalization;
using System.Text;

namespace Snapworks.Server.Leaderboards;

/// <summary>Names as they are stored: control characters removed, at most 24 characters as a reader counts them.</summary>
internal static class PlayerName
{
    public const int MaxLength = 24;

    public static string Clean(string name)
    {
        var kept = new StringBuilder(name.Length);
        foreach (var c in name)
            if (!char.IsControl(c)) kept.Append(c);
        var text = kept.ToString();
        // Text elements, so a cut never splits a surrogate pair or a character from its accents.
        var info = new StringInfo(text);
        return info.LengthInTextElements <= MaxLength ? text : info.SubstringByTextElements(0, MaxLength);
    }
}
