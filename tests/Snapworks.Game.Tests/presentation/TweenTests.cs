/*
 * Drives Tween components frame by frame through a TestHost and checks what they write to a
 * GameObject's transform, material or alpha group. A call to tween writes the start value at once;
 * the frames after it write step 0, step 1 and so on, so a run of n steps, n above zero, shows its
 * end value on frame n + 1 and completes on frame n + 2. With REVERSE, completion starts a return
 * leg, on a new component or, with destroyOnEnd off, on the same one. The constructor gives each
 * test a new target, and ScaleAfterEachUpdate collects the per-frame values that several tests
 * compare.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly TestHost _host = new();
    private GameObject _target = null!;

    public TweenTests() => _host.LoadScene(() => _target = new GameObject("target"));

    public void Dispose() => _host.Dispose();

    private float ScaleX => _target.Transform.LocalScale.X;

    /// <summary>Runs the given number of frames and returns the x scale after each.</summary>
    private List<float> ScaleAfterEachUpdate(int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            // The frame runs before the reading, so seen[k] holds step k of a tween started just
            // before this method is called.
            _host.Step();
            seen.Add(ScaleX);
        }
        return seen;
    }

    // From 2 to 6 over 10 steps; the values at steps 0, 1, 3, 5, 7 and 10 of each curve.
    public static TheoryData<int, float[]> CurveTable => new()
    {
        { Tween.LINEAR, [2f, 2.4f, 3.2f, 4f, 4.8f, 6f] },
        { Tween.EXPO, [2f, 4f, 5.5f, 5.875f, 5.96875f, 6f] },
        { Tween.ELASTIC, [2f, 7f, 5.5f, 6.0625f, 6.015625f, 6f] },
        { Tween.BOUNCE_OUT, [2f, 2.3025f, 4.7225f, 5.0625f, 5.7225f, 6f] },
        { Tween.BOUNCE_IN, [2f, 2.0475f, 2.2775f, 2.9375f, 3.2775f, 6f] },
        { Tween.BOUNCE_IN_OUT, [2f, 2.12f, 2.18f, 4f, 5.82f, 6f] },
        { Tween.INSINE, [2f, 2.049247f, 2.435974f, 3.171573f, 4.184038f, 6f] },
        { Tween.OUTSINE, [2f, 2.625738f, 3.815962f, 4.828427f, 5.564026f, 6f] },
        { Tween.INOUTSINE, [2f, 2.097887f, 2.824429f, 4f, 5.175571f, 6f] },
        { Tween.INQUAD, [2f, 2.04f, 2.36f, 3f, 3.96f, 6f] },
        { Tween.OUTQUAD, [2f, 2.76f, 4.04f, 5f, 5.64f, 6f] },
    };

    [Theory]
    [MemberData(nameof(CurveTable))]
    public void Each_curve_gives_its_values_one_per_update_and_ends_exactly_on_the_end_value(int curve, float[] expected)
    {
        var tween = _target.AddComponent<Tween>();
        tween.tween(10, 2f, 6f, curve, Tween.SCALE_X, Tween.NO_REVERSE);
        Assert.Equal(2f, ScaleX);

        var seen = ScaleAfterEachUpdate(11);
        // The table's columns belong to these steps. At step 3, LINEAR gives 2 + 4 × 0.3 = 3.2 and
        // INQUAD gives 2 + 4 × 0.3 × 0.3 = 2.36.
        int[] steps = [0, 1, 3, 5, 7, 10];
        for (var k = 0; k < steps.Length; k++)
            Assert.Equal(expected[k], seen[steps[k]], 4);
        // Compared without a tolerance, unlike the values above: any rounding left in the last
        // step would stay on the object once the tween is over.
        Assert.Equal(6f, seen[10]);
    }

    [Fact]
    public void Elastic_pop_in_overshoots_settles_on_update_41_and_completes_on_update_42()
    {
        var tween = _target.AddComponent<Tween>();
        var completions = new List<int>();
        tween.ON_COMPLETE += t => completions.Add(Time.FrameCount);
        tween.tween(40, 0f, 1f, Tween.ELASTIC, Tween.SCALE_ALL, Tween.NO_REVERSE);
        Assert.Equal(Vector3.Zero, _target.Transform.LocalScale);

        // Frames 1 to 40 show steps 0 to 39, so the overshoot must already have happened while the
        // end value is not yet due.
        var seen = ScaleAfterEachUpdate(40);
        Assert.Contains(seen, v => v > 1.2f);
        Assert.Empty(completions);

        // Frame 41 writes step 40, the end value, but does not complete. Listeners are told on the
        // next frame, which also removes the component, so a listener sees the object already at
        // rest.
        _host.Step();
        Assert.Equal(Vector3.One, _target.Transform.LocalScale);
        Assert.Empty(completions);
        Assert.False(tween.ended);

        _host.Step();
        Assert.Single(completions);
        Assert.True(tween.ended);
        Assert.Null(_target.GetComponent<Tween>());
        Assert.Equal(Vector3.One, _target.Transform.LocalScale);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(18)]
    [InlineData(21)]
    [InlineData(-1)]
    public void A_code_that_is_no_curve_sets_the_start_at_the_call_and_zero_on_every_update(int code)
    {
        // The start value written by the call does not go through the curve and is still 3. The
        // frames do use the curve, and an unknown code gives 0, which is not even between 3 and 7.
        _target.AddComponent<Tween>().tween(5, 3f, 7f, code, Tween.SCALE_X, Tween.NO_REVERSE);
        Assert.Equal(3f, ScaleX);
        Assert.All(ScaleAfterEachUpdate(6), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Elastic_there_and_back_runs_a_tenth_linear_out_then_springs_back_on_a_new_component()
    {
        var outward = _target.AddComponent<Tween>();
        var outwardDone = 0;
        outward.ON_COMPLETE += _ => outwardDone++;
        // With REVERSE, the outward leg of an elastic tween is linear and takes a tenth of the
        // steps: 40 / 10 = 4, so step 1 gives 0.25 and the fifth frame reaches 1.
        outward.tween(40, 0f, 1f, Tween.ELASTIC, Tween.SCALE_X, Tween.REVERSE);

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], ScaleAfterEachUpdate(5));
        Assert.Equal(0, outwardDone);

        // The sixth frame completes the outward leg and leaves a different component for the way
        // back. That one has the full 40 steps and reverse off, which is what ends the cycle after
        // one return. A reference to the first component is of no use from here on.
        _host.Step();
        Assert.Equal(1, outwardDone);
        var back = Assert.Single(_target.GetComponents<Tween>());
        Assert.NotSame(outward, back);
        Assert.Equal(40, back.steps);
        Assert.False(back.reverse);
        Assert.Equal(1f, ScaleX);

        // These 41 frames cover steps 0 to 40 from 1 down to 0; the values below -0.1 are the
        // elastic swing past the end value.
        var leg = ScaleAfterEachUpdate(41);
        Assert.Equal(1f, leg[0]);
        Assert.Contains(leg, v => v < -0.1f);
        Assert.Equal(0f, leg[40]);
        Assert.Equal(1, outwardDone);
        _host.Step();
        Assert.Empty(_target.GetComponents<Tween>());
    }

    [Fact]
    public void Elastic_there_and_back_under_ten_steps_skips_its_single_outward_value()
    {
        _target.Transform.LocalScale = new Vector3(5f);
        var tween = _target.AddComponent<Tween>();
        // A tenth of 6 in whole steps is 0, so the outward leg has no length. The call still
        // writes the start value 0, but the first frame has no usable value to write.
        tween.tween(6, 0f, 1f, Tween.ELASTIC, Tween.SCALE_X, Tween.REVERSE);
        Assert.Equal(0f, ScaleX);
        // Moves the scale away from the start value, so that a write by the next frame would show.
        _target.Transform.LocalScale = new Vector3(5f);

        _host.Step();
        Assert.Equal(5f, ScaleX);
        Assert.Equal(0f, tween.value);
    }

    [Fact]
    public void Without_destroy_on_end_the_return_leg_runs_on_the_same_component_and_completion_repeats_when_done()
    {
        var tween = _target.AddComponent<Tween>();
        tween.destroyOnEnd = false;
        var completions = 0;
        tween.ON_COMPLETE += _ => completions++;
        tween.tween(2, 0f, 4f, Tween.LINEAR, Tween.SCALE_X, Tween.REVERSE);

        Assert.Equal([0f, 2f, 4f], ScaleAfterEachUpdate(3));
        // Frame 4 raises the completion of the outward leg and turns the same component round;
        // ended stays false because the return leg has yet to run.
        _host.Step();
        Assert.Equal(1, completions);
        Assert.False(tween.ended);
        Assert.Same(tween, Assert.Single(_target.GetComponents<Tween>()));

        Assert.Equal([4f, 2f, 0f], ScaleAfterEachUpdate(3));
        // The finished component is still there and raises ON_COMPLETE again on each of these
        // three frames, so the count is 1 + 3 = 4. Listeners on a tween that is kept must cope
        // with repeats.
        _host.Step(3);
        Assert.Equal(4, completions);
        Assert.True(tween.ended);
        Assert.Equal(0f, ScaleX);
    }

    [Fact]
    public void Zero_steps_is_not_a_number_and_leaves_the_property_alone_while_minus_one_runs_out_at_once()
    {
        var zero = _target.AddComponent<Tween>();
        zero.tween(0, 2f, 3f, Tween.LINEAR, Tween.SCALE_X, Tween.NO_REVERSE);
        // Progress over zero steps is 0 / 0, which is not a number, and such a result is not
        // written: the 9 set here survives the frame and value stays 0.
        _target.Transform.LocalScale = new Vector3(9f);
        _host.Step();
        Assert.Equal(9f, ScaleX);
        Assert.Equal(0f, zero.value);

        var empty = _target.AddComponent<Tween>();
        var done = false;
        empty.ON_COMPLETE += _ => done = true;
        // A count of -1 is already used up on the first frame, so completion comes at once; code
        // that waits for ON_COMPLETE is not left hanging.
        empty.tween(-1, 1f, 2f, Tween.LINEAR, Tween.SCALE_Y, Tween.NO_REVERSE);
        _host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Vector_tween_moves_each_axis_without_disturbing_the_others()
    {
        // Makes one tween per axis and returns them in the order x, y, z. Each start value is
        // written while the other two axes are kept, or the position would not read (1, 2, 3)
        // right after the call.
        var tweens = Tween.vectorTween(_target, 4, new Vector3(1, 2, 3), new Vector3(5, 6, 7), Tween.LINEAR, Tween.POS_ALL, Tween.NO_REVERSE);
        Assert.Equal([Tween.X, Tween.Y, Tween.Z], tweens.Select(t => t.property));
        Assert.Equal(new Vector3(1, 2, 3), _target.Transform.Position);
        _host.Step(5);
        Assert.Equal(new Vector3(5, 6, 7), _target.Transform.Position);
    }

    [Theory]
    [InlineData(Tween.POS_ALL, Tween.X, Tween.Y, Tween.Z)]
    [InlineData(Tween.EUL_ALL, Tween.EULER_X, Tween.EULER_Y, Tween.EULER_Z)]
    [InlineData(Tween.SCL_ALL, Tween.SCALE_X, Tween.SCALE_Y, Tween.SCALE_Z)]
    [InlineData(Tween.LOCAL_POS_ALL, Tween.LOCALX, Tween.LOCALY, Tween.LOCALZ)]
    [InlineData(13, Tween.NONE, Tween.NONE, Tween.NONE)]
    [InlineData(Tween.SCALE_ALL, Tween.NONE, Tween.NONE, Tween.NONE)]
    public void Vector_tween_splits_the_property_into_per_axis_codes(int property, int x, int y, int z)
    {
        // A code with no split into axes, such as 13 or SCALE_ALL, does not throw: it still gives
        // three tweens, each with the property NONE.
        var tweens = Tween.vectorTween(_target, 3, Vector3.Zero, Vector3.One, Tween.LINEAR, property, Tween.NO_REVERSE);
        Assert.Equal([x, y, z], tweens.Select(t => t.property));
    }

    [Fact]
    public void Local_euler_and_local_position_tweens_write_their_axis()
    {
        var parent = new GameObject("parent");
        // Moves the parent so that local and world positions differ: if the tween wrote (1, 2, 3)
        // as a world position, the local one would read (-9, 2, 3).
        parent.Transform.Position = new Vector3(10, 0, 0);
        _target.Transform.SetParent(parent.Transform, false);
        Tween.vectorTween(_target, 2, Vector3.Zero, new Vector3(1, 2, 3), Tween.LINEAR, Tween.LOCAL_POS_ALL, Tween.NO_REVERSE);
        Tween.vectorTween(_target, 2, Vector3.Zero, new Vector3(10, 20, 30), Tween.LINEAR, Tween.EUL_ALL, Tween.NO_REVERSE);
        _host.Step(3);
        Assert.Equal(new Vector3(1, 2, 3), _target.Transform.LocalPosition);
        var euler = _target.Transform.LocalEulerAngles;
        Assert.Equal(10f, euler.X, 3);
        Assert.Equal(20f, euler.Y, 3);
        Assert.Equal(30f, euler.Z, 3);
    }

    [Fact]
    public void Remove_existing_of_type_goes_by_the_per_axis_code()
    {
        Tween.vectorTween(_target, 40, Vector3.Zero, Vector3.One, Tween.LINEAR, Tween.POS_ALL, Tween.NO_REVERSE);
        // The running tweens carry X, Y and Z, since vectorTween has split the code, so POS_ALL
        // matches none and all three stay. To stop a vector tween, remove each axis code or use
        // removeExisting, which takes every tween off the object.
        Tween.removeExistingOfType(_target, Tween.POS_ALL);
        _host.Step();
        Assert.Equal(3, _target.GetComponents<Tween>().Count);

        Tween.removeExistingOfType(_target, Tween.X);
        _host.Step();
        Assert.Equal([Tween.Y, Tween.Z], _target.GetComponents<Tween>().Select(t => t.property));

        Tween.removeExisting(_target);
        _host.Step();
        Assert.Empty(_target.GetComponents<Tween>());
    }

    [Fact]
    public void A_delayed_tween_waits_its_seconds_and_never_reverses()
    {
        _target.Transform.LocalScale = new Vector3(7f);
        var tween = _target.AddComponent<Tween>();
        tween.tweenWithDelay(2, 0f, 1f, Tween.ELASTIC, Tween.SCALE_X, 0.5f);
        // Half a second is 30 frames of 1/60 s, so the 7 lasts through frame 29 and the start
        // value 0 arrives on frame 30. Unlike tween, the delayed call writes nothing up front.
        _host.Step(29);
        Assert.Equal(7f, ScaleX);
        _host.Step();
        Assert.Equal(0f, ScaleX);
        Assert.False(tween.reverse);
        Assert.Equal(2, tween.steps);
    }

    [Fact]
    public void Model_alpha_changes_the_renderers_own_material_and_runs_without_a_renderer()
    {
        // The tween must fade the renderer's own copy, or everything else painted with this
        // material would fade too. Afterwards renderer.SharedMaterial gives that copy, with alpha
        // 0 and the same red, green and blue, while this one keeps alpha 1.
        var shared = new Material("paint") { Color = new Color(0.2f, 0.4f, 0.6f) };
        var renderer = _target.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        _target.AddComponent<Tween>().tween(2, 1f, 0f, Tween.LINEAR, Tween.MODEL_ALPHA, Tween.NO_REVERSE);
        _host.Step(3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), renderer.SharedMaterial!.Color);
        Assert.Equal(1f, shared.Color.A);

        // With no renderer there is nothing to fade, yet the steps are still counted and
        // completion comes on frame 2 + 2 = 4.
        var bare = new GameObject("bare");
        var tween = bare.AddComponent<Tween>();
        var done = false;
        tween.ON_COMPLETE += _ => done = true;
        tween.tween(2, 1f, 0f, Tween.LINEAR, Tween.MODEL_ALPHA, Tween.NO_REVERSE);
        _host.Step(4);
        Assert.True(done);
    }

    [Fact]
    public void Alpha_fades_the_objects_alpha_group_and_runs_without_one()
    {
        var group = _target.AddComponent<Snapworks.Engine.UI.AlphaGroup>();
        _target.AddComponent<Tween>().tween(4, 1f, 0f, Tween.LINEAR, Tween.ALPHA, Tween.NO_REVERSE);
        Assert.Equal(1f, group.Alpha);
        // Frame 3 shows step 2 of 4, which is 1 - 2 / 4 = 0.5; two more frames reach step 4 and
        // alpha 0.
        _host.Step(3);
        Assert.Equal(0.5f, group.Alpha);
        _host.Step(2);
        Assert.Equal(0f, group.Alpha);

        var bare = new GameObject("bare").AddComponent<Tween>();
        var done = false;
        bare.ON_COMPLETE += _ => done = true;
        bare.tween(2, 0f, 1f, Tween.LINEAR, Tween.ALPHA, Tween.NO_REVERSE);
        _host.Step(4);
        Assert.True(done);
    }

    [Fact]
    public void Restarting_drops_the_earlier_tween_entirely()
    {
        var tween = _target.AddComponent<Tween>();
        tween.destroyOnEnd = false;
        tween.tween(40, 0f, 1f, Tween.ELASTIC, Tween.SCALE_X, Tween.REVERSE);
        // Stops partway through the first outward leg, while its 40-step elastic return is still
        // to come. The restart must replace that too: otherwise the way back below would not be 2,
        // 1, 0 in linear steps.
        _host.Step(2);
        tween.tween(2, 0f, 2f, Tween.LINEAR, Tween.SCALE_X, Tween.REVERSE);
        Assert.Equal([0f, 1f, 2f], ScaleAfterEachUpdate(3));
        _host.Step();
        Assert.Equal(2, tween.steps);
        Assert.Equal([2f, 1f, 0f], ScaleAfterEachUpdate(3));
    }
}
