/*
 * Checks the script language that drives the game through its input, from parsing to exit code.
 * InputScript.Parse turns text into numbered lines and refuses bad ones; a ScriptRunner then works
 * through them, feeding input before each frame that the host steps. The scene holds a button, two
 * labels and a box with a collider as targets, and a probe that writes down the input seen in a
 * frame. Tests compare those records, the frame counts and the runner's status, failure text and
 * exit code.
 */
using System.Numerics;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.Scripting;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly TestHost _host = new();
    private InputProbe _probe = null!;
    private Button _button = null!;
    /// <summary>
    /// Raised by the button's own callback, so it counts clicks that went through the interface and
    /// not mere presses.
    /// </summary>
    private int _clicks;
    /// <summary>
    /// Starts inactive, as the target for waiting and for the failures about objects that are not
    /// active.
    /// </summary>
    private GameObject _late = null!;
    private GameObject _box = null!;

    public ScriptRunnerTests()
    {
        _host.LoadScene(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, 10f);
            camera.AddComponent<Camera>();
            _box = new GameObject("box");
            _box.Transform.Position = new Vector3(2f, 1f, 0f);
            var renderer = _box.AddComponent<MeshRenderer>();
            renderer.Mesh = Shapes.Box(1f, 1f, 1f).ToMesh("box");
            // The raycast in the 3D click test needs a collider to hit; a renderer alone would not
            // do.
            _box.AddComponent<MeshCollider>();

            var canvas = UiBuilder.Canvas().Transform;
            _button = UiBuilder.Button(canvas, "Button play", "Play", Placement.At(Anchor.BottomLeft, 100f, 100f, 300f, 100f), () => _clicks++);
            UiBuilder.Label(canvas, "Text count", "42 pcs", Placement.At(Anchor.Top, 0f, -40f, 400f, 60f));
            _late = UiBuilder.Label(canvas, "Text later", "", Placement.At(Anchor.Top, 0f, -140f, 400f, 60f)).GameObject;
            _late.SetActive(false);
            _probe = new GameObject("probe").AddComponent<InputProbe>();
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Parsing comes first, so a script with a bad line throws here and no runner is made.
    /// </summary>
    private ScriptRunner Runner(string script) => new(InputScript.Parse(script, ScriptCommands.Standard()), _host.World);

    /// <summary>
    /// Returns the runner's exit code. The frame limit keeps a script that hangs from blocking the
    /// tests; at 60 frames a second, 3000 frames are 50 s of game time.
    /// </summary>
    private int Run(ScriptRunner runner, int maxFrames = 3000) => runner.RunHeadless(() => _host.Step(), maxFrames);

    public static TheoryData<string, string> BadLines => new()
    {
        { "jump 3", "line 1: unknown command \"jump\"" },
        { "wait", "line 1: SECONDS is missing (usage: wait SECONDS)" },
        { "wait soon", "line 1: SECONDS must be a number, not \"soon\"" },
        { "wait -1", "line 1: SECONDS must not be negative" },
        { "press 10", "line 1: Y is missing (usage: press X Y)" },
        { "press 10 20 30", "line 1: unexpected \"30\" (usage: press X Y)" },
        { "release now", "line 1: unexpected \"now\"" },
        { "key Hyper", "line 1: \"Hyper\" is not a key" },
        { "key ctrl+", "line 1: \"ctrl+\" is not a key" },
        { "key z+ctrl", "line 1: \"z+ctrl\" is not a key" },
        { "key 5", "line 1: \"5\" is not a key" },
        { "click \"Canvas/Button play", "line 1: a quotation mark is not closed" },
        { "expect-text \"Canvas/Text count\"", "line 1: TEXT is missing (usage: expect-text PATH TEXT)" },
        { "# a comment\n\nwait 1\nquit please", "line 4: unexpected \"please\" (usage: quit)" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_refused_before_anything_runs_naming_the_line_and_the_fault(string script, string message)
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(script, ScriptCommands.Standard()));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Paths_with_spaces_run_to_the_end_of_the_line_or_sit_in_quotes_and_a_trailing_number_is_the_timeout()
    {
        // This is parsed and not run, so the objects named need not exist. The lines cover a bare
        // path with spaces, with and without a timeout, the same in quotes, and quotes escaped
        // inside a text.
        var script = InputScript.Parse("""
            waitfor Canvas/Text later 2.5
            waitfor "Canvas/Button 01"
            waitfor "Canvas/Button 01" 3
            waitfor Canvas/Button play
            expect-text "Canvas/Text count" 42 pcs
            expect-text Canvas/title "  spaced \"quote\" "
            type   Hello there
            """, ScriptCommands.Standard());
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], script.Lines.Select(l => l.Number));
        Assert.Equal(["waitfor", "waitfor", "waitfor", "waitfor", "expect-text", "expect-text", "type"], script.Lines.Select(l => l.Command));
    }

    [Fact]
    public void Clicking_an_interface_element_hovers_presses_and_releases_at_its_centre_so_the_button_fires_once()
    {
        var runner = Runner("click Canvas/Button play\nquit");
        Assert.Equal(0, Run(runner));

        Assert.Equal(1, _clicks);
        var centre = RectTransform.Of(_button.GameObject)!.ScreenRect.Center;
        // Rounded to whole pixels, the form in which the probe's records give the position.
        var at = $"{centre.X:0},{centre.Y:0}";
        // A click takes three frames: the pointer arrives, goes down, then comes up. The first
        // frame has no touch yet, so the button sees a hover before the press.
        Assert.Equal([at, $"{at} down held touches 1", $"{at} up touches 1"], _probe.Frames.Take(3));
        Assert.Equal(ScriptStatus.Quit, runner.Status);
    }

    [Fact]
    public void Clicking_a_3D_object_presses_where_its_ray_hits_it()
    {
        Vector2? pressedAt = null;
        var runner = Runner("click box");
        runner.RunHeadless(() =>
        {
            // Read before the step, since the runner has already set this frame's input when it
            // calls back.
            if (_host.Input.PointerPressed) pressedAt = _host.Input.PointerPosition;
            _host.Step();
        });

        Assert.NotNull(pressedAt);
        // Works backwards from the pressed pixel: a ray through it must meet the box, which proves
        // the aim without assuming an exact position.
        var ray = _host.World.Rendering.MainCamera!.ScreenPointToRay(pressedAt.Value);
        Assert.True(_host.World.Physics.Raycast(ray, out var hit, 100f));
        Assert.Same(_box, hit.GameObject);
    }

    [Fact]
    public void Pointer_wheel_text_and_key_commands_reach_the_input_a_frame_each_through_the_mouse_mapping()
    {
        // The input lines take a frame each, so the records below match them in order. The wait at
        // the end leaves a frame in which the keys and fingers are up.
        var runner = Runner("""
            press 200 300
            move 260 300
            release
            wheel 1
            type héllo
            key enter
            wait 0
            """);
        Assert.Equal(0, Run(runner));

        // A script that runs out of lines ends as Finished, one that reaches quit ends as Quit;
        // both give exit code 0. After the end the runner lets go of the input.
        Assert.Equal(ScriptStatus.Finished, runner.Status);
        Assert.False(runner.DrivesInput);
        Assert.Equal(
        [
            "200,300 down held touches 1",
            "260,300 held touches 1",
            "260,300 up touches 1",
            // A wheel notch is a pinch of two fingers around the mouse.
            "260,300 wheel 1 touches 2",
            // The pinch fingers lift in the frames after the wheel stops.
            "260,300 touches 2 text héllo",
            "260,300 touches 2 enter down",
            "260,300",
        ], _probe.Frames.Take(7));
    }

    [Fact]
    public void A_key_with_modifiers_holds_them_with_the_key_for_one_frame_and_lets_all_go_after()
    {
        var held = new List<string>();
        var runner = Runner("key ctrl+shift+Z\nwait 0");
        runner.RunHeadless(() =>
        {
            _host.Step();
            var input = _host.World.Input;
            // Lists the held keys in a fixed order, so an empty string means that all three are
            // up.
            held.Add(string.Join(" ", new[] { Key.LeftControl, Key.LeftShift, Key.Z }.Where(input.IsKeyHeld)));
        }, 100);
        Assert.Equal(["LeftControl LeftShift Z", ""], held.Take(2));
    }

    [Fact]
    public void Wait_lasts_its_seconds_of_game_time_and_waitfor_lets_one_frame_pass_once_the_object_appears()
    {
        // The wait uses up 30 frames, and the 5 s of the waitfor would last 300 more, so the label
        // appearing in frame 90 comes well in time.
        var runner = Runner("wait 0.5\nwaitfor Canvas/Text later 5\nquit");
        var frames = 0;
        runner.RunHeadless(() =>
        {
            frames++;
            // Set before the step, so the label is already active during frame 90. The run then
            // ends at 92, two frames later.
            if (frames == 90) _late.SetActive(true);
            _host.Step();
        });

        Assert.Equal(ScriptStatus.Quit, runner.Status);
        Assert.Equal(92, frames);
    }

    [Fact]
    public void With_a_wall_clock_a_waitfor_runs_out_only_once_its_seconds_passed_on_both_clocks_and_wait_keeps_game_time()
    {
        // Frames far faster than the clock, as with a fixed step: 600 frames (10 s of game time) in 1 s.
        var clock = 0.0;
        var runner = Runner("wait 1\nwaitfor Canvas/Text later 2\nquit");
        runner.WallClock = () => clock;
        var frames = 0;
        runner.RunHeadless(() =>
        {
            frames++;
            // At 1/600 s a frame, 2 s on this clock take 1200 frames, while 2 s of game time take
            // 120. The range asserted below leaves a few frames of play, as adding 1/600 over and
            // over gathers rounding errors.
            clock += 1.0 / 600;
            _host.Step();
        });

        Assert.Equal(ScriptStatus.Failed, runner.Status);
        // wait 1 took its 60 frames; the waitfor began at 0.1 s on the clock and ran out at 2.1 s, not after 120 frames.
        Assert.InRange(frames, 60 + 1199, 60 + 1202);
        Assert.EndsWith("did not become active within 2 s", runner.Failure);
    }

    /// <summary>
    /// The reason quotes the line number and the line as written, then the fault. The entry that
    /// begins with a wait shows that lines which passed are counted too.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "waitfor Canvas/Text later 2", "line 1 (waitfor Canvas/Text later 2): \"Canvas/Text later\" did not become active within 2 s" },
        { "expect-text \"Canvas/Text count\" 43 pcs", "line 1 (expect-text \"Canvas/Text count\" 43 pcs): \"Canvas/Text count\" reads \"42 pcs\", not \"43 pcs\"" },
        { "expect-text Canvas \"x\"", "line 1 (expect-text Canvas \"x\"): \"Canvas\" has no text label" },
        { "expect-active Canvas/Text later", "line 1 (expect-active Canvas/Text later): \"Canvas/Text later\" is not active" },
        { "wait 0\nexpect-active Canvas/Nothing here", "line 2 (expect-active Canvas/Nothing here): \"Canvas/Nothing here\" does not exist" },
        { "click Canvas/Text later", "line 1 (click Canvas/Text later): \"Canvas/Text later\" is not active" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_expectation_or_a_wait_that_runs_out_ends_the_run_with_exit_code_1_and_the_reason(string script, string reason)
    {
        // The added quit would end the run with exit code 0, so a failure that did not stop the
        // script would show up in the next assert.
        var runner = Runner(script + "\nquit");
        Assert.Equal(1, Run(runner));
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal(reason, runner.Failure);
        Assert.True(_host.LogContains("Error: Script failed: " + reason));
    }

    [Fact]
    public void Expectations_that_hold_take_no_frame_and_quit_ends_the_run_before_later_lines()
    {
        var runner = Runner("""
            expect-text "Canvas/Text count" 42 pcs
            expect-active Canvas/Button play
            quit
            click Canvas/Button play
            """);
        // One call with no host step: both expectations and the quit have to be dealt with in it,
        // which shows that a check that holds costs no frame.
        runner.BeforeFrame();
        Assert.Equal(ScriptStatus.Quit, runner.Status);
        Assert.Equal(0, runner.ExitCode);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Without_a_window_a_screenshot_is_skipped_with_a_log_line()
    {
        // The skipped screenshot does not count as a failure, so the script goes on to quit and
        // the exit code stays 0.
        Assert.Equal(0, Run(Runner("screenshot menu.png\nquit")));
        Assert.True(_host.LogContains("Script: no window, so no screenshot menu.png"));
    }
}
