/*
 * Drives the leaderboard panel through openLeaderboards, getLeaderboards and closeLeaderboards,
 * then reads the resulting rows, notes, colours and fade from the scene objects. A stub server
 * shared by the class supplies the reply, which has to be set before a request is sent; Open does
 * that, waits for the answer and steps one more frame. Rows are clones beside an inactive template
 * in the easy or the hard list, and Rows collects the visible ones in child order. Tests that need
 * something to happen before the reply arrives hold the stub and release it later.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The panel made from "Prefabs/leaderboards", filled from list replies a stub gives.</summary>
public sealed class LeaderboardPanelTests : IClassFixture<ReplyStub>, IDisposable
{
    private static readonly Color Gold = Color.FromBytes(255, 204, 0);
    private static readonly Color White = Color.FromBytes(255, 255, 255);
    private static readonly Color Green = Color.FromBytes(159, 245, 165);

    private readonly ReplyStub _stub;
    private readonly LeaderboardScene _scene;

    public LeaderboardPanelTests(ReplyStub stub)
    {
        // xUnit makes a new instance of this class for each test but passes the same stub, so the
        // stub is reset here to keep one test's setup out of the next.
        _stub = stub;
        _stub.Reset();
        var shipped = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        _scene = new LeaderboardScene(shipped with { ServerBaseAddress = stub.BaseAddress }, panel: true);
    }

    public void Dispose() => _scene.Dispose();

    private Leaderboards Board => _scene.Board;

    /// <summary>
    /// An entry whose guid equals this stored value counts as the player's own. It is read anew at
    /// each use, so a test that deletes the key sees the change.
    /// </summary>
    private string Own => Settings.GetString(Leaderboards.GUID_KEY);

    private AlphaGroup Group => Board.GetComponent<AlphaGroup>()!;

    /// <summary>
    /// Rows are added as siblings of the template, so the template's parent is the list that holds
    /// them.
    /// </summary>
    private Transform EasyList => Board.clonerEasy!.Transform.Parent!;

    private Transform HardList => Board.clonerHard!.Transform.Parent!;

    /// <summary>
    /// The texts go into the JSON unescaped, so names and guids passed here must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string Entry(string name, int score, string guid) => $"{{\"name\":\"{name}\",\"score\":{score},\"guid\":\"{guid}\"}}";

    /// <summary>
    /// Each argument is a run of entries already joined by commas; an empty string gives an empty
    /// array, which is an answered list without rows.
    /// </summary>
    private static string Lists(string easy, string hard) => $"{{\"status\":1,\"easymode\":[{easy}],\"hardmode\":[{hard}]}}";

    /// <summary>Opens the panel against the given reply and lets the frame's destruction happen.</summary>
    private void Open(string reply, int status = 200)
    {
        _stub.Status = status;
        _stub.Body = reply;
        Board.openLeaderboards();
        _scene.StepUntilAnswered();
        _scene.Host.Step();
    }

    /// <summary>
    /// The name prefix picks out the clones "item 1", "item 2" and so on, and the active check
    /// leaves out hidden ones. Child order is kept, so the position in the result is the rank minus
    /// one.
    /// </summary>
    private static List<GameObject> Rows(Transform list) =>
        list.Children.Select(c => c.GameObject).Where(o => o.ActiveSelf && o.Name.StartsWith("item ")).ToList();

    private static Label Text(GameObject row, string name) => row.Transform.Find(name)!.GameObject.GetComponent<Label>()!;

    private static bool Shown(GameObject row, string name) => row.Transform.Find(name)!.GameObject.ActiveSelf;

    private static Color Background(GameObject row) => row.GetComponent<Image>()!.Color;

    /// <summary>
    /// Folds visibility and text into one value: null means hidden, otherwise the localisation key
    /// that is shown.
    /// </summary>
    private static string? Note(Localisable note) => note.GameObject.ActiveSelf ? note.key : null;

    // The note in each well: hidden beside rows, "No times yet" for an answered empty list, the failure when no list came.
    public static TheoryData<string, int, string?, string?> EmptyWells => new()
    {
        { Lists(Entry("Ann", 70, "a"), ""), 200, null, Leaderboards.EMPTY_KEY },
        { Lists("", ""), 200, Leaderboards.EMPTY_KEY, Leaderboards.EMPTY_KEY },
        { "{\"status\":0}", 200, Leaderboards.FAILED_KEY, Leaderboards.FAILED_KEY },
        { "", 503, Leaderboards.FAILED_KEY, Leaderboards.FAILED_KEY },
    };

    [Theory]
    [MemberData(nameof(EmptyWells))]
    public void A_list_without_rows_says_why_in_its_well_and_the_note_goes_while_the_next_opening_loads(string reply, int status,
        string? easy, string? hard)
    {
        Open(reply, status);
        Assert.Equal((easy, hard), (Note(Board.emptyEasy!), Note(Board.emptyHard!)));

        // No frame runs between this call and the checks below, so the notes must go and the icon
        // must appear within openLeaderboards itself.
        Board.openLeaderboards();
        Assert.Equal((null, null), (Note(Board.emptyEasy!), Note(Board.emptyHard!)));
        Assert.True(Board.loadingIcon!.ActiveSelf);
        // Lets the second request finish before the scene is disposed.
        _scene.StepUntilAnswered();
    }

    [Fact]
    public void Three_easy_entries_make_three_rows_under_the_easy_list_only()
    {
        var template = Board.clonerEasy!;
        // The template's own colours are read before opening and serve as the baseline: rows past
        // the first keep its score colour, and rows that are not the player's keep its background.
        var plain = Text(template, "Text score").Color;
        var rowColor = Background(template);
        // 3725 s is 1 h, 2 min and 5 s, so 01:02:05; 70 s carries into the minutes as 00:01:10;
        // 86399 s is the last second of a day, 23:59:59.
        Open(Lists($"{Entry("Ann", 3725, "a")},{Entry("Bob", 70, "b")},{Entry("Cy", 86399, "c")}", ""));

        var rows = Rows(EasyList);
        Assert.Equal(["item 1", "item 2", "item 3"], rows.Select(r => r.Name));
        Assert.Empty(Rows(HardList));
        Assert.Equal(["1", "2", "3"], rows.Select(r => Text(r, "Text rank").Text));
        Assert.Equal(["01:02:05", "00:01:10", "23:59:59"], rows.Select(r => Text(r, "Text score").Text));
        Assert.Equal(["Ann", "Bob", "Cy"], rows.Select(r => Text(r, "Text name").Text));
        Assert.Equal([true, false, false], rows.Select(r => Shown(r, "Image crown")));
        Assert.Equal([false, true, true], rows.Select(r => Shown(r, "Image rankbg")));
        Assert.Equal([Gold, plain, plain], rows.Select(r => Text(r, "Text score").Color));
        Assert.Equal([Gold, White, White], rows.Select(r => Text(r, "Text name").Color));
        Assert.All(rows, r => Assert.Equal(rowColor, Background(r)));
        Assert.False(template.ActiveSelf);
        Assert.False(Board.clonerHard!.ActiveSelf);
        Assert.False(Board.loadingIcon!.ActiveSelf);
    }

    [Fact]
    public void The_players_own_entries_are_green_at_any_rank_and_the_first_place_stays_gold()
    {
        var rowColor = Background(Board.clonerHard!);
        // The player holds ranks 1 and 3. Rank 1 shows that the two markings do not exclude each
        // other: green goes to the background while gold stays on the texts.
        Open(Lists("", $"{Entry("Me", 10, Own)},{Entry("Ann", 20, "a")},{Entry("Me too", 30, Own)}"));

        var rows = Rows(HardList);
        Assert.Equal([Green, rowColor, Green], rows.Select(Background));
        Assert.Equal(Gold, Text(rows[0], "Text name").Color);
        Assert.Equal(Gold, Text(rows[0], "Text score").Color);
    }

    [Fact]
    public void An_entry_without_members_shows_an_empty_name_and_no_time_and_is_nobodys_own()
    {
        // With the stored guid gone, entries without a guid meet a player without one; two missing
        // ids must not count as a match and turn the rows green.
        Settings.DeleteKey(Leaderboards.GUID_KEY);
        var rowColor = Background(Board.clonerEasy!);
        // The reply also lacks "hardmode" altogether, and the score "soon" is no number, so it is
        // shown as zero like the missing one.
        Open("{\"status\":1,\"easymode\":[{\"x\":1},{\"name\":\"Ann\",\"score\":\"soon\"}]}");

        var rows = Rows(EasyList);
        Assert.Equal(["", "Ann"], rows.Select(r => Text(r, "Text name").Text));
        Assert.Equal(["00:00:00", "00:00:00"], rows.Select(r => Text(r, "Text score").Text));
        Assert.All(rows, r => Assert.Equal(rowColor, Background(r)));
    }

    [Fact]
    public void Opening_again_leaves_only_the_rows_of_the_latest_reply()
    {
        Open(Lists($"{Entry("Ann", 1, "a")},{Entry("Bob", 2, "b")},{Entry("Cy", 3, "c")}", Entry("Dee", 4, "d")));
        Open(Lists(Entry("Eve", 5, "e"), ""));

        Assert.Equal(["Eve"], Rows(EasyList).Select(r => Text(r, "Text name").Text));
        Assert.Empty(Rows(HardList));
        // Counts inactive children too, so old rows that were only hidden and not destroyed would
        // fail here although Rows would miss them.
        Assert.Equal(1, EasyList.Children.Count(c => c.GameObject.Name.StartsWith("item ")));
    }

    /// <summary>
    /// Three ways to fail: an HTTP error, a readable reply whose status is 0, and a body that is
    /// not JSON.
    /// </summary>
    [Theory]
    [InlineData(500, "")]
    [InlineData(200, "{\"status\":0}")]
    [InlineData(200, "nothing")]
    public void A_failed_list_request_leaves_the_panel_open_and_empty(int status, string reply)
    {
        Open(Lists(Entry("Ann", 1, "a"), Entry("Bob", 2, "b")));
        _stub.Status = status;
        _stub.Body = reply;
        // Calls the request directly, without openLeaderboards, on a panel that already shows
        // rows. The old rows must still go, and the panel must stay interactable.
        Board.getLeaderboards();
        _scene.StepUntilAnswered();
        _scene.Host.Step();

        Assert.Empty(Rows(EasyList));
        Assert.Empty(Rows(HardList));
        Assert.True(Group.Interactable);
        Assert.False(Board.loadingIcon!.ActiveSelf);
    }

    [Fact]
    public void A_reply_of_twenty_thousand_rows_a_list_builds_the_fifty_a_list_shows()
    {
        var many = string.Join(",", Enumerable.Range(1, 20_000).Select(i => Entry("p" + i, i, "g" + i)));
        Open(Lists(many, many));

        Assert.Equal(Leaderboards.LIST_SIZE, Rows(EasyList).Count);
        Assert.Equal(Leaderboards.LIST_SIZE, Rows(HardList).Count);
        Assert.Equal("item 50", Rows(HardList)[^1].Name);
        // The fiftieth row holds the fiftieth entry, so the cut keeps the start of the reply in
        // its order.
        Assert.Equal("p50", Text(Rows(EasyList)[^1], "Text name").Text);
    }

    [Fact]
    public void A_list_reply_that_comes_after_the_panel_closed_builds_no_rows()
    {
        // Holding the reply fixes the order: the request is under way, the panel closes, and only
        // then does the answer arrive. The pending count must still fall to zero, or the wait
        // below would time out.
        _stub.Hold();
        _stub.Body = Lists(Entry("Ann", 1, "a"), Entry("Bo", 2, "b"));
        Board.openLeaderboards();
        _scene.Host.Step();
        Board.closeLeaderboards();
        _stub.Release();
        _scene.StepUntilAnswered();
        _scene.Host.Step();

        Assert.Empty(Rows(EasyList));
        Assert.Empty(Rows(HardList));
        Assert.False(Board.loadingIcon!.ActiveSelf);
    }

    [Fact]
    public void The_panel_fades_in_when_opened_and_its_close_button_fades_it_out_and_its_rows_go()
    {
        Assert.Equal((0f, false, false), (Group.Alpha, Group.Interactable, Group.BlocksRays));
        _stub.Hold();
        _stub.Body = Lists(Entry("Ann", 1, "a"), "");
        Board.openLeaderboards();
        Assert.True(Board.loadingIcon!.ActiveSelf);
        // Input is accepted as soon as the panel opens, while the alpha needs frames to rise; 30
        // frames are enough to reach 1.
        Assert.True(Group.Interactable && Group.BlocksRays);
        _scene.Host.Step(30);
        Assert.Equal(1f, Group.Alpha);
        _stub.Release();
        _scene.StepUntilAnswered();

        var close = Board.Transform.Find("Panel/Button close")!.GameObject;
        // Clicks at the button's screen position and does not call closeLeaderboards, so layout
        // and hit testing are covered as well.
        var centre = close.GetComponent<RectTransform>()!.ScreenRect.Center;
        _scene.Host.Click(centre.X, centre.Y);

        // Closing mirrors opening: input stops with the click, before the fade has finished.
        Assert.False(Group.Interactable || Group.BlocksRays);
        // The rows fade out with the panel and go once it is gone.
        _scene.Host.Step();
        Assert.Single(Rows(EasyList));
        _scene.Host.Step(40);
        Assert.Equal(0f, Group.Alpha);
        Assert.Empty(Rows(EasyList));
    }
}
