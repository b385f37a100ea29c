/*
 * Plays one test level through clicks, placed parts and stepped frames, then checks the scene
 * tree, the raised events, the values in Settings and the requests sent out. xUnit builds a new
 * instance of the class for each test case, so each case gets its own LevelScene and disposes it,
 * while the ReplyStub is one fixture shared by them all. Most checks read objects by path through
 * GameObject.Find, so renaming an object in the level breaks them. Fades, slides and camera
 * flights advance only as the host steps, which is why many checks come after a fixed number of
 * steps.
 */
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The level flow on the test level: modes, quit and restart, help, completion, best times, the coin.</summary>
public sealed class LevelFlowTests : IClassFixture<ReplyStub>, IDisposable
{
    /// <summary>
    /// Shared by the tests of the class, so a test that looks at a request takes the last one and
    /// does not count on a total.
    /// </summary>
    private readonly ReplyStub _stub;
    private LevelScene _level;

    public LevelFlowTests(ReplyStub stub)
    {
        _stub = stub;
        _level = new LevelScene(stub);
    }

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Strict on purpose: alpha must be exactly 1, so a group still fading in gives false. A false
    /// result therefore means "not fully usable", not "invisible"; tests that need invisibility
    /// check Alpha against 0 themselves.
    /// </summary>
    private static bool Shown(AlphaGroup group) => group.Alpha == 1f && group.Interactable && group.BlocksRays;

    /// <summary>
    /// A wrong path fails here with a null reference instead of a failed assertion.
    /// </summary>
    private static AlphaGroup Group(string path) => GameObject.Find(path)!.GetComponent<AlphaGroup>()!;

    [Fact]
    public void The_scene_starts_in_the_title_view_with_both_best_times_and_the_challenge_not_available()
    {
        Assert.True(Shown(Group("Canvas/title view")));
        Assert.Equal(0f, Group("Canvas/game view").Alpha);
        Assert.False(Group("Canvas/game view").BlocksRays);
        Assert.True(_level.Title.titleViewModel!.ActiveSelf);
        Assert.False(_level.Title.gameViewModel!.ActiveSelf);
        Assert.False(_level.Core.GetComponent<CameraGestures>()!.Enabled);
        Assert.Equal(TimeText.NONE, _level.Text("Canvas/title view/Button easy/Text best"));
        Assert.Equal(TimeText.NONE, _level.Text("Canvas/title view/Button hard/Text best"));
        Assert.False(GameObject.Find("Canvas/title view/Button challenge")!.GetComponent<Button>()!.Interactable);
        Assert.True(_level.Host.LogContains("STAGE KEY : " + TestLevel.STAGE));
        Assert.Equal("Easy", _level.Text("Canvas/title view/Button easy/Text"));
        Assert.Equal(TestLevel.STAGE.ToString(), _level.Board.scorekey);
    }

    [Fact]
    public void Entering_easy_mode_shows_zero_raises_the_event_once_and_marks_the_empty_start_a_second_later()
    {
        _level.Click("Canvas/title view/Button easy");
        // The whole list is compared, so raising the event a second time, or any other event,
        // fails as well.
        Assert.Equal(["easy"], _level.Events);
        Assert.Equal("00:00:00", _level.TimerText);
        Assert.Equal(TitleScreen.GameMode.Easy, TitleScreen.gameMode);
        Assert.True(GameObject.Find("Icon easy")!.ActiveSelf);
        Assert.Null(GameObject.Find("Icon hard"));
        Assert.Null(GameObject.Find("Icon challenge"));
        Assert.True(_level.Title.gameViewModel!.ActiveSelf);
        Assert.False(_level.Title.titleViewModel!.ActiveSelf);
        Assert.True(_level.Core.GetComponent<CameraGestures>()!.Enabled);
        // The mark must not exist yet straight after the click; it is expected only once the mode
        // has run for about a second with nothing placed.
        Assert.False(Settings.HasKey(LevelScene.Key("_reset")));

        // Just over one second: long enough for the mark to be written, short enough that the
        // timer still reads 00:00:01.
        _level.Host.StepSeconds(1.05);
        Assert.Equal(1, Settings.GetInt(LevelScene.Key("_reset")));
        Assert.Equal("00:00:01", _level.TimerText);

        // The camera ends its 40-step flight on the game view's marker.
        var marker = GameObject.Find(TitleScreen.GAME_VIEW_CAM_POS)!.Transform.Position;
        // The flight ends on computed floats, so the distance to the marker gets a small tolerance
        // instead of an exact comparison.
        Assert.True((Camera.Main!.Transform.Position - marker).Length() < 1e-3f);
        Assert.True(Shown(Group("Canvas/game view")));
        Assert.Equal(0f, Group("Canvas/title view").Alpha);
    }

