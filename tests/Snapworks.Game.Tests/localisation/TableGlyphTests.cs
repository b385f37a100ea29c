/*
 * Guards the shipped font against gaps: it walks each text of the shipped localisation table and
 * collects the characters without a glyph, and checks two symbols that are drawn from code and not
 * from the table.
 */
using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The shipped font draws every character of the localisation table: no text of any language falls back to □.</summary>
public sealed class TableGlyphTests
{
    [Fact]
    public void Every_character_of_every_language_has_a_glyph_in_the_shipped_font()
    {
        Resources.Clear();
        LocalisationTable.register();
        var table = JsonNode.Parse(Resources.LoadText(LocalisationData.RESOURCE)!.Text);
        var font = FontFace.LoadDefault().Font;
        // Gathers the gaps instead of stopping at the first, so one failure lists them all,
        // without duplicates and in a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in table.Names)
        foreach (var code in LocalisationData.CODES)
        {
            var text = table[key][code].Value;
            // A character beyond U+FFFF takes two chars, so the index moves by two there; stepping
            // by one would land on the second half, where ConvertToUtf32 throws.
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                var codepoint = char.ConvertToUtf32(text, i);
                if (!char.IsWhiteSpace(text, i) && !font.HasGlyph(codepoint))
                    missing.Add($"U+{codepoint.ToString("X4", CultureInfo.InvariantCulture)} in {key} ({code})");
            }
        }
        // Cleared before the assertion, so the shared resources are emptied even when characters
        // are missing.
        Resources.Clear();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("×")]
    [InlineData("−")]
    public void The_glyphs_the_settings_and_the_ads_draw_themselves_are_in_the_font(string glyph) =>
        Assert.True(FontFace.LoadDefault().Font.HasGlyph(char.ConvertToUtf32(glyph, 0)));
}
