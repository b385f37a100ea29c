/*
 * Checks how text becomes positioned glyphs: colour markup, line wrapping, alignment, truncation,
 * and a Label's shrinking and caching. RichText.Parse splits a string into coloured spans, and
 * TextLayout.Build turns text and settings into lines and glyphs. The direct layout tests pass in
 * ApproximateTextMeasurer, so expected breaks and positions follow from simple widths and not from
 * a font file. The Label test goes through a UiScene instead and reads the layout the label makes
 * for itself.
 */
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class TextTests
{
    private static readonly Color Yellow = Color.FromHex("#FFFF00");
    private static readonly ITextMeasurer Measurer = new ApproximateTextMeasurer();

    [Fact]
    public void TheUnlockQuestionShowsTheModelNameInYellowAndNoMarkup()
    {
        var question = "Unlock <color=yellow>" + "Plane K C" + "</color> level?";
        // A null colour marks text outside a tag, which the layout paints in the colour of its
        // settings.
        Assert.Equal(
            [new TextSpan("Unlock ", null), new TextSpan("Plane K C", Yellow), new TextSpan(" level?", null)],
            RichText.Parse(question));

        var white = Color.White;
        var layout = TextLayout.Build(question, new TextLayoutSettings(new UiRect(0, 0, 2000, 100), 40, white), Measurer);
        Assert.Equal(["Unlock Plane K C level?"], layout.LineTexts());
        var colours = layout.Glyphs.Select(g => g.Color).ToList();
        // Glyph indexes count spaces but no markup: "Unlock " takes 0 to 6, the name's nine
        // characters 7 to 15, and the rest starts at 16.
        Assert.All(colours.Take(7), c => Assert.Equal(white, c));
        Assert.All(colours.Skip(7).Take(9), c => Assert.Equal(Yellow, c));
        Assert.All(colours.Skip(16), c => Assert.Equal(white, c));
    }

    /// <summary>
    /// A closing tag returns to the enclosing colour, and a tag left open runs to the end. Whatever
    /// is not understood stays as visible text: other tags, unknown colour names, a closing tag
    /// with nothing open, and loose angle brackets.
    /// </summary>
    public static TheoryData<string, TextSpan[]> Markup => new()
    {
        { "<color=#FF000080>red</color>", [new("red", Color.FromHex("#FF000080"))] },
        { "<color=\"Lime\">a<color=#0000FF>b</color>c</color>d", [new("a", Color.FromHex("#00FF00")), new("b", Color.Blue), new("c", Color.FromHex("#00FF00")), new("d", null)] },
        { "a <b>b</b> <color=nosuch>c</color>", [new("a <b>b</b> <color=nosuch>c</color>", null)] },
        { "done</color> <color=orange>open", [new("done</color> ", null), new("open", Color.FromHex("#FFA500"))] },
        { "3 < 4 > 2", [new("3 < 4 > 2", null)] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void MarkupParsing(string text, TextSpan[] expected) => Assert.Equal(expected, RichText.Parse(text));

    /// <summary>
    /// "aaaa bbbb" is 8 * 5.5 + 3 = 47 wide and fits 50, while a third word would make 72. In
    /// "できた。" three characters fit 35, but the full stop may not begin a line, so it takes た down
    /// with it. "むずかしいモード" breaks before モ although a sixth character would fit 65.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        // Size 10: letters 5.5 wide, spaces 3, CJK 10.
        { "aaaa bbbb cccc", 50, ["aaaa bbbb", "cccc"] },
        { "aaaa   bbbb", 30, ["aaaa", "bbbb"] },
        { "abcdefghij", 30, ["abcde", "fghij"] },
        { "組み立て組み立て", 35, ["組み立", "て組み", "立て"] },
        { "Đã hoàn thành", 30, ["Đã", "hoàn", "thành"] },
        { "むずかしいモード", 65, ["むずかしい", "モード"] },
        { "できた。", 35, ["でき", "た。"] },
        { "one\n\ntwo", 500, ["one", "", "two"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void WrappingBreaksAtSpacesBetweenCjkCharactersAndInsideOverlongWords(string text, float width, string[] lines)
    {
        var layout = TextLayout.Build(text, new TextLayoutSettings(new UiRect(0, 0, width, 500), 10, Color.White), Measurer);
        // Trailing spaces are trimmed, so the comparison does not depend on whether a line keeps
        // the space it broke at.
        Assert.Equal(lines, layout.LineTexts().Select(l => l.TrimEnd()));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
    }

    public static TheoryData<string, float, string[]> BalancedWrapping => new()
    {
        // A lone last word moves up a line's worth of company; the number of lines stays.
        { "aaaa bbbb cccc dddd e", 100, ["aaaa bbbb", "cccc dddd e"] },
        { "aaaa bbbb cccc", 500, ["aaaa bbbb cccc"] },
        { "組み立て組み立て組", 80, ["組み立て組", "み立て組"] },
        { "abcdefghij", 30, ["abcde", "fghij"] },
        { "one two three\nfour", 60, ["one two", "three", "four"] },
        // Evening out never cuts a word that fits a line of its own.
        { "Colour-blind colours", 70, ["Colour-blind", "colours"] },
    };

    /// <summary>
    /// In the first case plain wrapping would fit four words, 97 wide, and leave "e" alone.
    /// Balancing gives lines of 47 and 55.5, still two.
    /// </summary>
    [Theory]
    [MemberData(nameof(BalancedWrapping))]
    public void BalancedWrappingEvensTheLinesWithoutAddingOne(string text, float width, string[] lines)
    {
        var layout = TextLayout.Build(text, new TextLayoutSettings(new UiRect(0, 0, width, 500), 10, Color.White, Balance: true), Measurer);
        Assert.Equal(lines, layout.LineTexts().Select(l => l.TrimEnd()));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
    }

    [Fact]
    public void LinesAreAlignedInTheRectangleAndTruncatedToWholeLines()
    {
        var rect = new UiRect(-100, -50, 200, 100);
        var settings = new TextLayoutSettings(rect, 20, Color.White, Alignment.Center);
        var one = TextLayout.Build("ab", settings, Measurer);
        Assert.Equal(-11f, one.Glyphs[0].Position.X, 3);
        Assert.Equal(25f / 2f, one.Lines[0].Top, 3);
        Assert.Equal(12.5f - 2.5f, one.Glyphs[0].Position.Y, 3);

        var right = TextLayout.Build("ab", settings with { Alignment = Alignment.BottomRight }, Measurer);
        Assert.Equal(100f - 22f, right.Glyphs[0].Position.X, 3);
        Assert.Equal(-50f + 25f, right.Lines[0].Top, 3);

        // Five lines need 125 and the rectangle has 100, so exactly four stay; they fill it, which
        // puts the first top at 50.
        var many = TextLayout.Build("1\n2\n3\n4\n5", settings with { Overflow = TextOverflow.Truncate }, Measurer);
        Assert.True(many.Truncated);
        Assert.Equal(["1", "2", "3", "4"], many.LineTexts());
        Assert.Equal(50f, many.Lines[0].Top, 3);
    }

    [Fact]
    public void ALabelShrinksItsTextToFitAndRedoesItsLayoutWhenTheTextChanges()
    {
        Label label = null!;
        using var scene = new UiScene(canvas =>
            label = UiBuilder.Label(canvas, "Text count", "0/42", Placement.At(Anchor.Center, 0, 0, 200, 60), 40));
        Assert.Equal(40f, label.Layout.FontSize);
        var first = label.Layout;
        // An unchanged label hands back the same layout object; setting Text must make it build
        // another.
        Assert.Same(first, label.Layout);

        label.Text = "a rather long piece count";
        Assert.NotSame(first, label.Layout);
        Assert.Equal(["a rather", "long piece", "count"], label.Layout.LineTexts().Select(l => l.TrimEnd()));

        label.ShrinkToFit = true;
        // Without wrapping, a smaller font is what remains to bring the line within 200.
        label.Wrap = false;
        var fitted = label.Layout;
        Assert.InRange(fitted.FontSize, label.MinFontSize, 39f);
        Assert.True(fitted.Size.X <= 200f);
        // PreferredSize is measured at the full size of 40, and widths grow in proportion to the
        // size, so the fitted width follows from the ratio.
        Assert.Equal(label.PreferredSize.X * fitted.FontSize / 40f, fitted.Size.X, 2);
    }
}