    [Fact]
    public void Quitting_keeps_the_saved_assembly_and_entering_the_mode_again_resumes_it_with_its_time()
    {
        _level.Enter(TitleScreen.GameMode.Hard);
        _level.Place("chassis");
        _level.Place("cab");
        Assert.Equal("2/8", _level.Text("Canvas/game view/top center ui/Piece count/Text count"));
        // Only the clock moves here. The next placement writes the save, so the stored time must
        // include these 30 seconds; the range up to 32 leaves room for the frames stepped along
        // the way.
        _level.Host.AdvanceWallClock(TimeSpan.FromSeconds(30));
        _level.Place("windshield");
        var saved = _level.Saved("Hard");
        var time = TimeText.parse(Settings.GetString(LevelScene.Key("_Save_Hardelapsed")));
        Assert.InRange(time.TotalSeconds, 30.0, 32.0);
        // Drops the event of entering the mode, so that the list below holds only what quitting
        // raises.
        _level.Events.Clear();

        _level.Click("Canvas/game view/Button quit");
        Assert.False(_level.Timer.isEnabled);
        Assert.True(Shown(Group("quit panel")));
        _level.Click("Canvas/game view/quit panel/Button yes");
        Assert.Equal(["incomplete"], _level.Events);
        // Quitting clears the parts from the scene, and the later comparison with the saved text
        // proves that this clearing does not overwrite the save with an emptier assembly.
        Assert.Empty(_level.Manager.instantiatedList);
        Assert.False(Shown(Group("quit panel")));
        _level.Host.Step(40);
        Assert.True(Shown(Group("Canvas/title view")));
        Assert.Equal(saved, _level.Saved("Hard"));

        // Removes any mark left by the first, empty start. Its absence at the end then shows that
        // a start resumed with parts is not marked as empty.
        Settings.DeleteKey(LevelScene.Key("_reset"));
        _level.Click("Canvas/title view/Button hard");
        // The timer must go on from the saved time, not from zero; the 0.05 seconds allow for the
        // frames run by the click.
        Assert.InRange((_level.Timer.elapsed - time).TotalSeconds, 0.0, 0.05);
        Assert.Equal(TimeText.format(_level.Timer.elapsed), _level.TimerText);
        Assert.Equal("3/8", _level.Text("Canvas/game view/top center ui/Piece count/Text count"));
        Assert.Equal(3, _level.Manager.instantiatedList.Count);
        _level.Host.StepSeconds(1.05);
        Assert.False(Settings.HasKey(LevelScene.Key("_reset")));
    }

    [Fact]
    public void Restarting_deletes_the_saved_assembly_and_counts_up_from_zero()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.Place("bed");
        _level.Host.AdvanceWallClock(TimeSpan.FromSeconds(12));
        _level.Host.Step();
        // Makes sure there is a save to delete, since otherwise the "(none)" expected after the
        // restart would prove nothing.
        Assert.NotEqual("(none)", _level.Saved("Easy"));

        _level.Click("Canvas/game view/Button restart");
        Assert.False(_level.Timer.isEnabled);
        _level.Click("Canvas/game view/restart panel/Button no");
        // Declining must start the timer again, because opening the panel stopped it.
        Assert.True(_level.Timer.isEnabled);
        _level.Click("Canvas/game view/Button restart");
        _level.Click("Canvas/game view/restart panel/Button yes");
        _level.Host.Step();

