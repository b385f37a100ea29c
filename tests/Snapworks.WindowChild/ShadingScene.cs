using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.WindowChild;

/// <summary>
/// Two spheres under a light from the upper left, the camera at z = 10 looking down −Z: a matte one at x = −2.5,
/// striped by its texture and tinted by its vertex colours, and a shiny untextured one at x = 2.5. Registered
/// twice, lit at every pixel and lit at the vertices, so the two pictures can be compared.
/// </summary>
public static class ShadingScene
{
    public const string PerPixel = "shading";
    public const string PerVertex = "shadingVertexLit";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(PerPixel, () => Build(vertexLit: false));
        scenes.Register(PerVertex, () => Build(vertexLit: true));
    }

    private static void Build(bool vertexLit)
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, 10);
        camera.AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>().Transform.EulerAnglesDegrees = new Vector3(-35, -30, 0);

        var matte = new Material("matte") { Color = new Color(0.9f, 0.65f, 0.35f), Smoothness = 0.1f, MainTexture = Stripes(), VertexLit = vertexLit };
        Add(Shapes.Sphere(1.8f, 32, 24).Tint(new Color(0.85f, 1f, 0.9f)).Move(-2.5f, 0f, 0f), matte);
        Add(Shapes.Sphere(1.8f, 32, 24).Move(2.5f, 0f, 0f), new Material("shiny") { Color = new Color(0.2f, 0.35f, 0.8f), Smoothness = 0.9f, VertexLit = vertexLit });
    }

    private static void Add(MeshBuilder mesh, Material material)
    {
        var renderer = new GameObject(material.Name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(material.Name);
        renderer.SharedMaterial = material;
    }

    /// <summary>Eight light and dark bands around the sphere.</summary>
    private static Texture Stripes()
    {
        var texture = new Texture(16, 16, name: "stripes") { Smooth = false };
        for (var i = 0; i < 16 * 16; i++)
        {
            var value = (byte)((i % 16) / 2 % 2 == 0 ? 255 : 140);
            (texture.Pixels[i * 4], texture.Pixels[i * 4 + 1], texture.Pixels[i * 4 + 2], texture.Pixels[i * 4 + 3]) = (value, value, value, 255);
        }
        texture.MarkChanged();
        return texture;
    }
}
