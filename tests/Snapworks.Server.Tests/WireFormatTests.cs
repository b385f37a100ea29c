/*
 * Pins the JSON exchanged between game and server. Some tests compare whole reply texts, so member
 * order and spacing count; others parse the reply with JsonNode, the game's own reader, and check
 * the values it finds. Request bodies come from GameRequests where the game's form matters, and
 * are written by hand or serialized where another client's form does. Each test that needs a
 * server starts a fresh one, so its lists begin empty.
 */
using System.Text;
using Snapworks.Engine.Json;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>The bytes the game sends and the replies it gets back.</summary>
public sealed class WireFormatTests
{
    /// <summary>
    /// Static fields are initialized in the order written, so both identifiers must stay above
    /// Conversation, which builds its bodies from them.
    /// </summary>
    private static readonly string Ann = Ids.Of(1);
    private static readonly string Bo = Ids.Of(2);
    private const string Key = ServerUnderTest.Key;

    // One conversation in order: each game-shaped request and the exact reply it must get.
    private static readonly (string Path, string Body, string Reply)[] Conversation =
    [
        (Paths.BestTime, GameRequests.ScoreKeyBody("Supercar1"), """{"status":-2,"best":null}"""),
        (Paths.Lists, GameRequests.ScoreKeyBody("Supercar1"), """{"status":1,"easymode":[],"hardmode":[]}"""),
        (Paths.Insert, GameRequests.TimeBody("Ann", 65, 1, "Supercar1", Key, Ann), """{"status":1}"""),
        (Paths.Insert, GameRequests.TimeBody("Ann", 70, 1, "Supercar1", Key, Ann), """{"status":0}"""),
        (Paths.Insert, GameRequests.TimeBody("Ann", 65, 1, "Supercar1", Key, Ann), """{"status":0}"""),
        (Paths.Insert, GameRequests.TimeBody("Bo", 80, 0, "Supercar1", Key, Bo), """{"status":1}"""),
        (Paths.Insert, GameRequests.TimeBody("Bo", 90, 1, "Supercar1", Key, Bo), """{"status":1}"""),
        (Paths.Insert, GameRequests.TimeBody("Bo", 90, 1, "Supercar1", "12345678900", Bo), """{"status":-1}"""),
        (Paths.BestTime, GameRequests.ScoreKeyBody("Supercar1"), """{"status":1,"best":{"name":"Ann","score":65}}"""),
        (Paths.BestTime, GameRequests.ScoreKeyBody("Supercar2"), """{"status":-2,"best":null}"""),
        (Paths.Lists, GameRequests.ScoreKeyBody("Supercar1"),
            $$"""{"status":1,"easymode":[{"name":"Bo","score":80,"guid":"{{Bo}}"}],"hardmode":[{"name":"Ann","score":65,"guid":"{{Ann}}"},{"name":"Bo","score":90,"guid":"{{Bo}}"}]}"""),
    ];

    [Fact]
    public void GameShapedBodiesAreWhatTheGameSends()
    {
        // JsonNode turns the bare key and value into quoted strings.
        Assert.Equal("""{"scorekey":"Supercar1"}""", GameRequests.ScoreKeyBody("Supercar1"));
        // Score, mode and key go in as bare numbers and come out quoted, with a space after each
        // comma between members.
        Assert.Equal(
            $$"""{"name":"Ann", "score":"65", "mode":"1", "scorekey":"Supercar1", "key":"{{Key}}", "guid":"{{Ann}}"}""",
            GameRequests.TimeBody("Ann", 65, 1, "Supercar1", Key, Ann));
    }

    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task AConversationGetsExactlyTheseReplies(string backend)
    {
        await using var server = await ServerUnderTest.StartAsync(backend);
        // The steps share one server and must run in order. After Ann's 65, both her 70 and a
        // second 65 get 0, since only a better time replaces the stored one. Step 7 sends a wrong
        // key and gets -1, and the last step shows the lists unchanged by it.
        for (var step = 0; step < Conversation.Length; step++)
        {
            var (path, body, reply) = Conversation[step];
            // The message gives the step, counted from 0, because one assertion serves the whole
            // conversation.
            Assert.True(reply == await server.PostAsync(path, body), $"step {step}: {path} {body}");
        }
    }

