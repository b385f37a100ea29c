namespace Snapworks.Engine.UI;

/// <summary>
/// The interface's typeface: measures text for layout with the font's own advances, and keeps the set of
/// characters the atlases must hold, printable ASCII to begin with, growing as texts bring new characters (a
/// name typed by the player). A character the font lacks is measured and drawn as a visible replacement
/// box; <see cref="Generation"/> changes whenever the set grows so the atlases are rebuilt.
/// </summary>
public sealed class FontFace : ITextMeasurer
{
    public const string FileName = "VL-PGothic-Regular.ttf";
    private const int ReplacementBox = 0x25A1;

    private readonly HashSet<int> _codepoints = new();

    public FontFace(TrueTypeFont font)
    {
        Font = font;
        Replacement = font.HasGlyph(ReplacementBox) ? ReplacementBox : '?';
        for (var c = 0x20; c <= 0x7E; c++) Require(c);
        Require(Replacement);
    }

    public TrueTypeFont Font { get; }

    /// <summary>What a missing character is shown as.</summary>
    public int Replacement { get; }

    public int Generation { get; private set; }

    /// <summary>The shipped font, copied next to the program under fonts/.</summary>
    public static FontFace LoadDefault() => new(TrueTypeFont.Load(Path.Combine(AppContext.BaseDirectory, "fonts", FileName)));

    /// <summary>The character drawn for a codepoint: itself when the font has it, else the replacement.</summary>
    public int Resolve(int codepoint) => Font.HasGlyph(codepoint) ? codepoint : Replacement;

    public bool IsLoaded(int codepoint) => _codepoints.Contains(Resolve(codepoint));

    /// <summary>Makes sure the atlases will hold the codepoint (or its replacement).</summary>
    public void Require(int codepoint)
    {
        if (codepoint is '\n' or '\r' or '\t') return;
        if (_codepoints.Add(Resolve(codepoint))) Generation++;
    }

    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes()) Require(rune.Value);
    }

    public int[] Codepoints()
    {
        var all = _codepoints.ToArray();
        Array.Sort(all);
        return all;
    }

    public float Advance(int codepoint, float fontSize)
    {
        Require(codepoint);
        return Font.Advance(Resolve(codepoint), fontSize);
    }

    public float LineHeight(float fontSize) => Font.LineHeight(fontSize);
}
