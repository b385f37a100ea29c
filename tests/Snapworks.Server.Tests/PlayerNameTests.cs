/*
 * Checks PlayerName.Clean directly, with no server running. Control characters are dropped, while
 * outer spaces stay. Two limits apply: 24 text elements, so that an emoji or a letter with its
 * accent counts once, and PlayerName.MaxChars UTF-16 units, which holds back elements that are
 * long in themselves.
 */
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Tests;

public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  spaced  ", "  spaced  ")]
    [InlineData("a\u0000b\u0007c\u001bd\u007fe\u0085f", "abcdef")]
    [InlineData("line\r\nbreak\ttab", "linebreaktab")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    [InlineData("🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀", "🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀🚀")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301",
        "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    public void NamesLoseControlCharactersAndStopAt24Characters(string sent, string stored) =>
        Assert.Equal(stored, PlayerName.Clean(sent));

    // A text element can be any length: a letter under 600 combining marks is one, and so is a family emoji.
    [Theory]
    [InlineData(600, 1)]
    [InlineData(40, 3)]
    public void NamesStopAt96CharactersWithoutSplittingACharacterFromItsMarks(int marks, int letters)
    {
        var sent = string.Concat(Enumerable.Repeat("e" + new string('\u0301', marks), letters));
        var stored = PlayerName.Clean(sent);
        Assert.True(stored.Length <= PlayerName.MaxChars, $"{stored.Length} characters");
        // Cut between whole letters with their marks, unless one letter alone is longer than the allowance.
        var whole = (PlayerName.MaxChars / (marks + 1)) * (marks + 1);
        // With a cap of 96 and 40 marks, a letter takes 41 units, so two fit and 82 of the 123
        // units stay. With 600 marks no letter fits, whole is 0, and the first 96 units are
        // expected.
        Assert.Equal(whole > 0 ? sent[..whole] : sent[..PlayerName.MaxChars], stored);
    }

    [Fact]
    public void LongEmojiSequencesAreKeptWholeUnderTheCharacterCap()
    {
        const string family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
        var stored = PlayerName.Clean(string.Concat(Enumerable.Repeat(family, 24)));
        // One family is 11 units, four surrogate pairs and three joiners, so 8 of them (88 units)
        // fit in 96.
        Assert.Equal(string.Concat(Enumerable.Repeat(family, PlayerName.MaxChars / family.Length)), stored);
    }
}
