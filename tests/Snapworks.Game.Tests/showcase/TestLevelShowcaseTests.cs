/*
 * Starts from a finished truck and checks what a player can do with it: tap points that tip the
 * bed or spin the wheels, swatches that repaint, and drags that turn, pan or tilt the model. The
 * constructor plays the level to its end, so a test begins with the points and colours showing.
 * Input goes through clicks, drags and touches on the host, and the results are read from the
 * placed parts' transforms and materials. Since animations and fades need time, the checks come
 * after steps long enough for them to finish.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The finished truck of the test level played through the real pointer: tap points, swatches, and the reset.</summary>
public sealed class TestLevelShowcaseTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly LevelScene _level;

    public TestLevelShowcaseTests(ReplyStub stub)
    {
        _level = new LevelScene(stub);
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.PlaceAll();
        // A first finish is a best time: the name input offered over the model is declined.
        _level.CloseNameInput();
        // Lets the tap points and the colour picker appear fully; tests compare their alpha with
        // exactly 1.
        _level.Host.StepSeconds(1);
    }

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Placed parts carry the suffix "(Clone)". For a name placed twice, such as the axle, this
    /// gives the first one only, so the wheel test collects its axles itself.
    /// </summary>
    private GameObject Part(string name) => _level.Manager.instantiatedList.First(p => p.Name == name + "(Clone)");

    /// <summary>
    /// Turns the Z angle into a signed one by shifting half a turn before wrapping and back
    /// afterwards: 350 becomes 530, wraps to 170 and ends as -10. A small tip to either side then
    /// stays near zero.
    /// </summary>
    private static float TipDegrees(GameObject part) => EulerAngles.Wrap(part.Transform.LocalEulerAngles.Z + 180f) - 180f;

    private const string Points = "Canvas/interact buttons/";

    [Fact]
    public void The_finished_truck_shows_its_tap_points_and_colours_and_its_parts_are_registered_in_pairs()
    {
        Assert.True(GameObject.Find(Points + TestLevelShowcase.BED_POINT)!.ActiveInHierarchy);
        Assert.True(GameObject.Find(Points + TestLevelShowcase.WHEELS_POINT)!.ActiveInHierarchy);
        Assert.Equal(1f, GameObject.Find("Canvas/" + ColorPickerPanel.VIEW_NAME)!.GetComponent<AlphaGroup>()!.Alpha);

        // The count is the number of controllers a trigger reaches: both axles for "wheels", and
        // the bed together with the crate lying on it for "bed".
        var groups = _level.Core.GetComponent<PartAnimation>()!.animators.Select(g => (g.name, g.parameter, g.animators.Count));
        // In the order the parts were placed: the axles before the bed.
        Assert.Equal([("wheels", "spin", 2), ("wheels", "stop", 2), ("bed", "open", 2), ("bed", "close", 2)], groups);
    }

    private InteractPoint Point(string name) => GameObject.Find(Points + name)!.GetComponent<InteractPoint>()!;

    /// <summary>Turns the truck with a left drag across empty sky, as a player turns it with the mouse.</summary>
    private void Turn(float pixels)
    {
        var from = new Vector2(1500f, 900f);
        // The drag must start beside the truck and its buttons, or it would press something
        // instead of turning. The half second afterwards leaves time for the points to fade.
        _level.Host.MouseDrag(new MouseState(from, Left: true), from + new Vector2(pixels, 0f), frames: 40);
        _level.Host.StepSeconds(0.5);
    }

    [Fact]
    public void Turned_to_face_away_the_tap_points_fade_out_and_take_no_taps_and_turned_back_they_return()
    {
        var bed = Point(TestLevelShowcase.BED_POINT);
        var bedGroup = bed.GetComponent<AlphaGroup>()!;
        Assert.True(bed.facesCamera);
        Assert.Equal(1f, bedGroup.Alpha);

        // 0.25 degrees a pixel: the truck turns half round and shows its other side.
        Turn(720f);
        Assert.False(bed.facesCamera);
        Assert.False(Point(TestLevelShowcase.WHEELS_POINT).facesCamera);
        Assert.Equal(0f, bedGroup.Alpha);
        _level.Click(Points + TestLevelShowcase.BED_POINT);
        // A second is enough for the bed to tip fully, as the end of this test shows, so a bed
        // still at 0 means that the click was not taken.
        _level.Host.StepSeconds(1);
        Assert.Equal(0f, TipDegrees(Part("bed")), 2);

        Turn(-720f);
        Assert.True(bed.facesCamera);
        Assert.Equal(1f, bedGroup.Alpha);
        _level.Click(Points + TestLevelShowcase.BED_POINT);
        _level.Host.StepSeconds(1);
        Assert.Equal(TestLevelShowcase.TIP_DEGREES, TipDegrees(Part("bed")), 2);
    }

    [Fact]
    public void A_tap_tips_bed_and_crate_together_and_a_swatch_repaints_the_cab_and_the_crate()
    {
        // Read before the tap, because the animation changes the local position as well as the
        // angle: the bed swings about a point away from its own origin, and its position rises
        // with it.
        var bedRest = Part("bed").Transform.LocalPosition;
        _level.Click(Points + TestLevelShowcase.BED_POINT);
        _level.Click($"Canvas/{ColorPickerPanel.VIEW_NAME}/layout group/button set 1");
        _level.Host.StepSeconds(1);

        Assert.Equal(TestLevelShowcase.TIP_DEGREES, TipDegrees(Part("bed")), 2);
        Assert.Equal(TestLevelShowcase.TIP_DEGREES, TipDegrees(Part("crate")), 2);
        Assert.True(Part("bed").Transform.LocalPosition.Y > bedRest.Y + 0.3f, "the bed's front rose");

        var cab = Part("cab").GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(Color.FromHex("#3E7FD6"), cab.Color);
        var wood = Part("crate").GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The swatch reaches the crate as a material with a texture, so the texture's name is
        // compared here rather than a colour.
        Assert.Equal("crate planks", wood.MainTexture!.Name);
    }

    [Fact]
    public void Taking_a_part_out_closes_the_tipped_bed_when_the_truck_is_finished_again()
    {
        _level.Click(Points + TestLevelShowcase.BED_POINT);
        // Waits past the point's two-second rest as well as the tipping itself.
        _level.Host.StepSeconds(2.1);
        Assert.Equal(TestLevelShowcase.TIP_DEGREES, TipDegrees(Part("bed")), 2);

        _level.Remove(Part("roof"));
        // Taking a part out sets the point back to its first trigger, so the next tap opens the
        // bed again instead of closing it.
        Assert.Equal(0, _level.Core.GetComponent<TitleScreen>()!.interactButtons!.Transform.Find(TestLevelShowcase.BED_POINT)!
            .GameObject.GetComponent<InteractPoint>()!.toggleIndex);
        // The close trigger is set but not yet used up; the bed comes down once the roof is back,
        // which the last two asserts confirm.
        Assert.True(Part("bed").GetComponent<AnimationController>()!.IsTriggerSet("close"));

        _level.Place("roof");
        _level.Host.StepSeconds(1);
        Assert.Equal(0f, TipDegrees(Part("bed")), 2);
        Assert.Equal(0f, TipDegrees(Part("crate")), 2);
    }

    [Fact]
    public void The_wheels_spin_about_their_axle_and_stop_square()
    {
        _level.Click(Points + TestLevelShowcase.WHEELS_POINT);
        // Catches the axles in mid-turn; the range below is wide, and its lower end rules out an
        // axle that hasn't moved.
        _level.Host.StepSeconds(0.35);
        var axles = _level.Manager.instantiatedList.Where(p => p.Name == "axle(Clone)").ToList();
        Assert.Equal(2, axles.Count);
        Assert.All(axles, a => Assert.InRange(MathF.Abs(TipDegrees(a)), 60f, 240f));
        // Blanks out Z and compares the rest with zero, so any turn about X or Y fails.
        Assert.All(axles, a => Assert.Equal(Vector3.Zero, a.Transform.LocalEulerAngles with { Z = 0f }));

        // Waits out the rest, so that the second tap counts and sends "stop".
        _level.Host.StepSeconds(2);
        _level.Click(Points + TestLevelShowcase.WHEELS_POINT);
        _level.Host.Step(2);
        // Two steps after the tap the rotation is exactly the identity: the wheels jump to their
        // rest pose rather than easing into it.
        Assert.All(axles, a => Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation));
    }

    [Fact]
    public void On_the_test_level_a_two_finger_drag_pans_across_the_screen_and_a_finger_up_tilts_the_front_up()
    {
        var camera = Camera.Main!;
        var cab = Part("cab").Transform;
        // Projects the cab again at each call, giving its pixels in X and Y and its distance from
        // the camera in Z.
        Vector3 OnScreen() => camera.WorldToScreenPoint(cab.Position);
        var host = _level.Host;
        var before = OnScreen();

        // The pointer is moved along with the first finger, so the code sees both forms of the
        // same input.
        host.PointerDown(600f, 300f);
        host.TouchBegin(0, 600f, 300f);
        host.TouchBegin(1, 680f, 300f);
        host.Step();
        host.PointerMove(700f, 300f);
        // Both fingers move 100 pixels and stay 80 apart, so the gesture holds no pinch and the
        // distance to the camera should not change.
        host.TouchMove(0, 700f, 300f);
        host.TouchMove(1, 780f, 300f);
        host.Step();
        var panned = OnScreen();
        // The fingers go right while the truck must go left on the screen, by more than 40 pixels.
        Assert.True(before.X - panned.X > 40f, $"the truck moved sideways on the screen: {before} -> {panned}");
        Assert.True(MathF.Abs(panned.Z - before.Z) < 0.1f, $"and kept its distance: {before.Z} -> {panned.Z}");
        // Fingers and pointer are lifted first, so that the next drag counts as one finger and
        // tilts instead of panning.
        host.TouchEnd(0);
        host.TouchEnd(1);
        host.PointerUp();
        host.Step();

        // A point on the near side of the truck, toward the camera.
        var near = _level.Title.gameViewModel!.Transform.Find("bed (1)")!.GetChild(0);
        var before2 = near.Position;
        host.PointerDown(600f, 300f);
        host.TouchBegin(0, 600f, 300f);
        host.Step();
        host.PointerMove(600f, 340f);
        // Y grows upwards on the screen, so going from 300 to 340 is a finger moving up.
        host.TouchMove(0, 600f, 340f);
        host.Step();
        var tilted = near.Position;
        // About the world's x axis, the screen's horizontal: x stays, the near side comes up.
        Assert.Equal(before2.X, tilted.X, 3);
        Assert.True(tilted.Y > before2.Y + 0.05f, $"the near side came up: {before2} -> {tilted}");
    }
}
