/*
 * Checks the default font's coverage, its measurements, and the growing set of characters a
 * FontFace keeps ready. The read-only tests share one loaded Face; the growth test wraps the same
 * Font in a FontFace of its own, because Require and TextLayout.Build change that set and its
 * Generation.
 */
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class FontFaceTests
{
    private static readonly FontFace Face = FontFace.LoadDefault();

    [Theory]
    [InlineData("Unlock Plane K C level? 0/42 00:01:23 pcs")]
    [InlineData("Đã hoàn thành Ứng dụng Chọn màn chơi ơ ư ắ ề ổ ữ ỵ")]
    [InlineData("組み立て 完成 ランキング ひらがな カタカナ")]
    public void TheShippedFontHasEveryCharacterOfTheGamesLanguages(string text)
    {
        // Runes are whole code points, so a surrogate pair is looked up as one character; a
        // failure lists the characters without a glyph.
        var missing = text.EnumerateRunes().Where(r => !Face.Font.HasGlyph(r.Value)).Select(r => r.ToString());
        Assert.Empty(missing);
    }

    [Fact]
    public void AMissingCharacterIsMeasuredAndDrawnAsTheReplacementBox()
    {
        const int puzzlePiece = 0x1F9E9;
        Assert.False(Face.Font.HasGlyph(puzzlePiece));
        Assert.Equal(0x25A1, Face.Replacement);
        Assert.Equal(0x25A1, Face.Resolve(puzzlePiece));
        Assert.Equal(Face.Advance(0x25A1, 40), Face.Advance(puzzlePiece, 40));
        // Rules out two zero widths, which would satisfy the equality above.
        Assert.True(Face.Advance(puzzlePiece, 40) > 10);
    }

    [Fact]
    public void AdvancesFollowTheFontAndScaleWithTheSize()
    {
        Assert.True(Face.Advance('W', 40) > Face.Advance('i', 40) * 2);
        // The size is the ascender-to-descender height: 1270 units here, the em 1000.
        Assert.Equal(100f, Face.Advance('組', 127), 0);
        Assert.Equal(2 * Face.Advance('a', 20), Face.Advance('a', 40), 3);
        Assert.Equal(40f, Face.LineHeight(40), 3);
    }

    [Fact]
    public void NewTextGrowsTheCharacterSetOnce()
    {
        var face = new FontFace(Face.Font);
        Assert.Equal(95 + 1, face.Codepoints().Length);
        var before = face.Generation;
        face.Require("Ahoj");
        Assert.Equal(before, face.Generation);

        var layout = TextLayout.Build("Nguyễn 組み", new TextLayoutSettings(new UiRect(0, 0, 500, 50), 30, Color.White), face);
        // Six letters, the space and two Japanese characters: the space counts as a glyph too.
        Assert.Equal(9, layout.Glyphs.Count);
        Assert.True(face.Generation > before);
        var grown = face.Generation;
        Assert.Contains('ễ', face.Codepoints());
        Assert.Contains('組', face.Codepoints());
        // Characters already in the set, and one the font has no glyph for, must leave Generation
        // as it is.
        face.Require("組み ễ");
        face.Require(0x1F9E9);
        Assert.Equal(grown, face.Generation);
    }
}
