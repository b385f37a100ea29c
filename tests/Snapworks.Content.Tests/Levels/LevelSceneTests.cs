/*
 * Checks level scenes from two sides. One test loads each bundle of the shared full build into a
 * TestHost, runs a frame and inspects the live objects by name. The others call
 * LevelSceneBuilder.Build on a catalogue model, without icons, and compare the roots, templates
 * and two model views it returns with the ModelDescription they were built from. The resource
 * registry and loaded bundles are static state, so the constructor registers what the scenes need
 * and Dispose clears it for the next case.
 */
using System.Numerics;
using Snapworks.Content.Building;
using Snapworks.Content.Description;
using Snapworks.Content.Levels;
using Snapworks.Content.Models;
using Snapworks.Content.Tests.Building;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Levels;

/// <summary>The level scenes as built: what each holds, and each bundle loaded and started as the game loads it.</summary>
public sealed class LevelSceneTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// Clear has to come before the registrations, so that the scene is loaded against just these
    /// three sets and not against what another test left behind.
    /// </summary>
    public LevelSceneTests()
    {
        Resources.Clear();
        PuzzleResources.register();
        ShowcaseResources.register();
        GameSounds.register();
    }

    /// <summary>
    /// Bundles are unloaded while the host still exists, and the registry is emptied last.
    /// </summary>
    public void Dispose()
    {
        Bundle.UnloadAll();
        _host.Dispose();
        Resources.Clear();
    }

    /// <summary>
    /// Single throws when a key is missing or listed twice, so a renamed model fails here rather
    /// than in a later assertion.
    /// </summary>
    private static ModelDescription Describe(string key) => ModelCatalogue.All.Single(m => m.StageKey == key).Describe();

    /// <summary>
    /// Each case carries just the bundle's name, and the test looks the build result up again by
    /// it, so names must be unique within the build.
    /// </summary>
    public static TheoryData<string> Bundles => new(FullBuild.Value.Bundles.Select(b => b.BundleName));

    [Theory]
    [MemberData(nameof(Bundles))]
    public void EachBundleLoadsAndStartsInTheTitleView(string bundleName)
    {
        var built = FullBuild.Value.Bundles.Single(b => b.BundleName == bundleName);
        var bundle = Bundle.Load(built.Bytes);
        Assert.Equal(built.Stage.SceneName, bundle.SceneName);
        _host.World.Scenes.LoadNow(bundle.SceneName);
        // The checks below look at a scene that has started, with the camera placed and the music
        // playing, so one frame has to run first.
        _host.Step();

        var core = GameObject.Find("core")!;
        Assert.Equal(built.Stage.Key, core.GetComponent<TitleScreen>()!.stageKey.ToString());
        Assert.Equal(built.Stage.PartCount, core.GetComponent<DragMenuList>()!.prefabs.Length);
        Assert.NotNull(core.GetComponent<SaveObject>());
        // Camera gestures must be off while the title view is up; the title model is active and
        // the game view's model cannot be found by its path yet.
        Assert.False(core.GetComponent<CameraGestures>()!.Enabled);
        Assert.True(GameObject.Find("rotate_up_down/rotate_left_right/title view model")!.ActiveInHierarchy);
        Assert.Null(GameObject.Find("rotate_up_down/rotate_left_right/game view model"));
        var camera = Camera.Main!;
        var marker = GameObject.Find("title view cam pos")!.Transform;
        // Compared without tolerance: the camera must already stand on the marker after one frame,
        // not be on its way there.
        Assert.Equal(marker.Position, camera.Transform.Position);
        // Counts only the icons that are present, so a part whose icon was not made shows up as a
        // lower number. The other tests build with icons off and cannot check this.
        Assert.Equal(built.Parts, GameObject.Find("core")!.GetComponent<DragMenuList>()!.icons.Count(i => i != null));
        var swatches = GameObject.Find("Canvas/colours view/layout group")!.Transform.Children.Count(c => c.GameObject.Name.StartsWith("button set "));
        Assert.Equal(Describe(built.Stage.Key).Variants.Swatches.Count, swatches);
        foreach (var name in new[] { "snap on", "snap off", "jingle", "tap" }) Assert.NotNull(GameObject.Find(name)!.GetComponent<SoundEvent>()!.clip);
        Assert.True(GameObject.Find("BGM")!.GetComponent<AudioSource>()!.IsPlaying);
        // An exception that was only logged would not fail the test by itself, so the log is
        // searched for one.
        Assert.DoesNotContain(_host.LogLines, l => l.Contains("Exception"));
    }

    [Fact]
    public void SlotsCarryTheirGroupAndRulesAndStandWhereThePartGoes()
    {
        var model = Describe("SightCar");
        var level = LevelSceneBuilder.Build(model, icons: false);
        var slots = level.GameViewModel.Transform.Children.Select(c => c.GameObject).ToList();

        // Sequence equality also fixes the order, which the comparison by index at the end relies
        // on for slots and copies.
        Assert.Equal(model.Slots.Select(s => s.Name), slots.Select(s => s.Name));
        foreach (var described in model.Slots)
        {
            var slot = slots.Single(s => s.Name == described.Name);
            var snap = slot.GetComponent<SnapID>()!;
            Assert.Equal(described.GroupId, snap.id);
            // The scene holds references to other slots where the description holds names, so the
            // references are turned back into names, order included.
            Assert.Equal(described.Required, snap.required!.Select(r => r!.Name));
            Assert.Equal(described.Blocked, snap.blocked!.Select(b => b!.Name));
            Assert.True(Vector3.Distance(described.Position, slot.Transform.LocalPosition) < 1e-5f);
            var part = model.Part(described.PartName);
            // Inactive renderers are included, and the meshes must come in the order of the part's
            // pieces.
            Assert.Equal(part.Pieces.Select(p => p.Mesh), slot.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh));
        }
        // The title-view copy of each slot stands where the slot does, in the same frame.
        var copies = level.TitleViewModel.Transform.Children.ToList();
        // The counts are compared first so that the loop can pair by index without leaving a copy
        // unchecked.
        Assert.Equal(slots.Count, copies.Count);
        for (var i = 0; i < slots.Count; i++) Assert.Equal(slots[i].Transform.LocalMatrix, copies[i].LocalMatrix);
    }

    [Fact]
    public void AnAnimatedPartMovesItsMeshChildrenAndAStaticPartCarriesItsMeshOnTheRoot()
    {
        var model = Describe("SightCar");
        var level = LevelSceneBuilder.Build(model, icons: false);
        var wheel = level.Templates.Single(t => t.Name == "wheel");
        var chassis = level.Templates.Single(t => t.Name == "chassis");

        // The chassis has its renderer on the root. The wheel's root has none, so its clip can
        // turn the mesh children while the root keeps the placement of its slot.
        Assert.NotNull(chassis.GetComponent<MeshRenderer>());
        Assert.Null(wheel.GetComponent<MeshRenderer>());
        Assert.NotNull(wheel.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>());
        var register = wheel.GetComponent<PartAnimationRegister>()!;
        Assert.Equal("wheel", register.name);
        Assert.Equal(["spin", "stop"], register.parameters);

        // Spinning for a quarter of a second turns every mesh child alike, about the part's own origin.
        var controller = wheel.GetComponent<AnimationController>()!;
        var state = controller.StateMachine!.States.Single(s => s.Name == "spin");
        // One curve for each child; a child without one would stay still while the rest of the
        // wheel spins.
        Assert.Equal(wheel.Transform.ChildCount, state.Clip!.Curves.Count);
        // Distinct folds equal rotations into one, so a single entry left means that the children
        // turn alike. The identity check then rules out a clip in which they all stand still.
        var rotations = state.Clip.Curves.Select(c => TransformCurve.Sample(c.Rotations, 0.25f, Quaternion.Slerp)).Distinct().ToList();
        Assert.Single(rotations);
        Assert.NotEqual(Quaternion.Identity, rotations[0]);
    }

    [Fact]
    public void WheelsCarryEachSlotsMachineSoThatAllFourRollTheCarsWay()
    {
        var model = Describe("SightCar");
        var level = LevelSceneBuilder.Build(model, icons: false);
        var wheel = level.Templates.Single(t => t.Name == "wheel");
        var perSlot = wheel.GetComponent<SlotAnimation>()!;
        var slots = model.Part("wheel").Slots;
        // The slots and machines arrays run in parallel: entry i of one belongs to entry i of the
        // other. The template's own controller uses the machine of the first slot.
        Assert.Equal(slots.Select(s => s.Name), perSlot.slots);
        Assert.Same(wheel.GetComponent<AnimationController>()!.StateMachine, perSlot.machines[0]);
        // Each slot's spin, seen in the model's frame, turns the wheel's top forward (+Z).
        for (var i = 0; i < slots.Count; i++)
        {
            var clip = perSlot.machines[i]!.States.Single(s => s.Name == "spin").Clip!;
            var turn = TransformCurve.Sample(clip.Curves[0].Rotations, 0.1f, Quaternion.Slerp);
            // Read from the inside out: the model's up vector is taken into the slot's frame,
            // turned by the spin, and brought back. With an unrotated slot, a turn of 30° about +X
            // takes (0, 1, 0) to (0, 0.87, 0.5), which passes. In a slot turned half round about Y
            // the same local turn would give Z = -0.5, which is why one clip cannot serve both
            // sides of the car.
            var top = Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(slots[i].Rotation)), turn), slots[i].Rotation);
            Assert.True(top.Z > 0.3f, $"{slots[i].Name}: the top goes to {top}");
        }
        // A part that needs no machine per slot must not carry the component.
        Assert.Null(level.Templates.Single(t => t.Name == "steering_wheel").GetComponent<SlotAnimation>());
    }

    [Fact]
    public void RecolouredPartsSwapThroughTheSwatchesAndTapPointsFollowMarkersAtTheirAnchors()
    {
        var model = Describe("SightCar");
        var level = LevelSceneBuilder.Build(model, icons: false);
        var swap = model.Variants.Swaps[0];
        var swappers = level.Templates.SelectMany(t => t.GetComponentsInChildren<MaterialSwapper>()).ToList();
        Assert.NotEmpty(swappers);
        // Follows the first swap only: renderers that start with its original material must offer
        // its materials in swatch order, since a swatch picks by index.
        Assert.All(swappers.Where(s => s.GetComponent<MeshRenderer>()!.SharedMaterial == swap.Original), s => Assert.Equal(swap.PerSwatch, s.materials));
        Assert.Equal(model.Variants.Swatches, level.Core.GetComponent<ColorPickerPanel>()!.colors);

        var points = level.Roots.Single(r => r.Name == "Canvas").Transform.Find("interact buttons")!.Children.Select(c => c.GameObject.GetComponent<InteractPoint>()!).ToList();
        // Zip stops at the shorter list, so without this count a missing or extra tap point would
        // go unnoticed.
        Assert.Equal(model.TapPoints.Count, points.Count);
        foreach (var (tap, point) in model.TapPoints.Zip(points))
        {
            Assert.Equal(tap.PartName, point.partName);
            Assert.Equal(tap.Triggers, point.animationNames);
            // The point follows a marker that is a child of the slot, so the slot is the marker's
            // parent.
            Assert.Equal(tap.FollowSlot, point.followTransform!.Parent!.GameObject.Name);
            // One "tap" sound for each trigger: a tap point with two triggers needs two.
            Assert.Equal(tap.Triggers.Count, point.soundEvents.Count(s => s!.GameObject.Name == "tap"));
            // The rig puts the model's frame at the world's, so the marker's world position is the anchor.
            Assert.True(Vector3.Distance(tap.Anchor, point.followTransform.Position) < 1e-4f);
        }
    }

    [Fact]
    public void TheCameraMarkersFrameTheModelInTheRoomEachViewLeaves()
    {
        // CyborgGirl's title view is zoomed past the margins: she is tall and thin.
        foreach (var key in new[] { "Supercar1", "CupNoodle", "Windmill", "CyborgGirl" })
        {
            var model = Describe(key);
            var level = LevelSceneBuilder.Build(model, icons: false);
            var scale = LevelSceneBuilder.ModelScale(model);
            var points = LevelSceneBuilder.ModelPoints(model).Select(p => p * scale).ToList();
            // The zoom may enlarge the title region, but the result still has to stay on the
            // screen, which runs from -1 to 1, and on the right within the title view's own limit.
            var title = ScreenRegion.TitleView.Grown(model.View.TitleZoom, ScreenRegion.TitleRoom);
            Assert.True(title.Max.X <= ScreenRegion.TitleView.Max.X && title.Min.X >= -1f && title.Min.Y >= -1f && title.Max.Y <= 1f, $"{key}: {title}");
            foreach (var (name, region) in new[] { ("title view cam pos", title), ("game view cam pos", ScreenRegion.GameView) })
            {
                var marker = level.Roots.Single(r => r.Name == name).Transform;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                // Rebuilds the camera from the marker alone, so the framing is checked by
                // projection and not by the builder's own arithmetic.
                var view = Matrix4x4.CreateLookAt(marker.Position, marker.Position + marker.Forward, marker.Up);
                // The near and far distances do not affect x and y after the division by W, so
                // their values do not matter to this check.
                var projection = Matrix4x4.CreatePerspectiveFieldOfView(LevelFraming.FieldOfView * MathF.PI / 180f, LevelFraming.Aspect, 0.1f, 100f);
                foreach (var p in points)
                {
                    var clip = Vector4.Transform(new Vector4(p, 1f), view * projection);
                    // Dividing by W turns clip coordinates into screen coordinates from -1 to 1,
                    // the units in which the regions are given.
                    var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                    min = Vector2.Min(min, ndc);
                    max = Vector2.Max(max, ndc);
                }
                // Inside the region, and filling it one way or the other.
                Assert.True(min.X >= region.Min.X - 0.02f && min.Y >= region.Min.Y - 0.02f && max.X <= region.Max.X + 0.02f && max.Y <= region.Max.Y + 0.02f,
                    $"{key} {name}: {min} to {max}");
                // Twice the half-size is the region's full width or height. With a half-size of
                // 0.5 the model must span more than 0.95 of 1. One direction is enough, as the
                // tighter one limits how close the camera can come.
                Assert.True(max.X - min.X > 2f * region.HalfSize.X - 0.05f || max.Y - min.Y > 2f * region.HalfSize.Y - 0.05f, $"{key} {name}: {min} to {max}");
            }
        }
    }

    [Fact]
    public void ALargeModelIsShownSmallerWithItsPartsAndSlotsAtOneScale()
    {
        var model = Describe("Airport");
        var level = LevelSceneBuilder.Build(model, icons: false);
        var scale = LevelSceneBuilder.ModelScale(model);
        var content = level.Roots.Single(r => r.Name == "rotate_up_down").Transform.Find("rotate_left_right")!;

        // The range makes sure that this model really is scaled down; at a scale of 1 the checks
        // below could not tell scaled from unscaled.
        Assert.InRange(scale, 0.3f, 0.9f);
        // The radius is half the diagonal of the scaled bounds, and must equal the limit to three
        // decimals.
        Assert.Equal(LevelSceneBuilder.MaxModelRadius, Bounds.FromPoints(LevelSceneBuilder.ModelPoints(model).Select(p => p * scale).ToArray()).Extents.Length(), 3);
        Assert.All(content.Children, c => Assert.Equal(new Vector3(scale), c.LossyScale));
        var slot = model.Slots.First();
        // Slot positions are described in unscaled model units, so they are multiplied by the
        // scale to be compared with world positions.
        Assert.True(Vector3.Distance(slot.Position * scale, level.GameViewModel.Transform.Find(slot.Name)!.Position) < 1e-4f);
        // A model within the limit keeps a scale of exactly 1 and is not enlarged to fill it.
        Assert.Equal(1f, LevelSceneBuilder.ModelScale(Describe("SightCar")));
    }

    [Fact]
    public void TheRigTurnsItsTiltAxisAcrossTheGameViewAndKeepsTheModelInItsOwnFrame()
    {
        var model = Describe("Supercar1");
        var level = LevelSceneBuilder.Build(model, icons: false);
        var rig = level.Roots.Single(r => r.Name == "rotate_up_down").Transform;
        var content = rig.Find("rotate_left_right")!;
        var camera = level.Roots.Single(r => r.Name == "game view cam pos").Transform;

        var identity = content.WorldMatrix;
        // The rig's rotations must cancel out at rest: the origin stays at the origin and the X
        // axis still points along X.
        Assert.True(Vector3.Distance(Vector3.Zero, identity.Translation) < 1e-4f && Vector3.Distance(Vector3.UnitX, Vector3.TransformNormal(Vector3.UnitX, identity)) < 1e-4f);
        var tiltAxis = Vector3.Transform(Vector3.UnitZ, rig.Rotation);
        // A dot product above 0.999 allows about 2.5° between the rig's local Z axis and the
        // camera's right, and it rejects an axis pointing left, which would reverse the tilt.
        Assert.True(Vector3.Dot(tiltAxis, camera.Right) > 0.999f);
    }
}
