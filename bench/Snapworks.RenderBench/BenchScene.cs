/*
 * Builds the test scene for the render benchmark. Build only returns an action; the objects appear
 * when a scene load runs it. That load also fills the static Renderers list, which the program
 * reads afterwards for the raw loop and the triangle count, so the scene must be loaded first.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.RenderBench;

/// <summary>
/// Mixed primitives in a block in front of the camera: cubes, 24-sided cylinders and 24×24 spheres (7 spheres,
/// 4 cylinders and 4 cubes in every 15), each with its own mesh and material.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";

    public static List<MeshRenderer> Renderers { get; } = new();

    public static Action Build(int count) => () =>
    {
        // The list is static, so a second load would otherwise keep the renderers of the first.
        Renderers.Clear();
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 6, 17);
        camera.Transform.LookAt(new Vector3(0, 0, 0));
        camera.AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>().Transform.EulerAnglesDegrees = new Vector3(-50, 30, 0);

        // Sizes a square layer to hold at least half the parts, so two layers are enough: 150
        // parts give a side of 9, 81 in layer 0 and 69 in layer 1.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count / 2f));
        for (var i = 0; i < count; i++)
        {
            var kind = i % 15;
            var mesh = kind < 7 ? Shapes.Sphere(0.45f, 24, 24).ToMesh("sphere")
                : kind < 11 ? Shapes.Cylinder(0.4f, 0.9f, 24).ToMesh("cylinder")
                : Shapes.Box(0.8f, 0.8f, 0.8f).ToMesh("cube");
            var obj = new GameObject($"part {i}");
            var layer = i / (side * side);
            var cell = i % (side * side);
            obj.Transform.Position = new Vector3((cell % side - (side - 1) / 2f) * 1.1f, layer * 1.1f - 0.5f, (cell / side - (side - 1) / 2f) * 1.1f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = new Material($"m{i}") { Color = new Color(0.3f + 0.7f * (i % 7) / 6f, 0.3f + 0.7f * (i % 5) / 4f, 0.3f + 0.7f * (i % 3) / 2f) };
            Renderers.Add(renderer);
        }
    };
}
