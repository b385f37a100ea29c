using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>
/// What the finished truck of the test level does: the bed tips and the crate tips with it (two parts under
/// one name), the wheels spin (one template in two slots), a tap point over each, and the crate takes a
/// different painted pattern for each cab colour. Scene variants show it without playing: the truck already
/// assembled in easy mode ("test-level-showcase"), the same held still once the showcase is open
/// ("test-level-showcase-still"), and held still a second after it pressed a tap point and a swatch by itself
/// ("test-level-showcase-pressed").
/// </summary>
public static class TestLevelShowcase
{
    public const string SHOWCASE_NAME = "test-level-showcase";
    public const string STILL_NAME = "test-level-showcase-still";
    public const string PRESSED_NAME = "test-level-showcase-pressed";
    public const string BED_POINT = "bed point";
    public const string WHEELS_POINT = "wheels point";
    public const float TIP_DEGREES = 32f;

    /// <summary>The level's sound object that every tap plays.</summary>
    public const string TAP_SOUND = "tap";

    /// <summary>Where the bed turns when it tips: its rear lower edge, in model space.</summary>
    public static readonly Vector3 HINGE = new(-2.1f, 0.925f, 0f);

    public static void register(SceneManager scenes)
    {
        scenes.Register(SHOWCASE_NAME, () => assembled());
        scenes.Register(STILL_NAME, () => assembled().AddComponent<ShowcaseDemo>().press = false);
        scenes.Register(PRESSED_NAME, () => assembled().AddComponent<ShowcaseDemo>());
    }

    /// <summary>Animations, tap points and textures for the truck; the templates are the parts list's.</summary>
    public static void add(GameObject[] templates, GameObject gameModel, GameObject interactButtons)
    {
        GameObject template(string name) => templates.Single(t => t.Name == name);
        tipping(template("bed"), slot("bed"));
        tipping(template("crate"), slot("crate"));
        PartAnimationSetup.animate(template("axle"), "wheels", PartAnimationSetup.stateMachine("wheels",
        [
            ("spin", PartAnimationSetup.clip("wheels spin", "", turns(0.7f), loop: true)),
            ("stop", PartAnimationSetup.clip("wheels stop", "", [(0f, Vector3.Zero, Quaternion.Identity)], loop: false)),
        ]));

        var crateWood = template("crate").GetComponent<MeshRenderer>()!.SharedMaterial!;
        gameModel.AddComponent<ModelTextureChange>().textureSets = [new TextureSet { material = crateWood, textures = CratePatterns.all() }];

        point(interactButtons, BED_POINT, "bed", ["open", "close"], marker(gameModel, "bed (1)", new Vector3(-0.9f, 0.45f, 0.76f)));
        point(interactButtons, WHEELS_POINT, "wheels", ["spin", "stop"], marker(gameModel, "axle (1)", new Vector3(0f, 0f, 1.1f)));
    }

    private static Vector3 slot(string part) => TestLevelModel.Parts.Single(p => p.Name == part).Slots[0];

    /// <summary>
    /// "open" tips the part about the bed's hinge and "close" brings it back. The poses are the part's own
    /// placement (one slot each), since the clip moves the part's root.
    /// </summary>
    private static void tipping(GameObject template, Vector3 rest)
    {
        var open = PartAnimationSetup.clip(template.Name + " open", "", tip(rest, 0f, TIP_DEGREES), loop: false);
        var close = PartAnimationSetup.clip(template.Name + " close", "", tip(rest, TIP_DEGREES, 0f), loop: false);
        PartAnimationSetup.animate(template, "bed", PartAnimationSetup.stateMachine("bed", [("open", open), ("close", close)]));
    }

    private static List<(float, Vector3, Quaternion)> tip(Vector3 rest, float from, float to)
    {
        var keys = new List<(float, Vector3, Quaternion)>();
        for (var k = 0; k <= 10; k++)
        {
            var t = k / 10f;
            var eased = t * t * (3f - 2f * t);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (from + (to - from) * eased) * MathF.PI / 180f);
            keys.Add((0.9f * t, HINGE + Vector3.Transform(rest - HINGE, turn), turn));
        }
        return keys;
    }

    /// <summary>Thirds of a turn rolling forward (+X), so no key is ever taken the short way back.</summary>
    private static List<(float, Vector3, Quaternion)> turns(float secondsPerTurn) =>
        Enumerable.Range(0, 4)
            .Select(k => (secondsPerTurn * k / 3f, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -k * 2f * MathF.PI / 3f)))
            .ToList();

    /// <summary>A point of the model for a tap point to float over, on the slot it belongs to.</summary>
    private static Transform marker(GameObject gameModel, string slotName, Vector3 offset)
    {
        var marker = new GameObject(slotName + " tap", gameModel.Transform.Find(slotName)!).Transform;
        marker.LocalPosition = offset;
        return marker;
    }

    private static void point(GameObject interactButtons, string name, string partName, string[] triggers, Transform follow)
    {
        var point = ShowcaseTemplates.interactPoint(interactButtons.Transform, name);
        point.partName = partName;
        point.animationNames = triggers;
        var tap = GameObject.Find(TAP_SOUND)?.GetComponent<SoundEvent>();
        point.soundEvents = [.. triggers.Select(_ => tap)];
        point.followTransform = follow;
    }

    /// <summary>The test level entered in easy mode with every part already in its slot.</summary>
    private static GameObject assembled()
    {
        var items = TestLevelModel.Parts
            .SelectMany(p => p.Slots.Select(s => new SaveItem { partName = p.Name + "(Clone)", partPosition = s, partEuler = Vector3.Zero }))
            .ToList();
        Settings.SetString(TestLevel.STAGE + SaveObject.EASY_SUFFIX, SavedAssemblyText.write(items));
        Settings.SetString(TestLevel.STAGE + SaveObject.EASY_SUFFIX + SaveObject.ELAPSED_SUFFIX, "00:01:05");
        TestLevel.build();
        var enter = new GameObject("enter easy mode");
        enter.AddComponent<EnterModeOnStart>();
        return enter;
    }
}
