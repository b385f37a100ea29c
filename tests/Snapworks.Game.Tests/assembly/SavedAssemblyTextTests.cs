/*
 * Pins the text that SavedAssemblyText produces for a list of placed parts, and what it accepts
 * back. The tests run from the smallest unit outwards: one number, a whole list, a write followed
 * by a read, then damaged and oversized input. A comma separates the three numbers of a vector, so
 * number formatting and list parsing depend on each other, and the culture test guards that link.
 */
using System.Globalization;
using System.Numerics;

namespace Snapworks.Game.Tests;

public sealed class SavedAssemblyTextTests
{
    /// <summary>
    /// Rounding is to seven significant digits, so 123456.789 becomes 123456.8. The pairs 9999999 /
    /// 10000000 and 0.0001 / 0.00001 sit on either side of the switch to an exponent.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1f, "1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.0f / 3f, "0.3333333")]
    [InlineData(123456.789f, "123456.8")]
    [InlineData(9999999f, "9999999")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(1.1920929E-07f, "1.192093E-07")]
    public void Numbers_have_at_most_seven_digits_and_an_exponent_outside_the_plain_range(float value, string expected) =>
        Assert.Equal(expected, SavedAssemblyText.formatNumber(value));

    [Fact]
    public void The_text_is_one_line_of_three_string_members_per_part()
    {
        SaveItem[] items =
        [
            new() { partName = "wheel(Clone)", partPosition = new Vector3(1.5f, -2f, 0f), partEuler = new Vector3(0f, 90f, 270f) },
            new() { partName = "door(Clone)", partPosition = new Vector3(0.25f, 0f, 1E-06f), partEuler = Vector3.Zero },
        ];
        Assert.Equal(
            "[{\"partName\":\"wheel(Clone)\",\"partPosition\":\"1.5,-2,0\",\"partEuler\":\"0,90,270\"}," +
            "{\"partName\":\"door(Clone)\",\"partPosition\":\"0.25,0,1E-06\",\"partEuler\":\"0,0,0\"}]",
            SavedAssemblyText.write(items));
        Assert.Equal("[]", SavedAssemblyText.write([]));
        // Negative zero loses its sign, so equal positions give equal text.
        Assert.Equal("0", SavedAssemblyText.formatNumber(-0f));
    }

    [Fact]
    public void Positions_survive_a_round_trip_under_a_decimal_comma_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5". Culture-dependent formatting would therefore add separators
        // and break the vector apart.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var item = new SaveItem { partName = "a b(Clone)", partPosition = new Vector3(1.234567f, -0.0001234567f, 98765.43f), partEuler = new Vector3(359.99f, 0.5f, 12f) };
            var text = SavedAssemblyText.write([item]);
            Assert.Contains("1.234567,-0.0001234567,98765.43", text);

            Assert.True(SavedAssemblyText.tryRead(text, out var read));
            var back = Assert.Single(read);
            Assert.Equal("a b(Clone)", back.partName);
            // Exact equality holds because these values need no more than seven digits.
            Assert.Equal(item.partPosition, back.partPosition);
            Assert.Equal(item.partEuler, back.partEuler);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// One bad item voids the whole list: the "loose" case starts with a good part, yet nothing is
    /// returned.
    /// </summary>
    [Theory]
    [InlineData("not a save")]
    [InlineData("{\"partName\":\"a\"}")]
    [InlineData("[{\"partName\":\"a\",\"partPosition\":\"1,2\",\"partEuler\":\"0,0,0\"}]")]
    [InlineData("[{\"partName\":\"a\",\"partPosition\":\"1,x,3\",\"partEuler\":\"0,0,0\"}]")]
    [InlineData("[{\"partName\":\"a\",\"partPosition\":\"1,2,3\"}]")]
    [InlineData("[{\"partPosition\":\"1,2,3\",\"partEuler\":\"0,0,0\"}]")]
    [InlineData("[{\"partName\":\"a\",\"partPosition\":\"1,2,3\",\"partEuler\":\"0,0,0\"},\"loose\"]")]
    [InlineData("[{\"partName\":\"unclosed")]
    public void A_damaged_text_reads_as_nothing(string text)
    {
        Assert.False(SavedAssemblyText.tryRead(text, out var items));
        Assert.Empty(items);
    }

    [Fact]
    public void Extra_pieces_after_the_third_number_are_ignored()
    {
        // Two numbers are refused above, but the empty fourth piece and the 4 are never an error.
        Assert.True(SavedAssemblyText.tryRead("[{\"partName\":\"a\",\"partPosition\":\"1,2,3,,4\",\"partEuler\":\"0,0,0\"}]", out var items));
        Assert.Equal(new Vector3(1, 2, 3), items[0].partPosition);
    }
}