    [Fact]
    public async Task TheGamesReaderFindsEveryMember()
    {
        await using var server = await ServerUnderTest.StartAsync();
        Assert.Equal(-2, (await server.BestTimeAsync())["status"].AsInt);
        // The game's reader gives a JSON null as the text "null", not as a null reference.
        Assert.Equal("null", (await server.BestTimeAsync())["best"].Value);
        Assert.Equal(1, await server.InsertAsync("Ann", 65, 1, Ann));

        var best = await server.BestTimeAsync();
        Assert.Equal(1, best["status"].AsInt);
        Assert.Equal("Ann", best["best"]["name"].Value);
        Assert.Equal(65, best["best"]["score"].AsInt);

        var lists = await server.ListsAsync();
        Assert.Equal(1, lists["status"].AsInt);
        Assert.Equal(0, lists["easymode"].Count);
        Assert.Equal([("Ann", 65, Ann)], ServerUnderTest.Rows(lists["hardmode"]));
    }

    [Fact]
    public async Task AnEmptyNameIsLeftOutByTheGameAndStoredEmpty()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var body = GameRequests.TimeBody("", 65, 1, "Supercar1", Key, Ann);
        // The text handed to JsonNode does contain an empty name; the member disappears when the
        // node is written out again. The server therefore has to accept a body without it, and
        // replies with an empty string.
        Assert.DoesNotContain("\"name\"", body);
        Assert.Equal("""{"status":1}""", await server.PostAsync(Paths.Insert, body));
        Assert.Equal("""{"status":1,"best":{"name":"","score":65}}""", await server.PostAsync(Paths.BestTime, GameRequests.ScoreKeyBody("Supercar1")));
    }

    [Fact]
    public async Task BareNumbersAreReadLikeQuotedOnes()
    {
        await using var server = await ServerUnderTest.StartAsync();
        // Written by hand because JsonNode would quote the numbers. The key, 12345678901, is
        // larger than an Int32 can hold, so it also covers reading a bare number beyond that
        // range.
        var body = $$"""{"name":"Ann","score":65,"mode":1,"scorekey":"Supercar1","key":{{Key}},"guid":"{{Ann}}"}""";
        Assert.Equal("""{"status":1}""", await server.PostAsync(Paths.Insert, body));
        Assert.Equal(65, (await server.BestTimeAsync())["best"]["score"].AsInt);
    }

    // Names the game's assembled text would mangle still arrive from other clients; the replies escape
    // them so that the game's reader gets the stored name back, and stay plain ASCII.
    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("Zoë <b>&'+")]
    [InlineData("🚀 rocket")]
    [InlineData("tab\there")]
    public async Task AwkwardNamesComeBackThroughTheGamesReader(string typed)
    {
        await using var server = await ServerUnderTest.StartAsync();
        // The tab is expected to be dropped from the stored name, so "tab\there" comes back as
        // "tabhere"; the other names must return unchanged.
        var name = new StringBuilder(typed).Replace("\t", "").ToString();
        var body = new Dictionary<string, string>
        {
            ["name"] = typed, ["score"] = "65", ["mode"] = "1", ["scorekey"] = "Supercar1", ["key"] = Key, ["guid"] = Ann,
        };
        // The serializer escapes quotes, backslashes and the tab, so the body stays valid JSON
        // whatever the name holds.
        Assert.Equal("""{"status":1}""", await server.PostAsync(Paths.Insert, System.Text.Json.JsonSerializer.Serialize(body)));

        foreach (var path in new[] { Paths.Lists, Paths.BestTime })
        {
            var reply = await server.PostAsync(path, GameRequests.ScoreKeyBody("Supercar1"));
            // Space to tilde is the printable ASCII range, so a raw "ë", rocket or control
            // character in the reply fails here; such characters must arrive escaped.
            Assert.All(reply, c => Assert.InRange(c, ' ', '~'));
            var node = JsonNode.Parse(reply);
            // The time was posted with mode 1, so it is the first hardmode row; the best time
            // reply holds a single entry instead of a list.
            Assert.Equal(name, path == Paths.Lists ? node["hardmode"][0]["name"].Value : node["best"]["name"].Value);
        }
    }
}
