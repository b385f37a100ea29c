/*
 * Drives the game's leaderboard component against a live server and checks what each request
 * leaves in the log, the event counts, the loading icon and the panel. A test opens its own
 * LeaderboardScene, sends through a board and calls StepUntilAnswered before it looks at the
 * outcome. The server and its database last for the whole class, so each test that reaches them
 * uses a model name of its own; a shared name would find rows left by another test. scene.Events
 * is a pair: best times obtained first, failures second.
 */
using System.Net;
using System.Net.Sockets;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The client against the real server: what a post, a best-time and a list request come to.</summary>
public sealed class LeaderboardServerTests(LeaderboardServer server) : IClassFixture<LeaderboardServer>
{
    [Fact]
    public void A_best_of_65_seconds_gives_the_time_text_and_one_second_more()
    {
        using var scene = new LeaderboardScene(server.Config, "Supercar2");
        scene.Board.setLeaderboardScore("Ann", 65, 1);
        scene.StepUntilAnswered();
        Assert.Equal("insert complete!", scene.Host.LogLines[^1]);

        // The icon has to show as soon as the call returns, before a single frame is stepped, and
        // be gone once the reply is handled.
        scene.Board.getBestTime();
        Assert.True(scene.LoadingIcon.ActiveSelf);
        scene.StepUntilAnswered();
        scene.Host.Step(3);

        // The entered time was followed at once; the fetch then confirms it.
        Assert.Equal((2, 0), scene.Events);
        // The text keeps the posted value, 65 s = 00:01:05, while timeInSeconds is 65 + 1 = 66.
        // Code that compares the two fields has to allow for that second.
        var best = scene.Board.bestTime!;
        Assert.Equal(("Ann", "00:01:05", 66), (best.user, best.time, best.timeInSeconds));
        Assert.False(scene.LoadingIcon.ActiveSelf);
    }

    [Fact]
    public void A_model_without_a_hard_time_raises_the_failure_even_with_easy_times()
    {
        using var scene = new LeaderboardScene(server.Config, "Forklift1");
        // Mode 0 is the easy list. The row is stored, yet the best-time request looks at hard
        // times, so the server still answers with status -2 and no best.
        scene.Board.setLeaderboardScore("Ann", 50, 0);
        scene.StepUntilAnswered();

        var before = scene.Host.LogLines.Count;
        scene.Board.getBestTime();
        scene.StepUntilAnswered();

        Assert.Equal((0, 1), scene.Events);
        Assert.Null(scene.Board.bestTime);
        Assert.False(scene.LoadingIcon.ActiveSelf);
        // The server's "no entry yet" reply, logged as it came, then the verdict.
        Assert.Equal(["{\"status\":-2,\"best\":null}", "ERROR - no results"], scene.LinesSince(before).TakeLast(2));
    }

    [Fact]
    public void A_request_logs_its_address_body_query_and_reply_only_when_logging_is_on()
    {
        using var scene = new LeaderboardScene(server.Config, "Lunarmodule");
        var before = scene.Host.LogLines.Count;
        scene.Board.getBestTime();
        scene.StepUntilAnswered();

        var lines = scene.LinesSince(before);
        var address = server.Config.ServerUrl(Leaderboards.GET_BEST_TIME);
        // The five lines in order are the address, the JSON body, the address with its query, the
        // raw reply and the verdict.
        Assert.Equal(5, lines.Count);
        Assert.Equal(address, lines[0]);
        Assert.Equal("{\"scorekey\":\"Lunarmodule\"}", lines[1]);
        Assert.StartsWith(address + "?t=", lines[2]);
        Assert.Equal(["{\"status\":-2,\"best\":null}", "ERROR - no results"], lines[3..]);

        // The second board shares the scene's log and event counts, so its silence can be checked
        // while its results still add to Events: one failed fetch from each board, then one
        // success from the posted 60.
        var quiet = scene.AddBoard("Lunarmodule", logs: false);
        before = scene.Host.LogLines.Count;
        quiet.getBestTime();
        scene.StepUntilAnswered();
        quiet.setLeaderboardScore("Ann", 60, 1);
        scene.StepUntilAnswered();
        Assert.Empty(scene.LinesSince(before));
        // Two fetches without a time, then the entered time followed.
        Assert.Equal((1, 2), scene.Events);
    }

