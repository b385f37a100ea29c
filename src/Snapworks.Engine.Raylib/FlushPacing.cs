using System.Globalization;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// How often the opaque pass hands its drawing to the driver before its end: every <see cref="Every"/> triangles, at
/// most <see cref="MaxPerPass"/> times a pass. Written "none", "N" (every N triangles) or "once:N" (once, after the
/// first N).
/// </summary>
public readonly record struct FlushPacing(int Every, int MaxPerPass)
{
    public static FlushPacing None => new(0, 0);

    public static FlushPacing EveryTriangles(int triangles) => new(triangles, int.MaxValue);

    public static FlushPacing Once(int triangles) => new(triangles, 1);

    public bool IsNone => MaxPerPass <= 0 || Every <= 0;

    public static FlushPacing Parse(string text)
    {
        if (text == "none") return None;
        var once = text.StartsWith("once:", StringComparison.Ordinal);
        var number = once ? text["once:".Length..] : text;
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new ArgumentException($"The opaque pass's flushes are \"none\", a number of triangles or \"once:\" and one, not \"{text}\".");
        return once ? Once(n) : EveryTriangles(n);
    }

    public override string ToString() => IsNone ? "none" : MaxPerPass == 1 ? $"once:{Every}" : MaxPerPass == int.MaxValue ? Every.ToString(CultureInfo.InvariantCulture) : $"{Every}x{MaxPerPass}";
}
