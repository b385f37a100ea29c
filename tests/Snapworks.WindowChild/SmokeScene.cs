using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.WindowChild;

/// <summary>
/// A still scene with known screen positions: the camera at z = 10 looks down −Z at a red box in the middle,
/// a blue sphere to the left and a green cylinder to the right, over the sky.
/// </summary>
public static class SmokeScene
{
    public const string Name = "smoke";

    public static void Build()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, 10);
        camera.AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>().Transform.EulerAnglesDegrees = new Vector3(-40, 20, 0);

        Add("red box", Shapes.Box(2, 2, 2).ToMesh(), new Vector3(0, 0, 0), new Color(0.9f, 0.15f, 0.1f));
        Add("blue sphere", Shapes.Sphere(1f, 24, 24).ToMesh(), new Vector3(-4, 0, 0), new Color(0.1f, 0.3f, 0.95f));
        Add("green cylinder", Shapes.Cylinder(1f, 2f, 24).ToMesh(), new Vector3(4, 0, 0), new Color(0.1f, 0.8f, 0.2f));
    }

    private static void Add(string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color };
        obj.AddComponent<MeshCollider>();
    }
}
