/*
 * Checks that PlayerName.Clean drops control characters, line breaks and tabs included, keeps
 * spaces at both ends, and cuts a name to 24 characters.
 */
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Tests;

public sealed class PlayerNameTests
{
    /// <summary>
    /// The limit counts characters as a reader sees them, not UTF-16 units: a rocket takes two
    /// units and an e with a combining accent two, yet each counts once.
    /// </summary>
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
}
