/*
 * Takes a hand-built level through a scene file and plays the copy, to show that the links between
 * its objects survive the trip. BuildLevel returns four root objects, the test writes them to one
 * file, reads that file and instantiates it in the host. From then on objects are looked up by
 * path in the loaded scene, never through the ones that were built. Resources and scene types have
 * to be registered first, which the constructor does for the global tables that Dispose clears
 * again.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The showcase of a level as a level-scene builder sets it up in code, written to a scene file, read back
/// and played: a hood on a hinge with its tap point and sound, a recolourable body, a retexturable decal.
/// </summary>
public sealed class ShowcaseSceneFileTests : IDisposable
{
    private readonly TestHost _host = new();

    public ShowcaseSceneFileTests()
    {
        // The resource table is static and outlives a test, so it is emptied before use as well as
        // afterwards.
        Resources.Clear();
        ShowcaseResources.register();
        GameSceneTypes.register();
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
    }

    /// <summary>
    /// Returns root objects only; children such as the hood, the tap point and the sound are
    /// reached through their parents.
    /// </summary>
    private static List<GameObject> BuildLevel()
    {
        // Body materials and decal textures are matched by position: entry 1 is "body blue" here
        // and "stripe" below, which is the pair the test expects from swatch 1.
        var body = new[] { Colour("body red", "#D64545"), Colour("body blue", "#3D6FD6"), Colour("body green", "#3DB36B") };
        var decal = new Material("decal");
        var decals = new[] { Texture.Solid(Color.White, "plain"), Texture.Solid(Color.Black, "stripe"), Texture.Solid(Color.Gray, "check") };

        var camera = GameObject.CreateTemplate("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, 10f);
        camera.AddComponent<Camera>();

        var core = GameObject.CreateTemplate(PartAnimation.CORE_NAME);
        core.AddComponent<PartAnimation>();
        // The swatch colours are taken from the body materials themselves, so the two lists keep
        // the same order and length.
        core.AddComponent<ColorPickerPanel>().colors = [.. body.Select(m => m.Color)];

        var model = GameObject.CreateTemplate("model");
        var shell = new GameObject("body", model.Transform);
        var shellRenderer = shell.AddComponent<MeshRenderer>();
        shellRenderer.SharedMaterials = [body[0], decal];
        shell.AddComponent<MaterialSwapper>().materials = body;
        // The texture set refers to the very material in the renderer's second slot. The test
        // reads the new texture through the renderer, so this sharing must still hold after
        // loading.
        model.AddComponent<ModelTextureChange>().textureSets = [new TextureSet { material = decal, textures = decals }];

        var hood = new GameObject("hood", model.Transform);
        hood.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // The clip is addressed to the child "lid" and its keys are local to it. The lid rises by
        // 0.5 while the hood itself stays at Y 1.
        var lift = PartAnimationSetup.clip("hood open", "lid", [(0f, Vector3.Zero, Quaternion.Identity), (0.5f, new Vector3(0f, 0.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1f))], false);
        var drop = PartAnimationSetup.clip("hood close", "lid", [(0f, new Vector3(0f, 0.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1f)), (0.5f, Vector3.Zero, Quaternion.Identity)], false);
        PartAnimationSetup.animate(hood, "hood", PartAnimationSetup.stateMachine("hood", [("open", lift), ("close", drop)]));
        // The name has to match the path given to the two clips.
        new GameObject("lid", hood.Transform);
        // The anchor hangs on the hood and not on the moving lid, so the tap point keeps its place
        // while the lid opens.
        var anchor = new GameObject("hood tap", hood.Transform).Transform;
        anchor.LocalPosition = new Vector3(0f, 0.3f, 0.5f);

        var canvas = GameObject.CreateTemplate("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        new GameObject("EventSystem", canvas.Transform).AddComponent<EventSystem>();
        var buttons = UiBuilder.Element(canvas.Transform, "interact buttons", Placement.Fill);
        var point = ShowcaseTemplates.interactPoint(buttons.Transform, "hood point");
        point.partName = "hood";
        point.animationNames = ["open", "close"];
        point.followTransform = anchor;
        var sound = new GameObject("hood sound", core.Transform).AddComponent<SoundEvent>();
        sound.clip = new AudioClip("creak", 48000, 1, new float[9600]);
        // One entry per trigger: opening and closing share the same creak.
        point.soundEvents = [sound, sound];
        return [camera, core, model, canvas];
    }

    private static Material Colour(string name, string hex) => new(name) { Color = Color.FromHex(hex) };

    [Fact]
    public void A_showcase_read_back_from_its_scene_file_recolours_and_animates_on_a_press()
    {
        var file = SceneFile.WriteSingleFile("showcase", BuildLevel());
        var scene = SceneFile.Read(file);
        _host.LoadScene(() => scene.Instantiate());
        _host.Step();

        var view = GameObject.Find("Canvas/" + ColorPickerPanel.VIEW_NAME)!;
        // Skips the fade so that the swatch can be clicked after a single frame.
        view.GetComponent<PanelFade>()!.openImmediately();
        _host.Step();
        var swatch = view.Transform.Find("layout group/button set 1")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        _host.Click(swatch.X, swatch.Y);

        var shell = GameObject.Find("model/body")!.GetComponent<MeshRenderer>()!;
        // One click has to change both slots: the body gets another material, while the decal
        // keeps its material and gets another texture.
        Assert.Equal(["body blue", "decal"], shell.SharedMaterials.Select(m => m.Name));
        Assert.Equal("stripe", shell.SharedMaterials[1].MainTexture!.Name);

        var point = GameObject.Find("Canvas/interact buttons/hood point")!;
        var at = point.Transform.Position;
        _host.Click(at.X, at.Y);
        // Checked before time moves on, because 9600 samples at 48000 per second last just 0.2
        // seconds.
        Assert.True(GameObject.Find("core/hood sound")!.GetComponent<SoundEvent>()!.source!.IsPlaying);
        _host.StepSeconds(1);

        var lid = GameObject.Find("model/hood/lid")!.Transform;
        // The clip takes half a second, so after a full one the lid rests on its last key.
        Assert.Equal(0.5f, lid.LocalPosition.Y, 4);
        Assert.Equal("open", GameObject.Find("model/hood")!.GetComponent<AnimationController>()!.CurrentState);
        Assert.Equal(1, point.GetComponent<InteractPoint>()!.toggleIndex);
    }
}