        Assert.Equal("(none)", _level.Saved("Easy"));
        Assert.False(Settings.HasKey(LevelScene.Key("_Save_Easyelapsed")));
        Assert.Empty(_level.Manager.instantiatedList);
        Assert.Equal("0/8", _level.Text("Canvas/game view/top center ui/Piece count/Text count"));
        Assert.Equal("00:00:00", _level.TimerText);
        _level.Host.StepSeconds(1.05);
        Assert.Equal("00:00:01", _level.TimerText);
        // A restart counts as an empty start, so the mark is written again after a second.
        Assert.Equal(1, Settings.GetInt(LevelScene.Key("_reset")));
        Assert.True(Shown(Group("Canvas/game view")));
        Assert.True(_level.Title.gameViewModel!.ActiveSelf);
    }

    [Fact]
    public void Completing_slides_the_list_away_records_the_best_time_unlocks_the_next_model_and_offers_the_time()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.Host.StepSeconds(1);
        // 70.6 seconds is 1 minute 10.6 seconds. The fraction is cut, not rounded, so the texts
        // below read 00:01:10 and the posted score is 70.
        _level.CompleteAt(70.6);

        Assert.Equal(["easy", "complete"], _level.Events);
        Assert.True(_level.List.isComplete);
        Assert.False(_level.Timer.isEnabled);
        // Gives the slide enough steps to end, as the position is compared exactly with its final
        // value.
        _level.Host.Step(45);
        Assert.Equal(TitleScreen.SLID_OUT_X, _level.SliderX);
        Assert.Equal("00:01:10", Settings.GetString(LevelScene.Key("Easy")));
        Assert.Equal("00:01:10", _level.Text("Canvas/game view/top center ui/timer/Text best"));
        Assert.Equal(1, Settings.GetInt(MainMenu.StageKeys.SdroneType1 + "_unlocked"));
        Assert.True(GameObject.Find("interact buttons")!.ActiveSelf);
        Assert.True(GameObject.Find("Text model complete")!.Transform.LocalScale.X > 0.5f);
        Assert.True(GameObject.Find(ColorPickerPanel.VIEW_NAME)!.GetComponent<AlphaGroup>()!.Alpha > 0.9f);
        Assert.Equal("00:01:10", _level.Text("Canvas/leaderboard name input/Text time"));

        // The banner is read whole first: the dialog waits, unseen and out of the pointer's way, until it has gone.
        var dialog = GameObject.Find("Canvas/leaderboard name input")!.GetComponent<AlphaGroup>()!;
        var banner = GameObject.Find("Text model complete")!;
        // Checks the dialog on each frame while the banner still has a size, so even a single
        // frame of overlap would fail.
        while (banner.Transform.LocalScale.X > 0f)
        {
            Assert.Equal((0f, false), (dialog.Alpha, dialog.BlocksRays));
            _level.Host.Step();
        }
        // Leaves the dialog time to fade in fully before its alpha is compared with 1.
        _level.Host.Step(30);
        Assert.Equal((1f, true), (dialog.Alpha, dialog.BlocksRays));

        // The offered time goes to the easy list under the typed name.
        var field = GameObject.Find("Canvas/leaderboard name input/InputField")!.GetComponent<InputField>()!;
        field.Text = "Ann";
        _level.Click("Canvas/leaderboard name input/Button submit");
        Assert.Null(GameObject.Find("Canvas/leaderboard name input"));
        _level.StepUntilAnswered();
        var post = JsonNode.Parse(_stub.Requests.Last().Json);
        // The values are compared as text: the score is in whole seconds, and an easy time is sent
        // with mode 0.
        Assert.Equal(("Ann", "70", "0", "ShakingToy"), (post["name"].Value, post["score"].Value, post["mode"].Value, post["scorekey"].Value));

        // An easy completion pays no coin and keeps the mark of the empty start.
        Assert.Equal(0, PlayerCoins.GetCoins());
        Assert.Equal(1, Settings.GetInt(LevelScene.Key("_reset")));
    }

    [Fact]
    public void A_best_time_dialog_still_waiting_for_the_banner_is_dropped_when_the_model_is_taken_apart()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.CompleteAt(70.6);
        Assert.NotNull(GameObject.Find("Canvas/leaderboard name input"));
        // One missing part is enough to make the model incomplete while the dialog exists but has
        // not been shown yet.
        _level.Remove(_level.Manager.instantiatedList.Last());
        // Runs past the end of the banner, the moment at which a dialog still waiting would have
        // appeared.
        _level.Host.StepSeconds(MessageDisplayProcess.DISPLAY_TIME + 1f);

        Assert.Null(GameObject.Find("Canvas/leaderboard name input"));
        // Taking the model apart drops only the offer to submit; the best time already stored
        // stays.
        Assert.Equal("00:01:10", Settings.GetString(LevelScene.Key("Easy")));
    }

    [Fact]
    public void The_entry_of_a_group_of_two_counts_its_placed_parts_and_only_that_entry_shows_the_count()
    {
        string Badge() => _level.Entry("axle").Transform.Find(DragMenuList.GROUP_BADGE)!.GameObject.GetComponentInChildren<Label>()!.Text;
        // Within this test this local function hides the class's Shown. It finds an entry by its
        // template's name, and Single fails if there is no such entry or more than one.
        bool Shown(string template) => _level.List.list.Single(e => e.GetComponent<DragMenuItem>()!.prefab!.Name == template)
            .Transform.Find(DragMenuList.GROUP_BADGE)!.GameObject.ActiveSelf;

        _level.Enter(TitleScreen.GameMode.Hard);
        Assert.Equal("0/2", Badge());
        Assert.Equal((true, false), (Shown("axle"), Shown("chassis")));

        _level.Place("chassis");
        var front = _level.Place("axle", 0);
        Assert.Equal("1/2", Badge());
        // A group counts as one piece, and only when it is full: the chassis makes 1 of 8, and the
        // single axle adds nothing yet, although its badge already reads 1/2.
        Assert.Equal("1/8", _level.Text(DragMenuList.PIECE_COUNT_PATH));
        _level.Remove(front);
        Assert.Equal("0/2", Badge());

        // A resumed assembly shows its count too.
        _level.Place("axle", 1);
        // Quitting and entering again rebuilds the parts from the save, so the badge has to be
        // counted anew and not only updated on placing and removing.
        _level.Click("Canvas/game view/Button quit");
        _level.Click("Canvas/game view/quit panel/Button yes");
        _level.Host.Step(40);
        _level.Enter(TitleScreen.GameMode.Hard);
        Assert.Equal("1/2", Badge());
    }

    [Theory]
    [InlineData("easy")]
    [InlineData("hard")]
    public void A_mode_has_one_colour_on_its_title_card_its_game_badge_and_its_leaderboard_list(string mode)
    {
        Color Of(string path) => GameObject.Find(path)!.GetComponent<Image>()!.Color;
        var card = Of("Canvas/title view/Button " + mode + "/Image colour");
        Assert.Equal(card, Of("Canvas/game view/top center ui/Icon " + mode));
        Assert.Equal(card, _level.Board.Transform.Find("Panel/Column " + mode + "/Image heading/Image mode")!.GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Taking_a_part_out_of_the_finished_model_undoes_the_showcase_once()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.PlaceAll();
        // With no stored best, the completion offers its time in a dialog, which has to be out of
        // the way before the test goes on.
        _level.CloseNameInput();
        Assert.Null(GameObject.Find("Canvas/leaderboard name input"));
        _level.Host.Step(40);
        // From here the list may gain just one "incomplete", however many parts are taken out.
        _level.Events.Clear();

        var crate = _level.Manager.instantiatedList.Single(p => p.Name == "crate(Clone)");
        _level.Remove(crate);
        Assert.Equal(["incomplete"], _level.Events);
        // Passes both when the buttons are not found and when they are found but inactive.
        Assert.False(GameObject.Find("interact buttons")?.ActiveSelf ?? false);
        _level.Host.Step(40);
        Assert.Equal(0f, _level.SliderX);
        Assert.False(GameObject.Find("Canvas/colours view")!.GetComponent<AlphaGroup>()!.BlocksRays);

        var bed = _level.Manager.instantiatedList.Single(p => p.Name == "bed(Clone)");
        _level.Remove(bed);
        // The second removal leaves the list as it was, because the model was already incomplete.
        Assert.Equal(["incomplete"], _level.Events);
        // Two of the eight pieces are out, so 8 - 2 = 6 remain.
        Assert.Equal("6/8", _level.Text("Canvas/game view/top center ui/Piece count/Text count"));
        Assert.False(_level.List.isComplete);
    }

    [Fact]
    public void A_hard_completion_from_an_empty_start_pays_one_coin_and_shows_the_message_for_four_seconds()
    {
        Settings.SetInt(PlayerCoins.KEY, 5);
        _level.Enter(TitleScreen.GameMode.Hard);
        // Lets the mark of the empty start be written, since the coin depends on it.
        _level.Host.StepSeconds(1);
        _level.PlaceAll();

        Assert.Equal(6, PlayerCoins.GetCoins());
        // Paying the coin uses up the mark, so the same empty start cannot pay twice.
        Assert.False(Settings.HasKey(LevelScene.Key("_reset")));
        Assert.NotNull(GameObject.Find("gotCoins"));
        // 3.9 seconds and then 0.2 more bracket the four seconds: the message is still there at
        // 3.9 and gone by 4.1.
        _level.Host.StepSeconds(3.9);
        Assert.NotNull(GameObject.Find("gotCoins"));
        _level.Host.StepSeconds(0.2);
        Assert.Null(GameObject.Find("gotCoins"));
        Assert.NotEqual("", Settings.GetString(LevelScene.Key("Hard")));
    }

    /// <summary>
    /// From 9998 the coin is paid, giving 9999, and the mark is used up. At 9999 nothing is added
    /// and the mark stays.
    /// </summary>
    [Theory]
    [InlineData(9998, 9999, false)]
    [InlineData(9999, 9999, true)]
    public void No_coin_is_paid_at_the_cap_and_the_empty_start_stays_marked(int before, int after, bool resetKept)
    {
        Settings.SetInt(PlayerCoins.KEY, before);
        _level.Enter(TitleScreen.GameMode.Hard);
        _level.Host.StepSeconds(1);
        _level.PlaceAll();
        Assert.Equal(after, PlayerCoins.GetCoins());
        Assert.Equal(resetKept, Settings.HasKey(LevelScene.Key("_reset")));
    }

    // Stored best, elapsed seconds at completion: whether a new best is stored (and offered).
    public static TheoryData<string?, double, string?> BestTimes => new()
    {
        { null, 40.7, "00:00:40" },
        { "00:01:05", 65.4, null },
        { "00:01:05", 64.9, "00:01:04" },
        { "not a time", 80.2, "00:01:20" },
        { "00:00:00", 50.0, "00:00:50" },
        { "-00:00:05", 50.0, "00:00:50" },
    };

    /// <summary>
    /// Times count in whole seconds. Against a stored 00:01:05, 65.4 seconds becomes 65 and is no
    /// improvement, while 64.9 becomes 64 and is stored as 00:01:04. A missing, unreadable, zero or
    /// negative best counts as none, so any completion replaces it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BestTimes))]
    public void A_completion_stores_its_time_only_when_it_beats_a_usable_stored_best(string? stored, double seconds, string? recorded)
    {
        // Written before the mode is entered; null leaves the key absent, as on a first play.
        if (stored != null) Settings.SetString(LevelScene.Key("Easy"), stored);
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.CompleteAt(seconds);

        // Without a new record the stored text must be unchanged.
        Assert.Equal(recorded ?? stored, Settings.GetString(LevelScene.Key("Easy")));
        Assert.Equal(recorded != null, GameObject.Find("Canvas/leaderboard name input") != null);
    }

    [Fact]
    public void A_best_time_stored_as_an_integer_counts_as_none_and_shows_a_dash()
    {
        // Puts an integer under a key that is otherwise read as text, so the reader must cope with
        // the wrong type.
        Settings.SetInt(LevelScene.Key("Hard"), 1);
        _level.Enter(TitleScreen.GameMode.Hard);
        Assert.Equal(TimeText.NONE, _level.Text("Canvas/game view/top center ui/timer/Text best"));
        _level.PlaceAll();
        // The exact time depends on how many frames the placing took, so only the form is checked,
        // which also shows that the integer was replaced.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", Settings.GetString(LevelScene.Key("Hard")));
    }

    [Fact]
    public void A_declined_quit_resumes_the_timer_only_while_the_model_is_incomplete()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.Click("Canvas/game view/Button quit");
        _level.Click("Canvas/game view/quit panel/Button no");
        Assert.True(_level.Timer.isEnabled);
        Assert.False(Shown(Group("quit panel")));

        _level.PlaceAll();
        _level.CloseNameInput();
        _level.Click("Canvas/game view/Button quit");
        _level.Click("Canvas/game view/quit panel/Button no");
        // The same "No" that restarted the timer above must leave it stopped now, or the time of a
        // finished model would go on growing.
        Assert.False(_level.Timer.isEnabled);
    }

    [Fact]
    public void Help_pops_in_over_everything_pauses_the_timer_and_closes_with_its_button()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.Click("Canvas/game view/left ui/slider/Button help");
        var help = GameObject.Find("Canvas/help screen")!;
        Assert.False(_level.Timer.isEnabled);
        // Later siblings are drawn over earlier ones, so the last index means that the help covers
        // the rest of the canvas.
        Assert.Equal(help.Transform.Parent!.ChildCount - 1, help.Transform.GetSiblingIndex());
        _level.Host.Step(20);
        Assert.Equal(1f, help.Transform.Find("container")!.LocalScale.X, 3);
        _level.Click("Canvas/help screen/container/Button");
        Assert.Null(GameObject.Find("Canvas/help screen"));
        Assert.True(_level.Timer.isEnabled);
    }

    [Fact]
    public void The_leaderboards_button_opens_the_panel_over_the_title_view_and_asks_for_both_lists()
    {
        _level.Click("Canvas/title view/Button leaderboards");
        var panel = GameObject.Find("Canvas/leaderboards")!;
        Assert.True(panel.GetComponent<AlphaGroup>()!.BlocksRays);
        Assert.True(panel.Transform.GetSiblingIndex() > GameObject.Find("Canvas/title view")!.Transform.GetSiblingIndex());
        _level.StepUntilAnswered();
        Assert.EndsWith(Leaderboards.GET_LEADERBOARDS, _stub.Requests.Last().Path);
    }

    [Fact]
    public void The_main_menu_button_loads_the_menu_under_the_loading_overlay()
    {
        // The registered scene holds one object named "menu", and finding that object is the sign
        // that loading has finished.
        _level.Host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu"));
        _level.Click("Canvas/title view/Button main menu");
        _level.Host.Step();
        var overlay = GameObject.Find("Canvas/loading(Clone)")!;
        Assert.Equal(overlay.Transform.Parent!.ChildCount - 1, overlay.Transform.GetSiblingIndex());
        Assert.StartsWith("loading ", _level.Text("Canvas/loading(Clone)/Text"));
        _level.Host.StepUntil(() => GameObject.Find("menu") != null);
        Assert.Null(GameObject.Find("core"));
    }

    [Fact]
    public void Every_control_a_player_sees_in_either_view_takes_the_pointer_and_none_overlaps_another()
    {
        foreach (var size in new[] { (1024, 576), (1024, 768), (1280, 720), (1920, 1080) })
        {
            _level.Host.SetScreenSize(size.Item1, size.Item2);
            _level.Host.Step();
            AssertReachable("Canvas/title view", size);
            _level.Enter(TitleScreen.GameMode.Easy);
            AssertReachable("Canvas/game view", size);
            _level.Click("Canvas/game view/Button quit");
            _level.Click("Canvas/game view/quit panel/Button yes");
            // Each round must end back on the title view, since the next one starts by checking it
            // at a new size.
            _level.Host.Step(40);
        }
    }

    /// <summary>Each button of the view is the top-most element at its centre, and no two buttons share pixels.</summary>
    private void AssertReachable(string viewPath, (int, int) size)
    {
        var view = GameObject.Find(viewPath)!;
        var events = EventSystem.Current!;
        // Screen rectangles are only current after a layout pass, and both the raycast points and
        // the overlap test depend on them.
        UiSystem.UpdateLayout();
        var buttons = view.GetComponentsInChildren<Button>().Where(b => AlphaGroup.EffectiveAlpha(b.GameObject) > 0.5f && !Clipped(b)).ToList();
        // Guards against an empty list, with which the loops below would pass without checking
        // anything.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var hit = events.Raycast(LevelScene.ScreenCentre(button.GameObject));
            // The ray may also hit a child of the button, such as its label, and that still counts
            // as reaching the button.
            Assert.True(hit != null && (hit == button.GameObject || hit.Transform.IsChildOf(button.Transform)),
                $"{button.Name} at {size} is covered by {hit?.Name}");
        }
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var a = buttons[i].GetComponent<RectTransform>()!.ScreenRect;
                var b = buttons[j].GetComponent<RectTransform>()!.ScreenRect;
                var overlap = a.Intersect(b);
                // The area is tested, so buttons that merely share an edge pass: an intersection
                // 50 wide and 0 high gives 0.
                Assert.True(overlap.Width * overlap.Height == 0f, $"{buttons[i].Name} and {buttons[j].Name} overlap at {size}");
            }
    }

    // A list entry scrolled partly out of the list's viewport is not all there to press.
    private static bool Clipped(Button button)
    {
        var mask = button.GameObject.GetComponentInParent<RectMask>();
        // A button outside any mask cannot be scrolled out of view.
        if (mask == null) return false;
        var viewport = mask.GetComponent<RectTransform>()!.ScreenRect;
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        // Only the vertical extent matters here. With a viewport from 100 to 500, an entry from
        // 480 to 560 is clipped, and one ending exactly at 500 is not.
        return rect.Y < viewport.Y || rect.YMax > viewport.YMax;
    }
}
