using System.Numerics;
using System.Text;

namespace Snapworks.Engine.UI;

/// <summary>
/// Text broken into lines and placed in a rectangle: wrapping at spaces (and between CJK characters, which
/// need none), explicit line breaks, horizontal and vertical alignment, colour markup and truncation.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Where a caret stands when a line has no glyph to take x from: the rectangle's left edge plus
    /// the alignment's fraction of its width.
    /// </summary>
    private readonly float _emptyLineX;

    private TextLayout(List<TextGlyph> glyphs, List<TextLine> lines, float fontSize, float lineHeight, Vector2 size, bool truncated, int sourceLength, float emptyLineX)
    {
        _emptyLineX = emptyLineX;
        _glyphs = glyphs;
        _lines = lines;
        FontSize = fontSize;
        LineHeight = lineHeight;
        Size = size;
        Truncated = truncated;
        SourceLength = sourceLength;
    }

    private readonly List<TextGlyph> _glyphs;
    private readonly List<TextLine> _lines;

    public ListView<TextGlyph> Glyphs => new(_glyphs);

    public ListView<TextLine> Lines => new(_lines);

    public float FontSize { get; }

    public float LineHeight { get; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; }

    /// <summary>Lines were left out because they did not fit.</summary>
    public bool Truncated { get; }

    /// <summary>Length of the text without markup.</summary>
    public int SourceLength { get; }

    /// <summary>The text as laid out, one string per line (handy for checks and tools).</summary>
    public IEnumerable<string> LineTexts()
    {
        foreach (var line in Lines)
        {
            var sb = new StringBuilder();
            // Codepoints above U+FFFF need two chars, so a plain cast would not do.
            for (var i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++) sb.Append(char.ConvertFromUtf32(Glyphs[i].Codepoint));
            yield return sb.ToString();
        }
    }

    /// <summary>Where a caret before the given character of the plain text stands: x and the top of its line.</summary>
    public Vector2 CaretPosition(int sourceIndex)
    {
        // Glyphs are in rising Source order, so the first match is the nearest character at or
        // after the index. An index beyond the last glyph falls through to that glyph's right
        // edge.
        foreach (var g in Glyphs)
            if (g.Source >= sourceIndex) return new Vector2(g.Position.X, Lines[g.Line].Top);
        if (Glyphs.Count > 0)
        {
            var last = Glyphs[^1];
            return new Vector2(last.Position.X + last.Advance, Lines[last.Line].Top);
        }
        return Lines.Count > 0 ? new Vector2(LineStart(Lines[0]), Lines[0].Top) : Vector2.Zero;
    }

    private float LineStart(TextLine line) => line.GlyphCount > 0 ? Glyphs[line.FirstGlyph].Position.X : _emptyLineX;

    public static TextLayout Build(string text, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        var size = settings.FontSize;
        var items = Flatten(text, settings, measurer, out var sourceLength);
        var rawLines = BreakLines(items, settings.Wrap ? settings.Rect.Width : float.PositiveInfinity);
        if (settings.Wrap && settings.Balance && rawLines.Count > 1) rawLines = Balanced(items, rawLines, settings.Rect.Width);

        var lineHeight = measurer.LineHeight(size) * settings.LineSpacing;
        var truncated = false;
        if (settings.Overflow == TextOverflow.Truncate && lineHeight > 0)
        {
            var fit = Math.Max(1, (int)MathF.Floor((settings.Rect.Height + 0.01f) / lineHeight));
            if (rawLines.Count > fit)
            {
                rawLines.RemoveRange(fit, rawLines.Count - fit);
                truncated = true;
            }
        }

        var rect = settings.Rect;
        var align = settings.Alignment.ToFraction();
        var total = rawLines.Count * lineHeight;
        var top = rect.Y + total + (rect.Height - total) * align.Y;
        var emOffset = (lineHeight - size) / 2f;
        var glyphs = new List<TextGlyph>();
        var lines = new List<TextLine>();
        var widest = 0f;
        for (var li = 0; li < rawLines.Count; li++)
        {
            var line = rawLines[li];
            var width = VisibleWidth(line);
            widest = Math.Max(widest, width);
            var x = rect.X + (rect.Width - width) * align.X;
            var lineTop = top - li * lineHeight;
            var first = glyphs.Count;
            foreach (var item in line)
            {
                glyphs.Add(new TextGlyph(item.Codepoint, new Vector2(x, lineTop - emOffset), item.Advance, item.Color, item.Source, li));
                x += item.Advance;
            }
            lines.Add(new TextLine(first, line.Count, width, lineTop));
        }
        return new TextLayout(glyphs, lines, size, lineHeight, new Vector2(widest, total), truncated, sourceLength, rect.X + rect.Width * align.X);
    }

    private static List<Item> Flatten(string text, TextLayoutSettings settings, ITextMeasurer measurer, out int sourceLength)
    {
        var items = new List<Item>();
        var spans = settings.RichText ? RichText.Parse(text) : [new TextSpan(text, null)];
        var source = 0;
        foreach (var span in spans)
        {
            // Markup replaces the label's colour but its alpha is multiplied, so fading the label
            // fades coloured spans too: 0.5 times 0.5 gives 0.25.
            var colour = span.Color is { } c ? c with { A = c.A * settings.Color.A } : settings.Color;
            foreach (var rune in span.Text.EnumerateRunes())
            {
                var cp = rune.Value;
                var advance = cp switch
                {
                    '\n' or '\r' => 0f,
                    '\t' => measurer.Advance(' ', settings.FontSize) * 4f,
                    _ => measurer.Advance(cp, settings.FontSize),
                };
                // A carriage return gets no item but still counts in source, so CR LF breaks once
                // and later indices stay right. A tab becomes a space four times as wide and wraps
                // like one.
                if (cp != '\r') items.Add(new Item(cp == '\t' ? ' ' : cp, advance, colour, source));
                // Source counts UTF-16 units, matching string indices: a character above U+FFFF
                // advances it by 2.
                source += rune.Utf16SequenceLength;
            }
        }
        sourceLength = source;
        return items;
    }

    /// <summary>
    /// The breaking at the narrowest width that still needs no more lines than the full width, and cuts no more
    /// words than it: the lines come out about equally long instead of a full first line and a lone word after it.
    /// </summary>
    private static List<List<Item>> Balanced(List<Item> items, List<List<Item>> full, float width)
    {
        var best = full;
        BreakLines(items, width, out var cutWords);
        float low = 0f, high = width;
        for (var i = 0; i < 12 && high - low > 0.5f; i++)
        {
            var mid = (low + high) / 2f;
            var tried = BreakLines(items, mid, out var cut);
            if (tried.Count <= full.Count && cut <= cutWords && tried.TrueForAll(line => VisibleWidth(line) <= mid + 0.01f))
            {
                best = tried;
                high = mid;
            }
            else low = mid;
        }
        return best;
    }

    // Marks that never begin a line in Japanese: the long vowel, small kana, closing brackets and punctuation.
    private static bool NoLineStart(int cp) => "ーっゃゅょァィゥェォッャュョ、。，．！？）」』】・：；".Contains((char)cp) && cp <= 0xFFFF;

    private static List<List<Item>> BreakLines(List<Item> items, float width) => BreakLines(items, width, out _);

    /// <summary>The lines at the width; <paramref name="cutWords"/> counts the words too long for a line that were cut.</summary>
    private static List<List<Item>> BreakLines(List<Item> items, float width, out int cutWords)
    {
        cutWords = 0;
        var lines = new List<List<Item>>();
        var current = new List<Item>();
        var x = 0f;
        var lastBreak = -1; // a line may end after this index of current
        foreach (var item in items)
        {
            if (item.Codepoint == '\n')
            {
                lines.Add(current);
                current = new List<Item>();
                x = 0f;
                lastBreak = -1;
                continue;
            }
            var wide = ApproximateTextMeasurer.IsWide(item.Codepoint);
            if (wide && current.Count > 0) lastBreak = current.Count - 1;
            // A mark that cannot begin a line takes the character before it along.
            if (NoLineStart(item.Codepoint) && lastBreak == current.Count - 1)
                lastBreak = current.Count >= 2 && ApproximateTextMeasurer.IsWide(current[^2].Codepoint) ? current.Count - 2 : -1;
            if (item.Codepoint != ' ' && current.Count > 0 && x + item.Advance > width + 0.01f)
            {
                if (lastBreak >= 0)
                {
                    var carried = current.GetRange(lastBreak + 1, current.Count - lastBreak - 1);
                    current.RemoveRange(lastBreak + 1, current.Count - lastBreak - 1);
                    lines.Add(current);
                    current = carried.SkipWhile(i => i.Codepoint == ' ').ToList();
                }
                else
                {
                    cutWords++;
                    lines.Add(current);
                    current = new List<Item>();
                }
                x = current.Sum(i => i.Advance);
                lastBreak = -1;
            }
            current.Add(item);
            x += item.Advance;
            if (item.Codepoint == ' ' || wide) lastBreak = current.Count - 1;
        }
        lines.Add(current);
        return lines;
    }

    private static float VisibleWidth(List<Item> line)
    {
        var end = line.Count;
        while (end > 0 && line[end - 1].Codepoint == ' ') end--;
        var width = 0f;
        for (var i = 0; i < end; i++) width += line[i].Advance;
        return width;
    }

    private readonly record struct Item(int Codepoint, float Advance, Color Color, int Source);
}
