/*
 * Registers and builds a demonstration scene of primitive shapes. Build places the camera, sun and
 * ground as root objects and hangs the other shapes under one turntable object, so its single Spin
 * carries them all round. Shape turns a mesh and a material into a scene object, with Solid and
 * Glow supplying the materials.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks;

/// <summary>A small scene of primitives on a turntable, shown until the game's own scenes take over.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 3.2f, 8.5f);
        camera.Transform.LookAt(new Vector3(0, 0.6f, 0));
        camera.AddComponent<Camera>().FieldOfView = 45f;
        camera.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        sun.Transform.EulerAnglesDegrees = new Vector3(-50, 35, 0);
        sun.AddComponent<Light>();

        // The ground has no parent, so it stays still while the shapes turn. Heights are chosen to
        // meet at y = 0: the ground is 0.2 thick and centred at -0.1, the 1.2 high box is centred
        // at 0.6.
        Shape("ground", Shapes.Cylinder(4.2f, 0.2f, 64).ToMesh("turntable"), new Vector3(0, -0.1f, 0), Solid("#E8E4DC", 0.2f), null);
        var table = new GameObject("turntable");
        table.AddComponent<Spin>().DegreesPerSecond = 12f;
        var t = table.Transform;
        Shape("box", Shapes.RoundedBox(1.2f, 1.2f, 1.2f, 0.12f, 3).ToMesh("box"), new Vector3(-2f, 0.6f, 0.4f), Solid("#E5534B", 0.45f), t);
        Shape("cylinder", Shapes.Cylinder(0.55f, 1.6f, 32).ToMesh("cylinder"), new Vector3(0, 0.8f, -1.2f), Solid("#3E8ED0", 0.6f), t);
        Shape("sphere", Shapes.Sphere(0.7f, 32, 24).ToMesh("sphere"), new Vector3(2f, 0.7f, 0.3f), Solid("#F2B134", 0.8f), t);
        Shape("ok glow", Shapes.Box(0.8f, 0.8f, 0.8f).ToMesh("small box"), new Vector3(-0.6f, 0.4f, 1.8f), Glow(new Color(0.2f, 0.85f, 0.35f)), t);
        Shape("ng glow", Shapes.Box(0.8f, 0.8f, 0.8f).ToMesh("small box"), new Vector3(0.8f, 0.4f, 1.8f), Glow(new Color(0.95f, 0.2f, 0.2f)), t);
        var glass = Solid("#9FD8E8", 0.9f);
        glass.RenderMode = RenderMode.Transparent;
        glass.Color = glass.Color.WithAlpha(0.45f);
        // With radius 0.45 at height 1.9 the sphere reaches down to 1.45, so it dips 0.15 into the
        // 1.6 high cylinder below it.
        Shape("glass", Shapes.Sphere(0.45f, 32, 24).ToMesh("glass"), new Vector3(0.4f, 1.9f, -1.2f), glass, t);
    }

    /// <summary>
    /// The position is relative to the parent; a null parent makes a root object.
    /// </summary>
    private static void Shape(string name, Mesh mesh, Vector3 position, Material material, Transform? parent)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.GetComponent<MeshRenderer>()!.Mesh = mesh;
        obj.AddComponent<MeshCollider>();
    }

    private static Material Solid(string hex, float smoothness) => new(hex) { Color = Color.FromHex(hex), Smoothness = smoothness };

    /// <summary>
    /// Splits one colour into a dimmed base and a dimmed emission: green 0.85 becomes 0.51 and
    /// 0.4675. WithAlpha sets alpha to 1 whatever the scaling did to it.
    /// </summary>
    private static Material Glow(Color color) => new("glow") { Color = (color * 0.6f).WithAlpha(1f), Emission = (color * 0.55f).WithAlpha(1f), Smoothness = 0.5f };
}
