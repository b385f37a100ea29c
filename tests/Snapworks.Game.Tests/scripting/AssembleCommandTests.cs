using Snapworks.Engine;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The assemble command on the test level (the toy truck), from its title view, through the real pointer.</summary>
public sealed class AssembleCommandTests : IClassFixture<ReplyStub>
{
    private const string PieceCount = "\"Canvas/game view/top center ui/Piece count/Text count\"";
    private readonly ReplyStub _stub;

    public AssembleCommandTests(ReplyStub stub) => _stub = stub;

    private static (int ExitCode, ScriptRunner Runner) Run(TestHost host, string script)
    {
        var runner = new ScriptRunner(InputScript.Parse(script, GameScriptCommands.create()), host.World);
        return (runner.RunHeadless(() => host.Step(), 20_000), runner);
    }

    [Theory]
    [InlineData("Button easy", "Easy")]
    [InlineData("Button hard", "Hard")]
    public void From_the_title_view_it_completes_the_model_in_either_mode_keeping_to_the_hard_rules(string button, string mode)
    {
        using var level = new LevelScene(_stub);
        // The list is longer than its view, so some entries can only be reached by dragging it.
        UiSystem.UpdateLayout();
        var view = GameObject.Find("Canvas/game view/left ui/slider/Scroll View/Viewport")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Contains(level.List.list, e => RectTransform.Of(e)!.ScreenRect.Y < view.Y);
        var (code, runner) = Run(level.Host, $"""
            click Canvas/title view/{button}
            wait 1
            assemble
            expect-text {PieceCount} 8/8
            quit
            """);

        Assert.True(code == 0, runner.Failure);
        Assert.Equal(mode, TitleScreen.gameMode.ToString());
        Assert.True(level.List.isComplete);
        Assert.Contains("complete", level.Events);
        Assert.DoesNotContain(level.Host.LogLines, l => l.Contains(" (1) not found", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("quit")]
    public void It_completes_the_model_after_a_restart_or_on_a_second_visit_in_the_challenge(string button)
    {
        using var level = new LevelScene(_stub, LevelScene.Best65);
        level.Enter(TitleScreen.GameMode.Hard);
        level.Place("chassis");
        var again = button == "restart" ? "" : "click Canvas/title view/Button challenge\nwait 4";
        var (code, runner) = Run(level.Host, $"""
            click Canvas/game view/Button {button}
            click Canvas/game view/{button} panel/Button yes
            wait 1
            {again}
            assemble
            expect-text {PieceCount} 8/8
            quit
            """);

        Assert.True(code == 0, runner.Failure);
        Assert.True(level.List.isComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_list_closes_up_under_the_resting_or_pressing_pointer_and_clips_the_entry_it_brings_the_entry_back_into_view_and_presses_again(bool onThePress)
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Easy);
        var scroll = GameObject.Find("Canvas/game view/left ui/slider/Scroll View")!.GetComponent<ScrollView>()!;
        var input = level.Host.Input;
        var jumped = false;
        // What the list does when a done entry above finishes shrinking and gives up its place: it closes up by a
        // whole entry at once. Here that leaves the middle of the entry under the pointer past the top of the view,
        // which clips it; unrestricted, the list stays there until dragged.
        void step()
        {
            var pressing = input.PointerPressed;
            level.Host.Step();
            if (jumped || (onThePress ? !pressing : input.PointerHeld)) return;
            var entry = level.List.list.FirstOrDefault(e => e.ActiveInHierarchy
                && System.Numerics.Vector2.Distance(RectTransform.Of(e)!.ScreenRect.Center, input.PointerPosition) <= 1f);
            if (entry == null) return;
            jumped = true;
            scroll.Movement = ScrollMovement.Unrestricted;
            var rect = RectTransform.Of(entry)!.ScreenRect;
            var content = scroll.Content!;
            var pixelsPerUnit = content.ScreenRect.Height / content.Rect.Height;
            var rise = scroll.Viewport!.ScreenRect.YMax + rect.Height / 4f - rect.Center.Y;
            content.AnchoredPosition += new System.Numerics.Vector2(0f, rise / pixelsPerUnit);
        }
        var runner = new ScriptRunner(InputScript.Parse($"assemble\nexpect-text {PieceCount} 8/8\nquit", GameScriptCommands.create()), level.Host.World);
        var code = runner.RunHeadless(step, 20_000);

        Assert.True(jumped);
        Assert.True(code == 0, runner.Failure);
    }

    [Fact]
    public void Slots_turned_away_from_the_drag_plane_are_brought_back_into_reach_by_turning_the_model_with_the_finger()
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Easy);
        // End-on to the camera, the truck's slots lie at many depths: most are out of the plane's reach.
        var rig = GameObject.Find(BackgroundManager.RIG_PATH)!.Transform;
        rig.LocalEulerAngles += new System.Numerics.Vector3(0f, 90f, 0f);
        var turned = rig.LocalEulerAngles.Y;
        var (code, runner) = Run(level.Host, $"assemble\nexpect-text {PieceCount} 8/8\nquit");

        Assert.True(code == 0, runner.Failure);
        Assert.NotEqual(turned, rig.LocalEulerAngles.Y);
    }

    [Fact]
    public void A_cover_waits_while_a_turn_of_the_model_brings_the_slot_it_would_shut_within_reach()
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Hard);
        // The cab shuts both axle slots. Turned end-on, the rear axle's slot lies off the plane its group's front
        // slot sets, while the cab's is within reach: put in at once, the cab would leave the rear axle out for good.
        var axle = TestLevelModel.Parts.Single(p => p.Name == "axle");
        var cab = GameObject.Find(TestLevelModel.slotName(TestLevelModel.Parts.Single(p => p.Name == "cab"), 0))!;
        for (var k = 0; k < 2; k++) GameObject.Find(TestLevelModel.slotName(axle, k))!.GetComponent<SnapID>()!.blocked = [cab];
        GameObject.Find(BackgroundManager.RIG_PATH)!.Transform.LocalEulerAngles += new System.Numerics.Vector3(0f, 90f, 0f);
        var (code, runner) = Run(level.Host, $"assemble\nexpect-text {PieceCount} 8/8\nquit");

        Assert.True(code == 0, runner.Failure);
    }

    [Fact]
    public void When_the_rules_leave_no_part_to_place_it_fails_naming_the_parts_left()
    {
        using var level = new LevelScene(_stub);
        level.Enter(TitleScreen.GameMode.Hard);
        var chassis = GameObject.Find(TestLevelModel.slotName(TestLevelModel.Parts.Single(p => p.Name == "chassis"), 0))!.GetComponent<SnapID>()!;
        var cab = GameObject.Find(TestLevelModel.slotName(TestLevelModel.Parts.Single(p => p.Name == "cab"), 0))!;
        chassis.required = [cab];
        var (code, runner) = Run(level.Host, "assemble\nquit");

        Assert.Equal(1, code);
        Assert.StartsWith("line 1 (assemble): no remaining part can be placed now: ", runner.Failure);
        Assert.Contains("chassis", runner.Failure);
        Assert.Equal("0/8", level.Text("Canvas/game view/top center ui/Piece count/Text count"));
    }

    [Fact]
    public void Outside_a_level_it_fails_saying_so()
    {
        using var host = new TestHost();
        DragManager.instance = null;
        host.LoadScene(() => new GameObject("menu"));
        var (code, runner) = Run(host, "assemble");

        Assert.Equal(1, code);
        Assert.Equal("line 1 (assemble): no level is being played: there is no drag manager", runner.Failure);
    }
}
