/*
 * Registers one scene per entry of BackgroundManager.ENVIRONMENTS and, when one is opened, builds
 * a fixed camera, a light and a small car under the gesture rig. The chosen index travels through
 * the static MainMenu.SELECTED_ENV, not through a parameter of the components, so opening a
 * preview also changes the selection held there.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Game;

/// <summary>
/// A level-like stage for looking at one environment: the gesture rig with a toy car standing where a model
/// stands, the camera and light of a level, and the environment put in place by the level's own
/// <see cref="BackgroundManager"/>. Registered as "environment:NAME" for every environment.
/// </summary>
public static class EnvironmentPreview
{
    public const string PREFIX = "environment:";

    public static void register(SceneManager scenes)
    {
        for (var i = 0; i < BackgroundManager.ENVIRONMENTS.Length; i++)
        {
            // A copy per pass: the lambda runs after the loop, when the shared i would already
            // equal the array's length.
            var index = i;
            scenes.Register(PREFIX + BackgroundManager.ENVIRONMENTS[i], () => Build(index));
        }
    }

    private static void Build(int environment)
    {
        // Set before the BackgroundManager is added below, as the index is handed to it in no
        // other way.
        MainMenu.SELECTED_ENV = environment;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3.4f, 10.5f);
        camera.Transform.LookAt(new Vector3(0f, 1.1f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 45f;

        var sun = new GameObject("Directional Light");
        sun.Transform.EulerAnglesDegrees = new Vector3(-50f, 35f, 0f);
        sun.AddComponent<Light>();

        // Rig and core are siblings under the orbit object, named by CameraGestures' own constants
        // and built before that component is added.
        var orbit = new GameObject(CameraGestures.ORBIT_NAME);
        var rig = new GameObject(CameraGestures.ORBIT_CHILD_NAME, orbit.Transform);
        ToyCar(rig.Transform);
        var core = new GameObject("core", orbit.Transform);
        core.AddComponent<BackgroundManager>();
        core.AddComponent<CameraGestures>();
    }

    private static void ToyCar(Transform parent)
    {
        var car = new GameObject("toy car", parent);
        var paint = new Material("paint") { Color = Color.FromHex("#E5484D"), Smoothness = 0.7f };
        var glass = new Material("glass") { Color = Color.FromHex("#2B3540"), Smoothness = 0.9f };
        var rubber = new Material("rubber") { Color = Color.FromHex("#25262A"), Smoothness = 0.2f };
        Part(car, "body", Shapes.RoundedBox(1.8f, 0.62f, 4f, 0.22f, 3).Move(0f, 0.66f, 0f), paint);
        Part(car, "cabin", Shapes.RoundedBox(1.5f, 0.6f, 2f, 0.25f, 3).Move(0f, 1.22f, -0.25f), glass);
        var wheels = new MeshBuilder();
        // All four wheels go into one mesh and one renderer. The lift of 0.38 equals the wheel
        // radius, so they stand on y = 0; change both together.
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
            wheels.Append(Shapes.Cylinder(0.38f, 0.3f, 24).RotateZ(90f).Move(x, 0.38f, z));
        Part(car, "wheels", wheels, rubber);
    }

    private static void Part(GameObject car, string name, MeshBuilder mesh, Material material)
    {
        var obj = new GameObject(name, car.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(name);
        renderer.SharedMaterial = material;
    }
}
