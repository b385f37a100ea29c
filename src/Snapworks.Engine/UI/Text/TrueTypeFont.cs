/*
 * Reads a font file held in memory once, in the constructor, and afterwards answers questions from
 * two tables: codepoint to glyph index, and glyph index to advance. The constructor finds the
 * named tables first, since the later reads start from their offsets, then takes the vertical
 * metrics and advances, and fills the character map last from one Unicode subtable. Unusable input
 * ends in an exception. After construction nothing changes these tables, and measuring only looks
 * up and scales.
 */
using System.Buffers.Binary;

namespace Snapworks.Engine.UI;

/// <summary>
/// What the interface needs to know of a TrueType file without a window: which characters it has (the
/// character map, formats 4 and 12) and how far each one advances (the horizontal metrics). Sizes follow the
/// rasteriser's convention: a font size is the height from the highest ascender to the lowest descender.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// Codepoint to glyph index. Glyph 0, the missing glyph, is never stored, which is what lets
    /// HasGlyph test the key alone.
    /// </summary>
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly ushort[] _advances;

    public TrueTypeFont(byte[] data)
    {
        Data = data;
        var tables = ReadTables(data);
        var head = Table(tables, "head");
        UnitsPerEm = U16(data, head + 18);
        var hhea = Table(tables, "hhea");
        Ascender = S16(data, hhea + 4);
        Descender = S16(data, hhea + 6);
        LineGap = S16(data, hhea + 8);
        var metricsCount = U16(data, hhea + 34);
        var hmtx = Table(tables, "hmtx");
        _advances = new ushort[metricsCount];
        // Each record is four bytes, the advance and then a side bearing that is skipped.
        for (var i = 0; i < metricsCount; i++) _advances[i] = U16(data, hmtx + i * 4);
        ReadCharacterMap(data, Table(tables, "cmap"));
        // Advance and LineHeight divide by this height, so zero must not get past here.
        if (Ascender - Descender <= 0) throw new InvalidDataException("The font's ascender and descender leave no height.");
    }

    public byte[] Data { get; }

    /// <summary>
    /// In font units; Advance and LineHeight scale by ascender minus descender instead.
    /// </summary>
    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>
    /// Signed, and normally below zero, so subtracting it adds the depth under the baseline.
    /// </summary>
    public int Descender { get; }

    public int LineGap { get; }

    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path));

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The advance of a character at a font size; 0 for a character the font lacks.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        if (!_glyphs.TryGetValue(codepoint, out var glyph)) return 0f;
        // Glyphs past the last record share its advance: with 3 records, glyph 10 uses index 2.
        var units = _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
        // With ascender 1900 and descender -500, 1200 units at size 24 give 1200 * 24 / 2400 = 12.
        return units * fontSize / (Ascender - Descender);
    }

    /// <summary>Baseline to baseline at a font size, the font's own line gap included.</summary>
    public float LineHeight(float fontSize) => fontSize * (Ascender - Descender + LineGap) / (Ascender - Descender);

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        if (data.Length < 12) throw new InvalidDataException("Too short for a TrueType font.");
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x74727565) throw new InvalidDataException("Not a TrueType font (a collection or another format?).");
        var count = U16(data, 4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            var name = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            // An offset too large for an int turns negative in the cast, so the first test catches
            // it.
            if (offset < 0 || offset >= data.Length) throw new InvalidDataException($"The font's table {name} lies outside the file.");
            tables[name] = offset;
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string name) =>
        tables.TryGetValue(name, out var offset) ? offset : throw new InvalidDataException($"The font has no {name} table.");

    private void ReadCharacterMap(byte[] data, int cmap)
    {
        var count = U16(data, cmap + 2);
        int? format4 = null, format12 = null;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var format = U16(data, sub);
            // The first subtable of each format wins; format 12 is then preferred because it
            // reaches codepoints above 0xFFFF.
            if (format == 12) format12 ??= sub;
            else if (format == 4) format4 ??= sub;
        }
        if (format12 is { } f12) ReadFormat12(data, f12);
        else if (format4 is { } f4) ReadFormat4(data, f4);
        else throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
    }

    private void ReadFormat4(byte[] data, int sub)
    {
        // The file stores twice the segment count.
        var segments = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding field between the end and start arrays.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            var delta = S16(data, deltas + s * 2);
            var rangeAt = rangeOffsets + s * 2;
            var range = U16(data, rangeAt);
            // 0xFFFF only closes the segment list and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Wraps at 16 bits: character 65 with delta -29 is glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position: at 100 with range 8,
                    // the fourth character reads at 114.
                    var at = rangeAt + range + (c - start) * 2;
                    if (at + 1 >= data.Length) continue;
                    glyph = U16(data, at);
                    // Zero means missing and must stay zero, so the delta is left off.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _glyphs[c] = glyph;
            }
        }
    }

    private void ReadFormat12(byte[] data, int sub)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(sub + 12));
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            // Glyphs rise in step with codepoints: a group from 0x1F600 at glyph 500 gives 0x1F602
            // glyph 502.
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
                if (glyph != 0) _glyphs[c] = glyph;
        }
    }

    /// <summary>
    /// Font files are big-endian; reading past the end of the array throws.
    /// </summary>
    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static short S16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
}
