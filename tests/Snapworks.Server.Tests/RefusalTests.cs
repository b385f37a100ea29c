/*
 * Sends the server a table of bad requests and checks the answer to each, then the limits
 * themselves: range edges, fastest possible times and the rate limit. Body builds a post that
 * would be accepted, Time, Raw, Form and Typed turn it or other text into a Case, and
 * IsRefusedAndStoresNothing runs the cases by name. Those cases share the fixture's server, which
 * must stay empty, so tests that enter times or need other settings or a log start a server of
 * their own.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>Everything the server turns away, and how: a wrong key is the game's status -1, the rest HTTP errors.</summary>
public sealed class RefusalTests(RefusalServer fixture) : IClassFixture<RefusalServer>
{
    private const string Events = "analytics/events";

    /// <summary>
    /// Must stay above Cases: static fields are set in the order written, and building Cases calls
    /// Body and slices this id. Placed below, it would still be null and the type would fail to
    /// initialize. The name also hides System.Guid inside this class, so that type has to be
    /// written in full.
    /// </summary>
    private static readonly string Guid = Ids.Of(1);

    /// <summary>
    /// Content is a function because a request's content is disposed once it has been sent, while a
    /// case may be asked for its content several times. A null Reply means that only the status
    /// code is checked.
    /// </summary>
    private sealed record Case(string Path, Func<HttpContent> Content, HttpStatusCode Code, string? Reply = null);

    /// <summary>
    /// Most insert cases spoil one thing in an acceptable post, so the refusal can be put down to
    /// that alone. Two kinds are still answered 200: a bad key with status -1 and a time too fast
    /// for the model with status 0. Where no code is given, 400 is expected. A new entry is picked
    /// up by the theory without further work, and by the log test if its content type is not the
    /// plain form type.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["wrong key"] = Time(("key", "12345678900"), HttpStatusCode.OK, """{"status":-1}"""),
        ["missing key"] = Time(("key", null), HttpStatusCode.OK, """{"status":-1}"""),
        ["key with a twelfth digit"] = Time(("key", ServerUnderTest.Key + "1"), HttpStatusCode.OK, """{"status":-1}"""),
        ["key cut short"] = Time(("key", ServerUnderTest.Key[..10]), HttpStatusCode.OK, """{"status":-1}"""),
        ["key as text of another kind"] = Raw(Paths.Insert, Body().Replace($"\"key\":\"{ServerUnderTest.Key}\"", "\"key\":[1]"), HttpStatusCode.OK, """{"status":-1}"""),
        ["unknown model"] = Time(("scorekey", "forklift2")),
        ["model in other letter case"] = Time(("scorekey", "supercar1")),
        ["model missing"] = Time(("scorekey", null)),
        ["mode 2"] = Time(("mode", "2")),
        ["mode -1"] = Time(("mode", "-1")),
        ["mode as a word"] = Time(("mode", "hard")),
        ["mode missing"] = Time(("mode", null)),
        ["score 0"] = Time(("score", "0")),
        ["score one day"] = Time(("score", "86400")),
        ["score negative"] = Time(("score", "-5")),
        ["score with a fraction"] = Time(("score", "65.5")),
        ["score with a sign"] = Time(("score", "+65")),
        ["score as a word"] = Time(("score", "fast")),
        ["score empty"] = Time(("score", "")),
        ["score too long for a number"] = Time(("score", "99999999999999999999")),
        ["hard score below a second per part"] = Time(("score", "41"), HttpStatusCode.OK, """{"status":0}"""),
        ["easy score below a second per part"] = Raw(Paths.Insert, Body(("score", "6"), ("mode", "0"), ("scorekey", "ShakingToy")), HttpStatusCode.OK,
            """{"status":0}"""),
        ["score missing"] = Time(("score", null)),
        ["guid in capitals"] = Time(("guid", Guid.ToUpperInvariant().Replace('0', 'A'))),
        ["guid of 31 digits"] = Time(("guid", Guid[1..])),
        ["guid of 33 digits"] = Time(("guid", Guid + "0")),
        ["guid with dashes"] = Time(("guid", System.Guid.NewGuid().ToString("D"))),
        ["guid not hexadecimal"] = Time(("guid", Guid[..31] + "g")),
        ["guid missing"] = Time(("guid", null)),
        ["name not text"] = Raw(Paths.Insert, Body().Replace("\"name\":\"Ann\"", "\"name\":{\"a\":1}")),
        ["json not JSON"] = Form(Paths.Insert, [new("json", "hello")]),
        ["json an array"] = Form(Paths.Insert, [new("json", "[" + Body() + "]")]),
        ["json with unpaired quotes"] = Form(Paths.Insert, [new("json", "{\"scorekey\":\"Supercar1}")]),
        ["json nested too deep"] = Raw(Paths.Insert, string.Concat(Enumerable.Repeat("{\"a\":", 100)) + "1" + new string('}', 100)),
        ["json with an escaped lone surrogate"] = Raw(Paths.Insert, Body().Replace("Ann", "\\ud800")),
        ["no json field"] = Form(Paths.Insert, [new("body", Body())]),
        ["two json fields"] = Form(Paths.Insert, [new("json", Body()), new("json", Body())]),
        ["not a form"] = new(Paths.Insert, () => new StringContent(Body(), Encoding.UTF8, "application/json"), HttpStatusCode.BadRequest),
        ["no body"] = new(Paths.Insert, () => new ByteArrayContent([]), HttpStatusCode.BadRequest),
        ["body over 4 KB"] = Raw(Paths.Insert, Body().Replace("Ann", new string('n', 4100)), HttpStatusCode.RequestEntityTooLarge),
        ["body over 4 KB without a length"] = new(Paths.Insert,
            () => new UnsizedContent(Encoding.UTF8.GetBytes("json=" + Uri.EscapeDataString(Body().Replace("Ann", new string('n', 4100))))),
            HttpStatusCode.RequestEntityTooLarge),
        ["score with a NUL after its digits"] = Time(("score", "65\u0000")),
        ["score of other digits"] = Time(("score", "\u0666\u0665")),
        ["form in UTF-7"] = Typed(Paths.Insert, "application/x-www-form-urlencoded; charset=utf-7", FormText(Body()), HttpStatusCode.UnsupportedMediaType),
        ["form in an unknown charset"] = Typed(Paths.Insert, "application/x-www-form-urlencoded; charset=klingon", FormText(Body()), HttpStatusCode.UnsupportedMediaType),
        ["multipart without a boundary"] = Typed(Paths.Insert, "multipart/form-data", FormText(Body())),
        ["multipart with a boundary the body lacks"] = Typed(Paths.Insert, "multipart/form-data; boundary=xyz", FormText(Body())),
        ["multipart cut short"] = Typed(Paths.Insert, "multipart/form-data; boundary=xyz", Multipart(Body())[..60]),
        ["multipart without its closing boundary"] = Typed(Paths.Insert, "multipart/form-data; boundary=xyz", Multipart(Body())[..^8]),
        ["best time in UTF-7"] = Typed(Paths.BestTime, "application/x-www-form-urlencoded; charset=utf-7", FormText("""{"scorekey":"Supercar1"}"""), HttpStatusCode.UnsupportedMediaType),
        ["lists as multipart cut short"] = Typed(Paths.Lists, "multipart/form-data; boundary=xyz", Multipart("""{"scorekey":"Supercar1"}""")[..50]),
        ["analytics in UTF-7"] = Typed(Events, "application/x-www-form-urlencoded; charset=utf-7", FormText("{}"), HttpStatusCode.UnsupportedMediaType),
        ["analytics multipart without a boundary"] = Typed(Events, "multipart/form-data", FormText("{}")),
        ["analytics multipart cut short"] = Typed(Events, "multipart/form-data; boundary=xyz", Multipart("{}")[..50]),
        ["lists of an unknown model"] = Raw(Paths.Lists, """{"scorekey":"forklift2"}"""),
        ["lists without a model"] = Raw(Paths.Lists, """{"name":"Supercar1"}"""),
        ["lists with broken JSON"] = Raw(Paths.Lists, """{"scorekey":"""),
        ["best time of an unknown model"] = Raw(Paths.BestTime, """{"scorekey":"Supercar31"}"""),
        ["best time over 4 KB"] = Raw(Paths.BestTime, "{\"scorekey\":\"Supercar1\",\"x\":\"" + new string('x', 4100) + "\"}", HttpStatusCode.RequestEntityTooLarge),
    };

    /// <summary>
    /// Hands the theory names instead of cases: a string can be listed and run singly by the test
    /// runner, which a record holding a function cannot.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory, MemberData(nameof(CaseNames))]
    public async Task IsRefusedAndStoresNothing(string name)
    {
        var server = fixture.Server;
        var refusal = Cases[name];
        using var response = await server.Client.PostAsync(refusal.Path + GameRequests.CacheSuffix(), refusal.Content());
        Assert.Equal(refusal.Code, response.StatusCode);
        if (refusal.Reply != null) Assert.Equal(refusal.Reply, await response.Content.ReadAsStringAsync());
        // A body left unread ends its connection, and the client is told so rather than finding out on its next request.
        if (refusal.Code == HttpStatusCode.RequestEntityTooLarge) Assert.True(response.Headers.ConnectionClose);
        var lists = await server.ListsAsync();
        // The server is shared, so this holds only while no test enters a time through the
        // fixture. A case that did get stored would also fail the cases run after it.
        Assert.Equal(0, lists["easymode"].Count + lists["hardmode"].Count);
    }

    // Anyone can send these at the rate limit, so each may cost the log one line and never a trace.
    [Fact]
    public async Task MalformedBodiesCostOneLogLineEachAndNoTrace()
    {
        var log = new CapturedLog();
        await using var server = await ServerUnderTest.StartAsync(configure: b => b.Logging.AddProvider(log));
        // Form cases drop out here, since FormUrlEncodedContent sends the plain form type with no
        // charset. What stays is JSON, multipart and forms naming a charset, and also the empty
        // body, whose missing content type is null and so differs too.
        var malformed = Cases.Values.Where(c => c.Content().Headers.ContentType?.MediaType != "application/x-www-form-urlencoded"
            || c.Content().Headers.ContentType?.CharSet != null).ToList();
        // Guards the filter: with an empty list the loop and the counts below would pass without
        // testing anything.
        Assert.True(malformed.Count >= 8);
        // Drops what was logged during startup, which would otherwise be counted against the
        // requests.
        log.Clear();
        foreach (var refusal in malformed)
        {
            using var response = await server.Client.PostAsync(refusal.Path, refusal.Content());
            Assert.Equal(refusal.Code, response.StatusCode);
        }
        var lines = log.Lines;
        Assert.DoesNotContain(lines, l => l.Exception != null || l.Level >= LogLevel.Error);
        Assert.Equal(malformed.Count, lines.Count(l => l.Category.EndsWith(".RequestLog", StringComparison.Ordinal)));
        // Together with the count above this means one line per request from the server's own
        // code. Lines from the framework's categories are let through as long as they carry no
        // exception and stay below Error.
        Assert.All(lines.Where(l => l.Category.StartsWith("Snapworks", StringComparison.Ordinal)),
            l => Assert.EndsWith(".RequestLog", l.Category));
    }

    [Theory]
    [InlineData(Paths.Insert)]
    [InlineData(Paths.Lists)]
    [InlineData(Paths.BestTime)]
    public async Task LeaderboardAddressesOnlyTakePosts(string path)
    {
        // The query holds a complete, valid post, so the refusal comes from the method and not
        // from missing data.
        using var response = await fixture.Server.Client.GetAsync(path + "?json=" + Uri.EscapeDataString(Body()));
        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }

    [Fact]
    public async Task TheEdgesOfEveryRangeAreAccepted()
    {
        await using var server = await ServerUnderTest.StartAsync();
        Assert.Equal(1, await server.InsertAsync("a second per part", 29, 0, new string('f', 32), "MiniDrillMachine"));
        // One second under the 86400 that the table above expects to be refused. The ids of all f
        // and all 0 are the two ends of the hexadecimal range.
        Assert.Equal(1, await server.InsertAsync("a day less a second", 86_399, 1, new string('0', 32), "Supercar1"));
        Assert.Equal(1, await server.InsertAsync(new string('x', 24), 100, 1, Ids.Of(2)));
    }

    [Fact]
    public async Task ATimeFasterThanTheModelAllowsIsNotEnteredAndIsLogged()
    {
        var log = new CapturedLog();
        await using var server = await ServerUnderTest.StartAsync(configure: b => b.Logging.AddProvider(log));
        Assert.Equal(0, await server.InsertAsync("too quick", 131, 1, Ids.Of(1), "Crane"));
        Assert.Equal(-2, (await server.BestTimeAsync("Crane"))["status"].AsInt);
        var line = Assert.Single(log.Lines, l => l.Message.Contains("below the fastest possible"));
        // The whole message is compared, so changing its wording, the list number or the limit for
        // this model means changing this line as well.
        Assert.Equal((LogLevel.Warning, "Refused a time of 131 s for Crane list 1: below the fastest possible, 132 s"), (line.Level, line.Message));
        // The name is text chosen by the player, and it must not reach the log.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("too quick"));

        // The limit itself is allowed: 131 is refused and 132 entered. The same id is used again,
        // which shows that the refusal left nothing behind that holds the player back.
        Assert.Equal(1, await server.InsertAsync("quick", 132, 1, Ids.Of(1), "Crane"));
    }

    [Fact]
    public async Task AddressesOverTheirLimitGetTooManyRequests()
    {
        // Three requests use up the allowance and the fourth gets 429. The low limit needs a
        // server of its own, or it would hit the cases on the shared one.
        await using var server = await ServerUnderTest.StartAsync(adjust: s => s with { PermitsPerMinute = 3 });
        for (var i = 0; i < 3; i++) await server.BestTimeAsync();
        using var limited = await server.PostFormAsync(Paths.BestTime, GameRequests.ScoreKeyBody("Supercar1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        // Asked after the limit was reached: the health check must still answer, or a busy address
        // would make the server look down.
        using var health = await server.Client.GetAsync("healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    /// <summary>
    /// Gives the JSON of an acceptable post with the named members replaced. A null value leaves
    /// the member out, so ("mode", null) tests a missing mode. Values are all written as JSON
    /// strings, so cases that need an array or object in their place edit the returned text.
    /// </summary>
    private static string Body(params (string Member, string? Value)[] changes)
    {
        var members = new Dictionary<string, string?>
        {
            ["name"] = "Ann", ["score"] = "65", ["mode"] = "1", ["scorekey"] = "Supercar1", ["key"] = ServerUnderTest.Key, ["guid"] = Guid,
        };
        foreach (var (member, value) in changes) members[member] = value;
        return JsonSerializer.Serialize(members.Where(m => m.Value != null).ToDictionary());
    }

    /// <summary>
    /// Escaped because this text is sent as it stands: a bare &amp; or + in the JSON would change
    /// its meaning in a form.
    /// </summary>
    private static string FormText(string json) => "json=" + Uri.EscapeDataString(json);

    /// <summary>
    /// The cuts in the table depend on this exact text. The part's header line ends at 50
    /// characters, so [..50] stops before the blank line and [..60] stops six characters into the
    /// JSON. The last line with its break is nine characters, so [..^8] leaves one dash of it and
    /// no closing boundary.
    /// </summary>
    private static string Multipart(string json) =>
        "--xyz\r\nContent-Disposition: form-data; name=\"json\"\r\n\r\n" + json + "\r\n--xyz--\r\n";

    /// <summary>A body sent under exactly the content type given, which the client's own form classes would not write.</summary>
    private static Case Typed(string path, string contentType, string body, HttpStatusCode code = HttpStatusCode.BadRequest) =>
        new(path, () =>
        {
            // ByteArrayContent sets no content type itself, so the one added below is the only one
            // sent.
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            return content;
        }, code);

    /// <summary>
    /// One changed member in a post to the insert address: Time(("mode", "2")) sends Ann's 65
    /// seconds with mode 2 and expects 400.
    /// </summary>
    private static Case Time((string Member, string? Value) change, HttpStatusCode code = HttpStatusCode.BadRequest, string? reply = null) =>
        Raw(Paths.Insert, Body(change), code, reply);

    private static Case Raw(string path, string json, HttpStatusCode code = HttpStatusCode.BadRequest, string? reply = null) =>
        Form(path, [new("json", json)], code, reply);

    /// <summary>
    /// Takes an array of pairs instead of a dictionary so that a field can appear twice, as in "two
    /// json fields".
    /// </summary>
    private static Case Form(string path, KeyValuePair<string, string>[] fields, HttpStatusCode code = HttpStatusCode.BadRequest, string? reply = null) =>
        new(path, () => new FormUrlEncodedContent(fields), code, reply);
}
