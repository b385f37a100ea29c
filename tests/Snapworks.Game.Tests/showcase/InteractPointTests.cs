/*
 * Checks where a tap point sits on the screen, what a tap sets off and how its dot and ring pulse.
 * The constructor builds the scene and steps once, so the point is already in place when a test
 * begins. Tests then change the point's public fields, tap it through the pointer or call onPress
 * directly, and read the outcome from the door triggers, the sounds or the tweens. Time passes
 * only through the host's steps, which is why position checks step first and repeated taps wait
 * out the two-second rest.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// A tap point built from the game's template under "Canvas", a camera 10 units up the +Z axis, the registry on
/// "core" and two parts registered under "door" whose triggers are recorded.
/// </summary>
public sealed class InteractPointTests : IDisposable
{
    private readonly TestHost _host = new();
    private InteractPoint _point = null!;
    private Camera _camera = null!;
    private Transform _marker = null!;
    private readonly List<AnimationController> _doors = new();
    private readonly List<SoundEvent> _sounds = new();

    public InteractPointTests()
    {
        // 4800 samples at 48000 a second last a tenth of a second.
        var clip = new AudioClip("click", 48000, 1, new float[4800]);
        _host.LoadScene(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, 10f);
            _camera = camera.AddComponent<Camera>();
            new GameObject(PartAnimation.CORE_NAME).AddComponent<PartAnimation>();
            for (var i = 0; i < 2; i++)
            {
                var door = new GameObject("door " + i);
                var machine = new AnimationStateMachine("door");
                machine.AddState("rest");
                // No source state is named, and all three triggers lead back to "rest", so the
                // machine has what the registry needs without any visible motion.
                foreach (var t in new[] { "open", "close", "slam" }) machine.AddTransition(null, "rest", t);
                // Gives the door its AnimationController, fetched just below, and enters it in the
                // registry under "door", the same name the point gets as its partName.
                PartAnimationSetup.animate(door, "door", machine);
                // Held still, so the triggers stay set for the test to read instead of firing transitions.
                var controller = door.GetComponent<AnimationController>()!;
                controller.Enabled = false;
                _doors.Add(controller);
            }
            _marker = new GameObject("door marker").Transform;
            _marker.Position = new Vector3(2f, 1f, 0f);
            // These are not yet attached to the point; the tests that need sound put them into
            // soundEvents themselves.
            for (var i = 0; i < 3; i++)
            {
                var sound = new GameObject("sound " + i).AddComponent<SoundEvent>();
                sound.clip = clip;
                _sounds.Add(sound);
            }
            var canvas = UiBuilder.Canvas();
            _point = ShowcaseTemplates.interactPoint(canvas.Transform, "door point");
            _point.partName = "door";
            _point.animationNames = ["open", "close"];
            _point.followTransform = _marker;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The triggers the registry set on the doors since the last look, consumed as a transition would.</summary>
    private List<string> Played()
    {
        // Triggers are listed in the fixed order open, close, slam, not in the order they were
        // set, and one set twice since the last look is listed once. Tests that care about order
        // therefore look after each tap.
        var played = new List<string>();
        foreach (var t in new[] { "open", "close", "slam" })
        {
            if (!_doors[0].IsTriggerSet(t)) continue;
            Assert.True(_doors[1].IsTriggerSet(t), "both doors get the trigger");
            played.Add(t);
            foreach (var d in _doors) d.ResetTrigger(t);
        }
        return played;
    }

    private Vector2 OnScreen => new(_point.Transform.Position.X, _point.Transform.Position.Y);

    /// <summary>
    /// Clicks where the point was placed in the last step, so after moving the marker a step is
    /// needed before a tap can land.
    /// </summary>
    private void Tap() => _host.Click(OnScreen.X, OnScreen.Y);

    [Fact]
    public void The_point_sits_on_its_models_screen_point_and_follows_it()
    {
        var expected = _camera.WorldToScreenPoint(_marker.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), OnScreen) < 1e-3f);
        // WorldToScreenPoint also returns a depth in Z; the point must take over X and Y and stay
        // in the canvas plane.
        Assert.Equal(0f, _point.Transform.Position.Z, 4);

        _marker.Position = new Vector3(-3f, -2f, 0f);
        _host.Step();
        expected = _camera.WorldToScreenPoint(_marker.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), OnScreen) < 1e-3f);
    }

    [Fact]
    public void Under_a_filled_slot_the_point_rides_on_the_parts_moving_child_and_returns_to_the_slot_when_it_empties()
    {
        // A slot moved and turned, its marker two units along the slot's x; a part in it whose mesh child swings.
        var slot = new GameObject("door (1)");
        slot.Transform.Position = new Vector3(1f, -1f, 0f);
        // The slot is turned by 30 degrees so that its axes differ from the world's, and an offset
        // applied in the wrong frame lands visibly elsewhere.
        slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);
        var snap = slot.AddComponent<SnapID>();
        var marker = new GameObject("tap door", slot.Transform).Transform;
        marker.LocalPosition = new Vector3(2f, 1f, 0f);
        _point.followTransform = marker;
        var part = new GameObject("door");
        // The part takes the slot's exact pose and its child has no offset, so at rest the child's
        // frame and the slot's coincide and the marker stays where the slot has it.
        part.Transform.SetPositionAndRotation(slot.Transform.Position, slot.Transform.Rotation);
        var child = new GameObject("door paint", part.Transform).Transform;
        var machine = new AnimationStateMachine("door");
        machine.AddState("rest");
        // The clip loops but moves nothing. Between "part slid along" and "part spinning" the
        // child's pose is therefore the same, and the playing state alone has to send the point
        // back to the marker.
        machine.AddState("spin", new AnimationClip("door spin") { Loop = true });
        var controller = part.AddComponent<AnimationController>();
        controller.StateMachine = machine;
        controller.Enabled = false;
        Vector2 screenOf(Vector3 world)
        {
            var s = _camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }

        // The cases build on each other, so their order matters: in "part slid along" the child
        // still has its quarter turn, which takes (2, 1, 0) to (0, 1, -2), and the slide of 0.5
        // makes that (0, 1.5, -2). The expected points can be worked out up front because the slot
        // itself stays put.
        var cases = new (string Case, Action Set, Vector3 Expected)[]
        {
            ("empty slot", () => { }, slot.Transform.TransformPoint(new Vector3(2f, 1f, 0f))),
            ("part at rest", () => snap.setObject = part, slot.Transform.TransformPoint(new Vector3(2f, 1f, 0f))),
            // A quarter turn about the slot's y carries the slot-frame point (2, 1, 0) to (0, 1, -2).
            ("part swung open", () => child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
                slot.Transform.TransformPoint(new Vector3(0f, 1f, -2f))),
            ("part slid along", () => child.LocalPosition = new Vector3(0f, 0.5f, 0f), slot.Transform.TransformPoint(new Vector3(0f, 1.5f, -2f))),
            // Spinning on the spot, the part keeps its marker still rather than carrying it round.
            ("part spinning", () => controller.Play("spin"), slot.Transform.TransformPoint(new Vector3(2f, 1f, 0f))),
            ("part taken out", () => snap.setObject = null, slot.Transform.TransformPoint(new Vector3(2f, 1f, 0f))),
        };
        foreach (var (name, set, expected) in cases)
        {
            set();
            // The point is moved during a step, so the new pose shows on the screen only after
            // one.
            _host.Step();
            Assert.True(Vector2.Distance(screenOf(expected), OnScreen) < 1e-2f, $"{name}: at {OnScreen}, not {screenOf(expected)}");
        }
    }

    [Fact]
    public void A_point_without_an_object_to_follow_stays_where_it_is()
    {
        _point.followTransform = null;
        var before = _point.Transform.Position;
        // The old marker is moved as well, so a point still holding on to it would give itself
        // away.
        _marker.Position = new Vector3(-3f, -2f, 0f);
        _host.Step();
        Assert.Equal(before, _point.Transform.Position);
    }

    [Fact]
    public void Taps_through_the_button_play_the_triggers_in_turn_and_rest_two_seconds_between()
    {
        var seen = new List<string>();
        Tap();
        seen.AddRange(Played());
        // The index names the next trigger: after "open" it is 1, for "close".
        Assert.Equal(1, _point.toggleIndex);

        // One second later: ignored entirely.
        _host.StepSeconds(1);
        Tap();
        Assert.Empty(Played());
        // The ignored tap must leave the index alone too, or the next accepted tap would skip
        // "close".
        Assert.Equal(1, _point.toggleIndex);

        // Brings the time since the first tap to two seconds, the end of the rest.
        _host.StepSeconds(1);
        Tap();
        seen.AddRange(Played());
        _host.StepSeconds(2);
        Tap();
        seen.AddRange(Played());

        Assert.Equal(["open", "close", "open"], seen);
    }

    [Fact]
    public void Three_triggers_cycle_with_their_sounds_and_an_empty_name_still_sounds_and_advances()
    {
        _point.animationNames = ["open", "", "slam"];
        _point.soundEvents = [.. _sounds];
        var played = new List<string>();
        var heard = new List<int>();
        // Four presses over three entries use the indices 0, 1, 2 and 0 again, so the last one
        // shows the wrap. Each wait of 2.05 seconds is just longer than the rest.
        for (var tap = 0; tap < 4; tap++)
        {
            _point.onPress();
            played.Add(string.Join(",", Played()));
            // Gives the index of the sound that is playing, or -1 if none is. The sounds are
            // stopped after each press, so an earlier one can't be mistaken for the new one.
            heard.Add(_sounds.FindIndex(s => s.source!.IsPlaying));
            foreach (var s in _sounds) s.stop();
            _host.StepSeconds(2.05);
        }

        Assert.Equal(["open", "", "slam", "open"], played);
        Assert.Equal([0, 1, 2, 0], heard);
    }

    [Fact]
    public void A_resting_point_plays_no_sound()
    {
        _point.soundEvents = [_sounds[0], _sounds[1]];
        _point.onPress();
        // The first press's sound is silenced by hand, so anything playing at the end would come
        // from the second press, made 1.5 seconds later and still within the rest.
        _sounds[0].stop();
        _host.StepSeconds(1.5);
        _point.onPress();
        Assert.All(_sounds, s => Assert.False(s.source!.IsPlaying));
    }

    [Fact]
    public void A_single_trigger_keeps_the_index_at_zero_and_a_missing_sound_is_skipped()
    {
        _point.animationNames = ["slam"];
        // The entry is there but null: the press has to pass over it without throwing and still
        // set the trigger.
        _point.soundEvents = [null];
        _point.onPress();
        _host.StepSeconds(2.05);
        _point.onPress();
        // With one trigger the index goes from 0 to 1 and wraps straight back to 0.
        Assert.Equal(0, _point.toggleIndex);
        // Both presses set "slam", but a trigger that is already set doesn't count twice, so it
        // appears once.
        Assert.Equal(["slam"], Played());
    }

    [Fact]
    public void With_its_own_controller_the_registry_is_never_used_and_the_trigger_is_logged()
    {
        var own = new GameObject("lamp").AddComponent<AnimationController>();
        // A controller on the point itself takes precedence: the partName is still "door", yet the
        // doors' triggers must stay clear.
        _point.animator = own;
        _point.onPress();

        Assert.True(own.IsTriggerSet("open"));
        Assert.Empty(Played());
        Assert.Contains("open", _host.LogLines);
    }

    [Fact]
    public void The_dot_and_the_ring_pulse_every_second_and_a_hidden_point_does_not()
    {
        var dot = _point.Transform.Find(InteractPoint.DOT_NAME)!.GameObject;
        var outline = _point.Transform.Find(InteractPoint.OUTLINE_NAME)!.GameObject;
        // No tween exists until the first pulse, one second after the start.
        Assert.Null(dot.GetComponent<Tween>());

        _host.StepSeconds(1);
        Assert.Single(dot.GetComponents<Tween>());
        Assert.Single(outline.GetComponents<Tween>());
        Assert.Equal(40, dot.GetComponent<Tween>()!.steps);
        Assert.Equal(100, outline.GetComponent<Tween>()!.steps);
        Assert.True(dot.Transform.LocalScale.X < 0.5f, "the dot pops in from nothing");

        // The ring's 100 steps outlast the second: the next pulse starts the same tween over, from nothing again, and
        // the dot's, done by then, is off until it does.
        var (dotTween, ringTween) = (dot.GetComponent<Tween>(), outline.GetComponent<Tween>());
        // Stops at 1.9 seconds, between the first pulse and the second; the further 0.1 brings on
        // the second.
        _host.StepSeconds(0.9);
        Assert.False(dotTween!.Enabled);
        _host.StepSeconds(0.1);
        // Assert.Single returns the one tween found, and Same shows it is the object from the
        // first pulse. Adding a tween per pulse instead would pile them up on the object.
        Assert.Same(ringTween, Assert.Single(outline.GetComponents<Tween>()));
        Assert.Same(dotTween, Assert.Single(dot.GetComponents<Tween>()));
        Assert.True(outline.Transform.LocalScale.X < 0.5f, "the ring starts over");
        _host.StepSeconds(0.8);
        Assert.Equal(1f, dot.Transform.LocalScale.X, 3);

        _point.GameObject.SetActive(false);
        // Long enough for five pulses; none of them may leave extra tweens behind once the point
        // is active again.
        _host.StepSeconds(5);
        _point.GameObject.SetActive(true);
        Assert.True(dot.GetComponents<Tween>().Count <= 1);
    }
}
