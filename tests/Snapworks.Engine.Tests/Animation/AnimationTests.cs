/*
 * Checks clips, state machines and the controller that plays them, by stepping a test host frame
 * by frame and comparing poses with values worked out by hand. Most tests take the car from Build,
 * whose controller runs the machine from Hood. The step that takes a transition poses the new
 * state at its time 0, so a test that wants n frames of a clip steps n + 1 times. Steps advance
 * 1/60 s.
 */
using System.Numerics;
using Snapworks.Engine.Animation;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Animation;

public class AnimationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A hood that opens (1 s: up by 1 and turned 90° about X) and closes, and a loop on "spin".</summary>
    private static AnimationStateMachine Hood()
    {
        var open = new AnimationClip("open");
        open.Curve("hinge").AddPosition(0, Vector3.Zero).AddPosition(1, Vector3.UnitY)
            .AddRotation(0, Quaternion.Identity).AddRotation(1, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        var close = new AnimationClip("close");
        close.Curve("hinge").AddPosition(0, Vector3.UnitY).AddPosition(0.5f, Vector3.Zero);
        var spin = new AnimationClip("spin") { Loop = true };
        // The empty path means the controller's own object, so this clip scales the root, from 1
        // to 3 in two seconds.
        spin.Curve("").AddScale(0, Vector3.One).AddScale(2, new Vector3(3, 3, 3));
        // Both keys hold the same position, so the hinge is at UnitZ for as long as this state
        // plays.
        var bounce = new AnimationClip("bounce");
        bounce.Curve("hinge").AddPosition(0, Vector3.UnitZ).AddPosition(0.25f, Vector3.UnitZ);

        var machine = new AnimationStateMachine("hood") { DefaultState = "closed" };
        machine.AddState("idle");
        machine.AddState("closed");
        machine.AddState("opened", open);
        machine.AddState("closing", close);
        machine.AddState("spinning", spin);
        machine.AddState("bouncing", bounce, speed: 0.5f);
        machine.AddTransition("closed", "opened", "open");
        machine.AddTransition("opened", "closing", "close");
        // A null source state lets the transition start from any state.
        machine.AddTransition(null, "spinning", "spin");
        machine.AddTransition(null, "bouncing", "bounce");
        // With no trigger, the exit time alone ends the state: 1 means after one full run of the
        // clip.
        machine.AddTransition("bouncing", "idle", null, exitTime: 1f);
        return machine;
    }

    private (AnimationController Controller, Transform Hinge, Transform Root) Build()
    {
        // Assigned inside the scene callback, which LoadScene must have run by the time it
        // returns.
        AnimationController controller = null!;
        _host.LoadScene(() =>
        {
            var root = new GameObject("car");
            new GameObject("hinge", root.Transform);
            controller = root.AddComponent<AnimationController>();
            controller.StateMachine = Hood();
        });
        return (controller, controller.Transform.Find("hinge")!, controller.Transform);
    }

    /// <summary>
    /// Interpolated floats carry rounding errors, so poses are compared by distance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void ClipsInterpolatePositionsLinearlyAndRotationsSphericallyAndHoldOrLoopAtTheirEnd()
    {
        // Before the first key and after the last the nearest key holds. Time 2 is halfway from 1
        // to 3, giving (2, 0, -1); time 3.5 is halfway from (4, 0, -2) to (1, 1, 1), giving (2.5,
        // 0.5, -0.5).
        var keys = new List<Keyframe<Vector3>> { new(1, Vector3.Zero), new(3, new Vector3(4, 0, -2)), new(4, Vector3.One) };
        Near(Vector3.Zero, TransformCurve.Sample(keys, 0, Vector3.Lerp));
        Near(new Vector3(2, 0, -1), TransformCurve.Sample(keys, 2, Vector3.Lerp));
        Near(new Vector3(2.5f, 0.5f, -0.5f), TransformCurve.Sample(keys, 3.5f, Vector3.Lerp));
        Near(Vector3.One, TransformCurve.Sample(keys, 9, Vector3.Lerp));

        var turns = new List<Keyframe<Quaternion>> { new(0, Quaternion.Identity), new(1, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)) };
        var half = TransformCurve.Sample(turns, 0.5f, Quaternion.Slerp);
        // Half of the quarter turn is 45° about Y, which splits the forward vector evenly between
        // -X and -Z.
        Near(new Vector3(-MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f)), Vector3.Transform(-Vector3.UnitZ, half));
        Assert.Equal(1f, half.Length(), 5);

        var hold = new AnimationClip { Loop = false };
        // The last key sets the length, here 2 even with a single key. Time 7 is then held at 2
        // without looping, while 4.5 wraps to 4.5 - 2 * 2 = 0.5 with it.
        hold.Curve("").AddPosition(2, Vector3.One);
        var loop = new AnimationClip { Loop = true };
        loop.Curve("").AddPosition(2, Vector3.One);
        Assert.Equal((2f, 2f, 0.5f), (hold.Length, hold.ClipTime(7), loop.ClipTime(4.5f)));
    }

    [Fact]
    public void TriggersMoveBetweenStatesAndTheClipPosesTheDescendant()
    {
        var (controller, hinge, _) = Build();
        Assert.Equal("closed", controller.CurrentState);

        controller.SetTrigger("open");
        // One step uses up the trigger, enters the state and applies the clip's first keys.
        _host.Step();
        Assert.Equal("opened", controller.CurrentState);
        Assert.False(controller.IsTriggerSet("open"));
        Near(Vector3.Zero, hinge.LocalPosition);

        // 30 frames are 0.5 s, half of the opening clip: up by 0.5 and turned by 45°.
        _host.Step(30);
        Near(new Vector3(0, 0.5f, 0), hinge.LocalPosition);
        Near(new Vector3(0, MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)), Vector3.Transform(-Vector3.UnitZ, hinge.LocalRotation));
        // 90 frames in all are 1.5 s, past the clip's end, so the last pose must hold.
        _host.Step(60);
        Near(Vector3.UnitY, hinge.LocalPosition);
        Near(Vector3.UnitY, Vector3.Transform(-Vector3.UnitZ, hinge.LocalRotation));

        // "open" again is not a way out of "opened": it waits, set, until reset.
        controller.SetTrigger("open");
        _host.Step(5);
        Assert.True(controller.IsTriggerSet("open"));
        controller.ResetTrigger("open");
        Assert.False(controller.IsTriggerSet("open"));

        controller.SetTrigger("close");
        // One step for the transition and 30 frames for the 0.5 s of the closing clip.
        _host.Step(31);
        Assert.Equal("closing", controller.CurrentState);
        Near(Vector3.Zero, hinge.LocalPosition);
    }

    [Fact]
    public void AnyStateTransitionsLoopingClipsAndExitTimes()
    {
        var (controller, hinge, root) = Build();
        controller.SetTrigger("spin");
        // After 90 frames, 1.5 s of the 2 s have played: 1 + 2 * 0.75 = 2.5.
        _host.Step(1 + 90);
        Assert.Equal("spinning", controller.CurrentState);
        Near(new Vector3(2.5f, 2.5f, 2.5f), root.LocalScale);
        // At 2.5 s the loop has wrapped to 0.5 s, so the scale is 1 + 2 * 0.25 = 1.5.
        // NormalizedTime does not wrap with it and goes on past 1.
        _host.Step(60);
        Near(new Vector3(1.5f, 1.5f, 1.5f), root.LocalScale);
        Assert.True(controller.NormalizedTime > 1);

        controller.SetTrigger("bounce");
        _host.Step();
        Assert.Equal("bouncing", controller.CurrentState);
        Near(Vector3.UnitZ, hinge.LocalPosition);
        // The clip lasts 0.25 s at half speed: 30 frames, then the exit-time transition.
        _host.Step(29);
        Assert.Equal("bouncing", controller.CurrentState);
        // After 29 frames the clip is at 29 / 60 * 0.5 = 0.242 s, just short of 0.25. Two steps
        // more, not one, leave room for rounding at the exact end.
        _host.Step(2);
        Assert.Equal("idle", controller.CurrentState);
    }

    [Fact]
    public void ADisabledControllerDoesNotAdvanceAndKeepsItsState()
    {
        var (controller, hinge, _) = Build();
        controller.SetTrigger("open");
        // Stops in mid clip, where any further advance would show in the pose.
        _host.Step(31);
        var pose = hinge.LocalPosition;
        var time = controller.StateTime;

        controller.Enabled = false;
        controller.SetTrigger("close");
        _host.Step(60);
        Assert.Equal((pose, time, "opened"), (hinge.LocalPosition, controller.StateTime, controller.CurrentState));

        controller.Enabled = true;
        // The trigger set while the controller was disabled has been kept, and the first enabled
        // step takes it.
        _host.Step();
        Assert.Equal("closing", controller.CurrentState);
    }

    [Fact]
    public void AnUnknownTriggerIsLoggedAndPlayJumpsToAState()
    {
        var (controller, hinge, _) = Build();
        controller.SetTrigger("explode");
        // A wrong trigger name only warns, while Play with a wrong state name throws.
        Assert.True(_host.LogContains("Warning: The animation controller of \"car\" has no trigger \"explode\""));

        controller.Play("closing");
        // The hinge started at zero, so this pose shows that Play applies the first keys at once,
        // without a step.
        Near(Vector3.UnitY, hinge.LocalPosition);
        Assert.Throws<ArgumentException>(() => controller.Play("flying"));
    }

    [Fact]
    public void ClonesShareTheStateMachineButPlayOnTheirOwn()
    {
        var (controller, _, root) = Build();
        var clone = GameObject.Instantiate(root.GameObject).GetComponent<AnimationController>()!;
        Assert.Same(controller.StateMachine, clone.StateMachine);
        // The triggers and the current state belong to each controller; only the machine is
        // shared, so the clone stays where it was.
        controller.SetTrigger("open");
        _host.Step();
        Assert.Equal(("opened", "closed"), (controller.CurrentState, clone.CurrentState));
    }

    [Fact]
    public void StateMachinesRefuseNamesThatLeadNowhere()
    {
        var machine = Hood();
        Assert.Throws<InvalidDataException>(() => machine.AddTransition("opened", "ajar", "open"));
        Assert.Throws<InvalidDataException>(() => machine.AddTransition("nowhere", "opened", "open"));
        // A transition with neither a trigger nor an exit time is refused, as nothing would ever
        // start it.
        Assert.Throws<InvalidDataException>(() => machine.AddTransition("opened", "closed", null));
        Assert.Throws<ArgumentException>(() => machine.AddState("opened"));
        // Setting the default state checks nothing; the unknown name comes out only in Validate.
        machine.DefaultState = "ajar";
        Assert.Throws<InvalidDataException>(machine.Validate);
    }
}
