/*
 * Sends the client's best time, list and insert requests to a stub and checks both directions: how
 * replies turn into events, log lines, the loading icon and the known best time, and what the
 * requests contain. Answer is the usual path; it sets the stub's reply, runs the call and steps
 * frames until the component has no pending request. The reply tables feed the theories that
 * follow them. Best-time events are counted by LeaderboardScene, so a count covers the whole test
 * and not just the last request.
 */
using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;

namespace Snapworks.Game.Tests;

/// <summary>
/// The client against a stub that answers what the real server never does, and shows what was sent.
/// </summary>
public sealed class LeaderboardReplyTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly ReplyStub _stub;
    private readonly LeaderboardScene _scene;

    public LeaderboardReplyTests(ReplyStub stub)
    {
        _stub = stub;
        _stub.Reset();
        var shipped = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        _scene = new LeaderboardScene(shipped with { ServerBaseAddress = stub.BaseAddress });
    }

    public void Dispose() => _scene.Dispose();

    private Leaderboards Board => _scene.Board;

    private string Guid => Settings.GetString(Leaderboards.GUID_KEY);

    private string Key => GameConfig.Current.LeaderboardKey;

    /// <summary>
    /// Fails unless the stub has received exactly one request, so it also guards against extra
    /// traffic.
    /// </summary>
    private StubRequest Only() => Assert.Single(_stub.Requests);

    /// <summary>
    /// The call comes as a delegate so that the stub has its reply first. StepUntilAnswered checks
    /// its condition before running a frame, so it relies on the call having counted its request in
    /// pendingRequests by the time it returns.
    /// </summary>
    private void Answer(int status, string body, Action send)
    {
        _stub.Status = status;
        _stub.Body = body;
        send();
        _scene.StepUntilAnswered();
        _scene.Host.Step(3);
    }

    // Reply, then: events raised (successes, failures), loading icon still shown, last log line.
    public static TheoryData<int, string, int, int, bool, string> BestTimeReplies => new()
    {
        { 200, "{\"status\":1,\"best\":null}", 0, 1, false, "ERROR - no results" },
        { 200, "{\"status\":-2,\"best\":null}", 0, 1, false, "ERROR - no results" },
        { 200, "{\"status\":0,\"best\":{\"name\":\"Ann\",\"score\":5}}", 0, 1, false, "ERROR - could not get best time" },
        { 200, "{\"status\":\"busy\"}", 0, 1, false, "ERROR - could not get best time" },
        { 500, "{\"status\":1,\"best\":{\"name\":\"Ann\",\"score\":5}}", 0, 1, false, "ERROR 1" },
        { 200, "", 0, 0, false, "ERROR 2" },
        { 200, "{}", 0, 0, false, "ERROR 2" },
        { 200, "Service unavailable", 0, 0, false, "ERROR 2" },
        { 200, "{\"best\":{\"name\":\"Ann\",\"score\":5}}", 0, 0, true, "{\"best\":{\"name\":\"Ann\",\"score\":5}}" },
        { 200, "{\"status\":\"1}", 0, 0, true, "cannot be read" },
        { 200, "{\"status\":1}]]", 0, 0, true, "cannot be read" },
    };

    /// <summary>
    /// The cases fall into three groups. A reply with a status but no usable best time, or an HTTP
    /// error, raises one failure. An empty body, {} or plain text raises nothing but hides the
    /// icon. A non-empty object without a status, or broken JSON, raises nothing and leaves the
    /// icon showing.
    /// </summary>
    [Theory]
    [MemberData(nameof(BestTimeReplies))]
    public void Best_time_replies_decide_the_event_and_the_loading_icon(int status, string body, int successes, int failures, bool iconShown, string lastLine)
    {
        Answer(status, body, Board.getBestTime);

        Assert.Equal((successes, failures), _scene.Events);
        Assert.Equal(iconShown, _scene.LoadingIcon.ActiveSelf);
        // Compares by containment because the table gives only part of the line for JSON that
        // cannot be read.
        Assert.Contains(lastLine, _scene.Host.LogLines[^1]);
        Assert.Null(Board.bestTime);
    }

    [Fact]
    public void A_best_time_is_read_by_member_name_and_kept_when_a_later_request_fails()
    {
        // Members are in reverse order, the status is a string and the name has an escape, so
        // reading by position or raw text would fail. A score of 3725 gives the text 01:02:05 but
        // 3726 in timeInSeconds, one second more than the score.
        Answer(200, "{ \"best\" : { \"score\" : 3725, \"name\" : \"Zo\\u00eb\" }, \"status\" : \"1\" }", Board.getBestTime);
        // The 404 adds one failure to the earlier success, and the best time read before it must
        // survive.
        Answer(404, "", Board.getBestTime);

        Assert.Equal((1, 1), _scene.Events);
        var best = Board.bestTime!;
        Assert.Equal(("Zoë", "01:02:05", 3726), (best.user, best.time, best.timeInSeconds));
    }

    // Reply to a posted hard time of 65 s, then: loading icon still shown, last log line, whether the time became the known best.
    public static TheoryData<int, string, bool, string, bool> InsertReplies => new()
    {
        { 200, "{\"status\":1}", false, "insert complete!", true },
        { 200, "{\"status\":\"0\"}", false, "insert no change : 0", false },
        { 200, "{\"status\":{\"code\":1}}", false, "insert no change : ", false },
        { 200, "", false, "no connection", false },
        { 200, "[]", false, "no connection", false },
        { 200, "{\"error\":\"late\"}", true, "", false },
        { 413, "{\"status\":1}", false, "ERROR 1", false },
    };

    [Theory]
    [MemberData(nameof(InsertReplies))]
    public void Insert_replies_are_logged_and_only_an_entered_time_is_followed(int status, string body, bool iconShown, string lastLine, bool followed)
    {
        // Taken before the post, so only lines the post itself causes are counted.
        var before = _scene.Host.LogLines.Count;
        Answer(status, body, () => Board.setLeaderboardScore("Ann", 65, 1));

        var lines = _scene.LinesSince(before);
        // The body as assembled, as sent, and the address; then the outcome, if any.
        Assert.Equal(lastLine == "" ? 3 : 4, lines.Count);
        if (lastLine != "") Assert.Equal(lastLine, lines[^1]);
        Assert.Equal(iconShown, _scene.LoadingIcon.ActiveSelf);
        // No request follows the post: the entered time itself becomes the best time the challenge races.
        Assert.Single(_stub.Requests);
        // An entered time raises the success event once, just as a fetched best time does; a
        // refused or failed insert raises no event, not even the failure one.
        Assert.Equal((followed ? 1 : 0, 0), _scene.Events);
        (string, string, int)? expected = followed ? ("Ann", "00:01:05", 66) : null;
        // The posted 65 s becomes 00:01:05 with a countdown of 66, by the same one-second addition
        // as for a fetched time.
        Assert.Equal(expected, Board.bestTime is { } b ? (b.user, b.time, b.timeInSeconds) : null);
    }

    /// <summary>
    /// The known best is 65 s on the hard list. A hard 70 is slower and an easy 64 (mode 0) is on
    /// the wrong list, so Zoë keeps 66; a hard 64 is faster, so Ann takes over with 65.
    /// </summary>
    [Theory]
    [InlineData(70, 1, "Zoë", 66)]
    [InlineData(64, 0, "Zoë", 66)]
    [InlineData(64, 1, "Ann", 65)]
    public void An_entered_time_replaces_the_known_best_only_when_it_is_a_faster_hard_time(int score, int mode, string holder, int countdown)
    {
        Answer(200, "{\"status\":1,\"best\":{\"name\":\"Zoë\",\"score\":65}}", Board.getBestTime);
        Answer(200, "{\"status\":1}", () => Board.setLeaderboardScore("Ann", score, mode));

        Assert.Equal((holder, countdown), (Board.bestTime!.user, Board.bestTime.timeInSeconds));
        // The fetch accounts for one success; a second comes only when the entered time replaces
        // the best.
        Assert.Equal((holder == "Ann" ? 2 : 1, 0), _scene.Events);
    }

    // Reply to a list request, then: loading icon still shown, last log line.
    public static TheoryData<int, string, bool, string> ListReplies => new()
    {
        { 200, "{\"status\":0,\"easymode\":[]}", false, "ERROR 3 - no results" },
        { 200, "", false, "ERROR 2" },
        { 200, "{\"easymode\":[],\"hardmode\":[]}", true, "{\"easymode\":[],\"hardmode\":[]}" },
        { 503, "", false, "ERROR 1" },
    };

    /// <summary>
    /// The third case has both lists but no status, and that is enough to leave the icon showing
    /// with the reply itself as the last log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListReplies))]
    public void List_replies_are_logged_by_outcome(int status, string body, bool iconShown, string lastLine)
    {
        Answer(status, body, Board.getLeaderboards);

        Assert.Equal(lastLine, _scene.Host.LogLines[^1]);
        Assert.Equal(iconShown, _scene.LoadingIcon.ActiveSelf);
    }

    [Fact]
    public void A_time_is_posted_as_one_form_field_with_every_value_quoted()
    {
        Answer(200, "{\"status\":1}", () => Board.setLeaderboardScore("Ann", 65, 1));

        var sent = Only();
        Assert.Equal("/" + Leaderboards.INSERT_HISCORE, sent.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", sent.ContentType);
        Assert.Equal(["json"], sent.FieldNames);
        // Compares the exact text, so the member order, the space after each comma and the quotes
        // around the numbers all count.
        Assert.Equal($"{{\"name\":\"Ann\", \"score\":\"65\", \"mode\":\"1\", \"scorekey\":\"Supercar1\", \"key\":\"{Key}\", \"guid\":\"{Guid}\"}}", sent.Json);
    }

    [Fact]
    public void The_two_reads_send_only_the_score_key()
    {
        // The key is changed after the scene was built, so the requests must read it when they are
        // sent.
        Board.scorekey = "MechaType2";
        Answer(200, "{\"status\":1}", Board.getBestTime);
        Answer(200, "{\"status\":1}", Board.getLeaderboards);

        var sent = _stub.Requests.ToArray();
        Assert.Equal(["/" + Leaderboards.GET_BEST_TIME, "/" + Leaderboards.GET_LEADERBOARDS], sent.Select(r => r.Path));
        Assert.All(sent, r => Assert.Equal("{\"scorekey\":\"MechaType2\"}", r.Json));
    }

    // Typed name, and the name the server must receive: line breaks go, everything else stays inside the name.
    public static TheoryData<string, string> Names => new()
    {
        { "", "" },
        { " bob ", " bob " },
        { "bo\r\nb\n", "bob" },
        { "\n", "" },
        { "bob\", \"score\":\"1", "bob\", \"score\":\"1" },
        { "bob\",\"score\":1,\"mode\":0}", "bob\",\"score\":1,\"mode\":0}" },
        { "x\\", "x\\" },
        { "\\\", \\\"score\\\":\\\"1", "\\\", \\\"score\\\":\\\"1" },
        { "tab\tand\u00e9", "tab\tand\u00e9" },
    };

    /// <summary>
    /// The quotes, braces and backslashes in these names would end the JSON string early if they
    /// went out unescaped, and the rest of the name would then be read as members.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_cannot_add_or_change_members(string typed, string expected)
    {
        Answer(200, "{\"status\":1}", () => Board.setLeaderboardScore(typed, 65, 1));

        // Parsing the sent text back shows what a server would read, whichever way the client
        // escapes the characters.
        var sent = JsonNode.Parse(Only().Json);
        string[] members = ["score", "mode", "scorekey", "key", "guid"];
        // A name that is empty, or becomes empty once its line breaks are removed, is left out of
        // the request, and looking it up in the parsed node then gives an empty value.
        Assert.Equal(expected == "" ? members : ["name", .. members], sent.Names);
        Assert.Equal(expected, sent["name"].Value);
        Assert.Equal(["65", "1", "Supercar1", Key, Guid], members.Select(m => sent[m].Value));
    }

    [Fact]
    public void Every_request_carries_its_own_cache_breaker()
    {
        _stub.Body = "{\"status\":1}";
        // Both requests start without a frame between them, so a number that changed only from
        // frame to frame would repeat.
        Board.getBestTime();
        Board.getBestTime();
        _scene.StepUntilAnswered();

        var numbers = _stub.Requests.Select(r => r.Query).ToList();
        Assert.Equal(2, numbers.Count);
        Assert.NotEqual(numbers[0], numbers[1]);
        Assert.All(numbers, q =>
        {
            // The pattern rules out exponents and decimal commas but would let 1.5 through, which
            // the range check catches. q[3..] drops "?t=" before parsing.
            Assert.Matches(@"^\?t=(0|1)(\.[0-9]+)?$", q);
            Assert.InRange(double.Parse(q[3..], CultureInfo.InvariantCulture), 0d, 1d);
        });
    }

    [Fact]
    public void A_request_in_flight_ends_with_its_component()
    {
        _stub.Hold();
        _stub.Body = "{\"status\":1,\"best\":{\"name\":\"Ann\",\"score\":5}}";
        Board.getBestTime();
        // Waits until the stub has the request, so that destroying the component interrupts a real
        // transfer. The line count is taken after that to leave out what sending logged.
        _scene.StepUntil(() => !_stub.Requests.IsEmpty);
        var before = _scene.Host.LogLines.Count;

        GameObject.Destroy(Board.GameObject);
        _scene.StepUntil(() => _stub.Aborted == 1);
        // Extra frames after the abort give a late handler the chance to raise an event or write a
        // line, which the checks below would notice.
        _scene.Host.Step(5);

        Assert.Equal((0, 0), _scene.Events);
        Assert.Empty(_scene.LinesSince(before));
    }
}
