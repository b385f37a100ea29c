namespace Snapworks.Engine.UI;

/// <summary>
/// Deterministic metrics without a font, for headless runs: fixed fractions of the font size by kind of
/// character (narrow, space, capital, other Latin, and full width for CJK and kana).
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize) => fontSize * Width(codepoint);

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    private static float Width(int c)
    {
        if (c == ' ') return 0.3f;
        if (c is 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|') return 0.28f;
        if (c is >= 'A' and <= 'Z' or 'm' or 'w' or 'M' or 'W') return 0.65f;
        if (IsWide(c)) return 1f;
        return 0.55f;
    }

    internal static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0x20000 and <= 0x2FFFF;
}
