/*
 * Checks the environments a level can be played in, both as templates loaded from Resources and as
 * they arrive in a running scene. The constructor registers the templates. The tests then either
 * load a small scene whose core object brings in the environment picked by MainMenu.SELECTED_ENV,
 * or read the templates directly. That selection is static, so it has to be set before the scene
 * loads and is put back in Dispose.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class EnvironmentTemplatesTests : IDisposable
{
    // A level's model may have up to 30,000 triangles and the whole level must stay under 60,000.
    private const int TriangleBudget = 25_000;

    private readonly TestHost _host = new();
    /// <summary>
    /// Read before a test body can change the static selection, so that Dispose can hand the old
    /// value on to later tests.
    /// </summary>
    private readonly int _selected = MainMenu.SELECTED_ENV;

    public EnvironmentTemplatesTests()
    {
        Resources.Clear();
        // Registered twice on purpose: a second registration must neither throw nor spoil the
        // templates the tests go on to use.
        EnvironmentTemplates.register();
        EnvironmentTemplates.register();
    }

    public void Dispose()
    {
        MainMenu.SELECTED_ENV = _selected;
        _host.Dispose();
        Resources.Clear();
    }

    /// <summary>
    /// One case per entry of the array, so an environment added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Indexes => new(Enumerable.Range(0, BackgroundManager.ENVIRONMENTS.Length));

    [Theory]
    [MemberData(nameof(Indexes))]
    public void Every_environment_arrives_in_a_level_within_its_triangle_budget_and_paints_the_sky_and_light(int index)
    {
        MainMenu.SELECTED_ENV = index;
        var (camera, light) = LoadLevel();
        var name = BackgroundManager.ENVIRONMENTS[index];
        // The path ends in the rig that LoadLevel builds, so this also proves that the environment
        // was hung under the part that turns with the model.
        var environment = GameObject.Find("rotate_up_down/rotate_left_right/" + name + "(Clone)");
        Assert.NotNull(environment);

        var renderers = environment.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        var triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
        // Both ends are included. With a model at its limit of 30,000 triangles, an environment at
        // 25,000 brings the level to 55,000, under the 60,000 allowed.
        Assert.InRange(triangles, 500, TriangleBudget);
        Assert.All(renderers, r => Assert.NotNull(r.SharedMaterial));

        var look = environment.GetComponent<EnvironmentLook>()!;
        Assert.Equal(look.skyHorizon, camera.BackgroundColor);
        Assert.Equal(look.skyTop, camera.BackgroundTopColor);
        // The sky has to be a gradient; the two equalities above would also hold for a single flat
        // colour.
        Assert.NotEqual(camera.BackgroundColor, camera.BackgroundTopColor);
        Assert.Equal(look.ambientSky, _host.World.Rendering.AmbientSkyColor);
        Assert.Equal(look.ambientGround, _host.World.Rendering.AmbientGroundColor);
        Assert.Equal(look.lightColor, light.Color);
        Assert.Equal(look.lightIntensity, light.Intensity);
    }

    [Fact]
    public void The_ten_environments_differ_in_their_skies_and_in_what_they_are_made_of()
    {
        // Sets drop duplicates, so the counts match the number of environments only if no two are
        // alike. Two skies may share a horizon or a top colour, but not both.
        var skies = new HashSet<(Color, Color)>();
        var makeups = new HashSet<string>();
        foreach (var name in BackgroundManager.ENVIRONMENTS)
        {
            var template = Resources.LoadTemplate(BackgroundManager.PREFAB_FOLDER + name)!;
            var look = template.GetComponent<EnvironmentLook>()!;
            skies.Add((look.skyHorizon, look.skyTop));
            // Gives text such as "ground:200,tower:48", in renderer order, so the same part names
            // with other triangle counts still count as a different make-up.
            makeups.Add(string.Join(",", template.GetComponentsInChildren<MeshRenderer>().Select(r => r.GameObject.Name + ":" + r.Mesh!.TriangleCount)));
        }
        Assert.Equal(BackgroundManager.ENVIRONMENTS.Length, skies.Count);
        Assert.Equal(BackgroundManager.ENVIRONMENTS.Length, makeups.Count);
    }

    [Fact]
    public void The_shadow_under_the_model_fits_its_footprint_on_the_ground()
    {
        // Has to stay the index of sphereSkyGray, which the path below names.
        MainMenu.SELECTED_ENV = 9;
        _host.LoadScene(() =>
        {
            new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var orbit = new GameObject("rotate_up_down");
            var rig = new GameObject("rotate_left_right", orbit.Transform);
            // The scale tells rig units from world units: the body is 3 long in the rig but 6 in
            // the world, and a shadow measured in world units would come out at 3.75 instead of
            // 1.875.
            rig.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var model = new GameObject("title view model", rig.Transform);
            model.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            var body = model.AddComponent<MeshRenderer>();
            body.Mesh = Snapworks.Engine.Modelling.Shapes.Box(1f, 0.5f, 3f).Move(0f, 0.25f, 0f).ToMesh("body");
            // No BackgroundManager is added by hand in this scene; the environment has to arrive
            // with the title screen alone.
            new GameObject("core").AddComponent<TitleScreen>().titleViewModel = model;
        });
        _host.Step();

        var shadow = GameObject.Find("rotate_up_down/rotate_left_right/sphereSkyGray(Clone)/shadow")!.Transform;
        // Half the model's length (1.5 in the rig's units) with a margin, centred under it.
        Assert.Equal(1.875f, shadow.LocalScale.X, 3);
        // The same as X although the body is 1 wide and 3 long: the longer side sets both, 1.5
        // times 1.25.
        Assert.Equal(1.875f, shadow.LocalScale.Z, 3);
        Assert.Equal(0.5f, shadow.LocalPosition.X, 3);
        Assert.Equal(0f, shadow.LocalPosition.Z, 3);
    }

    [Fact]
    public void An_environment_is_built_the_same_every_time()
    {
        // Writes out up to fifty vertex positions per mesh, enough for a differently seeded random
        // layout to show as different text.
        static string Describe(GameObject template) => string.Join(";", template.GetComponentsInChildren<MeshRenderer>()
            .Select(r => string.Join(",", r.Mesh!.Positions.Take(50).Select(p => p.ToString()))));
        var first = Describe(SkylineEnvironment.clear());
        Assert.Equal(first, Describe(SkylineEnvironment.clear()));
    }

    /// <summary>
    /// Set MainMenu.SELECTED_ENV before calling this. The camera and light are assigned inside the
    /// scene callback, and the step afterwards lets BackgroundManager do its work before they are
    /// read.
    /// </summary>
    private (Camera, Light) LoadLevel()
    {
        Camera camera = null!;
        Light light = null!;
        _host.LoadScene(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 3f, 10f);
            camera = cameraObject.AddComponent<Camera>();
            light = new GameObject("light").AddComponent<Light>();
            var orbit = new GameObject("rotate_up_down");
            new GameObject("rotate_left_right", orbit.Transform);
            new GameObject("core").AddComponent<BackgroundManager>();
        });
        _host.Step();
        return (camera, light);
    }
}
