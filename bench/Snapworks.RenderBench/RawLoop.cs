using System.Numerics;
using Raylib_cs;
using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Snapworks.RenderBench;

/// <summary>
/// The yardstick: the same uploaded meshes drawn the plainest raylib way, one DrawModel each inside
/// BeginMode3D, with the same shader and its uniforms set once per frame.
/// </summary>
public sealed unsafe class RawLoop
{
    private readonly List<(Model Model, Vector3 Position)> _models = new();
    private readonly LitShader _shader;
    private readonly Camera3D _camera;

    public RawLoop(IEnumerable<MeshRenderer> renderers, GpuResources resources, LitShader shader)
    {
        _shader = shader;
        foreach (var r in renderers)
        {
            var model = LoadModelFromMesh(resources.Meshes.Get(r.Mesh!, 0)!.Value);
            model.Materials[0].Shader = shader.Shader;
            _models.Add((model, r.Transform.Position));
        }
        var main = Snapworks.Engine.Camera.Main!;
        _camera = new Camera3D(main.Transform.Position, main.Transform.Position + main.Transform.Forward, Vector3.UnitY, main.FieldOfView, CameraProjection.Perspective);
        // The cache would free meshes the raw loop still draws; keep them for the whole run.
        resources.Meshes.EvictAfterFrames = int.MaxValue;
    }

    public void Draw()
    {
        ClearBackground(new Raylib_cs.Color(200, 215, 235, 255));
        BeginMode3D(_camera);
        _shader.SetScene(new Vector3(-0.45f, -0.8f, -0.4f), Snapworks.Engine.Color.White, new Snapworks.Engine.Color(0.56f, 0.6f, 0.68f), new Snapworks.Engine.Color(0.34f, 0.31f, 0.28f), _camera.Position);
        _shader.Use(new Snapworks.Engine.Material { Color = new Snapworks.Engine.Color(0.8f, 0.6f, 0.4f) });
        foreach (var (model, position) in _models) DrawModel(model, position, 1f, Raylib_cs.Color.White);
        EndMode3D();
    }
}