    [Fact]
    public void The_shared_key_never_reaches_the_log()
    {
        using var scene = new LeaderboardScene(server.Config, "CupNoodle");
        scene.Board.setLeaderboardScore("Ann", 50, 1);
        scene.StepUntilAnswered();

        // The posted score singles out the request's body lines. If the key were masked in only
        // one of the two, the check on all bodies would fail.
        var bodies = scene.Host.LogLines.Where(l => l.Contains("\"score\":\"50\"")).ToList();
        Assert.Equal(2, bodies.Count); // once as assembled, once as sent
        Assert.All(bodies, l => Assert.Contains("\"key\":\"***\"", l));
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Contains(server.Config.LeaderboardKey));
        Assert.Equal("insert complete!", scene.Host.LogLines[^1]);
    }

    [Fact]
    public void The_insert_outcomes_are_logged_as_the_server_decides()
    {
        using var scene = new LeaderboardScene(server.Config, "ShakingToy");
        scene.Board.setLeaderboardScore("Ann", 80, 1);
        scene.StepUntilAnswered();
        Assert.Equal("insert complete!", scene.Host.LogLines[^1]);

        // 90 s is slower than the 80 s this installation already has, so the server keeps the old
        // row and answers 0.
        scene.Board.setLeaderboardScore("Ann", 90, 1);
        scene.StepUntilAnswered();
        Assert.Equal("insert no change : 0", scene.Host.LogLines[^1]);
        Assert.False(scene.LoadingIcon.ActiveSelf);

        // The configuration is swapped after the scene was built, so the post must read
        // GameConfig.Current when it is sent. A time of 20 would beat 80, which leaves the wrong
        // key as the only cause of the -1.
        GameConfig.Current = server.Config with { LeaderboardKey = "11111111111" };
        scene.Board.setLeaderboardScore("Ann", 20, 1);
        scene.StepUntilAnswered();
        Assert.Equal("insert no change : -1", scene.Host.LogLines[^1]);
    }

    [Fact]
    public void The_installation_identifier_is_made_once_and_sent_with_every_time()
    {
        using var scene = new LeaderboardScene(server.Config, "SdroneType1");
        // The identifier is already stored once the scene exists, before anything is posted: 32
        // lowercase hex digits without dashes.
        var guid = Settings.GetString(Leaderboards.GUID_KEY);
        Assert.Matches("^[0-9a-f]{32}$", guid);

        // The next level scene brings a new component; the identifier stays.
        scene.AddBoard("SdroneType1").setLeaderboardScore("Ann", 44, 1);
        scene.StepUntilAnswered();
        Assert.Equal(guid, Settings.GetString(Leaderboards.GUID_KEY));
        // The pattern ends with the closing brace, so guid has to be the last field of the logged
        // body.
        Assert.Contains(scene.Host.LogLines, l => l.EndsWith($"\"guid\":\"{guid}\"}}"));
        Assert.Equal("insert complete!", scene.Host.LogLines[^1]);
    }

    [Fact]
    public void An_unreachable_server_fails_every_request_quietly()
    {
        // Port 0 lets the system pick a free port. Stopping the listener closes it again, which
        // leaves an address where nothing should be listening.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var scene = new LeaderboardScene(server.Config with { ServerBaseAddress = $"http://127.0.0.1:{port}" });

        foreach (var send in new Action[] { scene.Board.getBestTime, scene.Board.getLeaderboards, () => scene.Board.setLeaderboardScore("Ann", 5, 1) })
        {
            send();
            scene.StepUntilAnswered();
            Assert.Equal("ERROR 1", scene.Host.LogLines[^1]);
            Assert.False(scene.LoadingIcon.ActiveSelf);
        }
        // Three requests failed but only the best-time one counts as a failure event; the list and
        // the post end in the log line alone.
        Assert.Equal((0, 1), scene.Events);
    }

    [Fact]
    public void Posted_times_come_back_as_rows_in_rank_order_with_the_names_as_typed()
    {
        using var scene = new LeaderboardScene(server.Config, "Windmill", panel: true);
        // Read before the first Post, because Post overwrites the stored identifier and the own
        // rows need the first one back.
        var own = Settings.GetString(Leaderboards.GUID_KEY);
        // Swaps the stored identifier so that one scene can post as several installations. The
        // last one stays stored, so the own posts come last and the panel then opens as the own
        // installation.
        void Post(string guid, string name, int score, int mode)
        {
            Settings.SetString(Leaderboards.GUID_KEY, guid);
            scene.Board.setLeaderboardScore(name, score, mode);
            scene.StepUntilAnswered();
            Assert.Equal("insert complete!", scene.Host.LogLines[^1]);
        }
        // Other installations post too, each under its own identifier.
        Post(Rng.NewId().ToString("N"), "Bob", 70, 1);
        // A name that would close its JSON string and add a score field if it were pasted in
        // unescaped. It must come back as typed, with its real time of 65.
        Post(Rng.NewId().ToString("N"), "a\",\"score\":\"1", 65, 1);
        // An unescaped trailing backslash would swallow the quote that closes the name.
        Post(Rng.NewId().ToString("N"), "x\\", 90, 1);
        Post(own, "Me", 80, 1);
        Post(own, "Me", 100, 0);

        scene.Board.openLeaderboards();
        scene.StepUntilAnswered();
        scene.Host.Step();

        // The rows are siblings of the template, so they are found through its parent, keeping
        // only active objects whose name starts with "item ".
        List<GameObject> Rows(GameObject template) =>
            template.Transform.Parent!.Children.Select(c => c.GameObject).Where(o => o.ActiveSelf && o.Name.StartsWith("item ")).ToList();
        string Text(GameObject row, string name) => row.Transform.Find(name)!.GameObject.GetComponent<Label>()!.Text;
        // The posts of 70, 65, 90 and 80 must come back as 65, 70, 80, 90, which puts the own row
        // at index 2. The own easy time of 100 belongs to the other list.
        var hard = Rows(scene.Board.clonerHard!);
        Assert.Equal(["a\",\"score\":\"1", "Bob", "Me", "x\\"], hard.Select(r => Text(r, "Text name")));
        Assert.Equal(["00:01:05", "00:01:10", "00:01:20", "00:01:30"], hard.Select(r => Text(r, "Text score")));
        Assert.Equal(Leaderboards.OWN_ENTRY_COLOR, hard[2].GetComponent<Image>()!.Color);
        Assert.NotEqual(Leaderboards.OWN_ENTRY_COLOR, hard[1].GetComponent<Image>()!.Color);
        Assert.Equal(["Me"], Rows(scene.Board.clonerEasy!).Select(r => Text(r, "Text name")));
    }
}
