using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The 3D pass: every live, drawn mesh renderer in view with its world matrix and the lit shader, opaque ones
/// first (those that look smallest first), then the main camera's sky gradient behind them, then transparent
/// ones from back to front without writing depth. The sky goes in after the opaque objects so that the depth
/// test spares the pixels they cover.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.4f));
    private static readonly Material FallbackMaterial = new("default") { Color = new Color(0.8f, 0.8f, 0.8f) };

    /// <summary>The sky needs only its interpolated colour; skipping the texture fetch halves its cost on software GL.</summary>
    private const string SkyVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string SkyFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// The opaque pass's flushes before its end: none. Flushing every 2,000 triangles had the rasteriser start on the
    /// first pieces early, but each flush wakes its threads, and where other work shares the cores that cost the main
    /// thread more than the overlap gave (screened with both benchmarks: docs/rendering.md).
    /// </summary>
    public static readonly FlushPacing DefaultOpaqueFlushes = FlushPacing.None;

    private readonly GpuResources _resources;
    private readonly VertexLitShader _vertexLit;
    private readonly Shader _skyShader;
    private readonly MeshDrawer _drawer = new();
    private readonly uint _whiteTexture;
    private Material? _lastMaterial;
    private Shader _lastShader;
    private readonly List<(MeshRenderer Renderer, float Depth)> _transparent = new();
    private readonly List<OpaqueDraw> _opaque = new();
    private readonly FlushPacer _opaquePacer = new(DefaultOpaqueFlushes, DriverFlush.Now);

    public SceneRenderer(GpuResources resources)
    {
        _resources = resources;
        Shader = new LitShader();
        _vertexLit = new VertexLitShader();
        _whiteTexture = Rlgl.GetTextureIdDefault();
        _skyShader = LoadShaderFromMemory(SkyVertexSource, SkyFragmentSource);
    }

    public LitShader Shader { get; }

    /// <summary>How the opaque pass is flushed as it goes (benchmarks screen the choices).</summary>
    public FlushPacing OpaqueFlushes
    {
        get => _opaquePacer.Pacing;
        set => _opaquePacer.Pacing = value;
    }

    /// <summary>Draw calls of the last <see cref="Draw"/>, sky included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Live, drawn renderers the last <see cref="Draw"/> looked at, in view or not.</summary>
    public int Renderers { get; private set; }

    /// <summary>
    /// Draws the main camera's view. <paramref name="covered"/> are window areas the overlays will paint over
    /// with opaque pixels: they go into the depth buffer first, at the near plane and without colour, so that
    /// nothing behind them is shaded (a software renderer tests depth before it shades).
    /// </summary>
    public void Draw(World world, IReadOnlyList<PixelRect>? covered = null)
    {
        DrawCalls = Triangles = Renderers = 0;
        var camera = world.Rendering.MainCamera;
        int width = world.Input.ScreenWidth, height = world.Input.ScreenHeight;
        if (camera == null)
        {
            ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            return;
        }
        ClearBackground(camera.BackgroundColor.ToRaylib());

        var view = camera.ViewMatrix;
        var viewProjection = view * GlProjection(camera);
        var frustum = new ViewFrustum(camera);
        Begin3D(camera, view);
        var light = world.Rendering.MainLight;
        var lightDirection = light != null ? light.Transform.Forward : DefaultLightDirection;
        var lightColor = light != null ? light.Color * light.Intensity : new Color(1f, 0.97f, 0.92f);
        Shader.SetScene(lightDirection, lightColor, world.Rendering.AmbientSkyColor, world.Rendering.AmbientGroundColor, camera.Transform.Position);
        _vertexLit.SetScene(lightDirection, lightColor, world.Rendering.AmbientSkyColor, world.Rendering.AmbientGroundColor, camera.Transform.Position);

        if (covered is { Count: > 0 }) MaskCovered(camera, covered, height);

        _transparent.Clear();
        _opaque.Clear();
        foreach (var renderer in world.Rendering.Renderers)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || !renderer.Enabled) continue;
            Renderers++;
            var world4 = renderer.Transform.WorldMatrix;
            var bounds = mesh.Bounds.Transformed(world4);
            if (!frustum.MayContain(bounds, view, out var depth)) continue;
            var material = renderer.SharedMaterial ?? FallbackMaterial;
            if (material.RenderMode == RenderMode.Transparent) _transparent.Add((renderer, depth));
            else _opaque.Add(new OpaqueDraw(mesh, material, world4, bounds.Extents.Length() / MathF.Max(depth, camera.NearClipPlane), _opaque.Count));
        }
        // Smallest in view first, the ground and the walls around last: the depth test then rejects the hidden
        // parts of the large surfaces before they are shaded, which on a software renderer is most of a frame.
        _opaque.Sort(static (a, b) => a.Size != b.Size ? a.Size.CompareTo(b.Size) : a.Order.CompareTo(b.Order));
        // Opaque surfaces replace what is behind them: blending would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        BeginDraws(viewProjection);
        foreach (var draw in _opaque)
        {
            if (DrawOne(draw.Mesh, draw.Material, draw.World)) _opaquePacer.Drawn(draw.Mesh.TriangleCount);
        }
        _drawer.End();
        DrawSky(camera, width, height);
        Rlgl.EnableColorBlend();
        // The opaque pass is most of the frame's pixels: a software rasteriser shades what is left of it while the
        // transparent objects and the interface are still being submitted.
        _opaquePacer.Flush();

        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DisableDepthMask();
            BeginDraws(viewProjection);
            foreach (var (renderer, _) in _transparent)
                DrawOne(renderer.Mesh!, renderer.SharedMaterial!, renderer.Transform.WorldMatrix);
            _drawer.End();
            Rlgl.EnableDepthMask();
            DriverFlush.Now();
        }
        EndMode3D();
    }

    /// <summary>An opaque draw of this frame; its size is how large it looks (bounding radius over depth).</summary>
    private readonly record struct OpaqueDraw(Mesh Mesh, Material Material, Matrix4x4 World, float Size, int Order);

    private void BeginDraws(Matrix4x4 viewProjection)
    {
        _drawer.Begin(viewProjection);
        _drawer.Use(Shader.Shader);
        _lastMaterial = null;
    }

    /// <summary>Draws one mesh; false when it has nothing on the GPU to draw.</summary>
    private bool DrawOne(Mesh mesh, Material material, Matrix4x4 worldMatrix)
    {
        if (_resources.Meshes.Get(mesh, _resources.Frame) is not { } gpu) return false;
        var texture = material.MainTexture != null ? _resources.GetTexture(material.MainTexture).Id : _whiteTexture;
        // Pieces of one material often follow each other: their uniforms are already in place.
        if (!ReferenceEquals(material, _lastMaterial))
        {
            if (material.VertexLit) _lastShader = _vertexLit.Use(material);
            else _lastShader = Shader.Use(material);
            _lastMaterial = material;
        }
        _drawer.Use(_lastShader);
        _drawer.Draw(gpu, worldMatrix, texture);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
        return true;
    }

    /// <summary>A quad filling the view just before the far plane, bottom colour below and top colour above.</summary>
    private void DrawSky(Camera camera, int width, int height)
    {
        if (camera.BackgroundTopColor == camera.BackgroundColor) return;
        var depth = camera.FarClipPlane * 0.98f;
        var bottom = camera.BackgroundColor.ToRaylib();
        var top = camera.BackgroundTopColor.ToRaylib();
        BeginShaderMode(_skyShader);
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Corner(camera, 0, 0, depth);
        Corner(camera, width, 0, depth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Corner(camera, width, height, depth);
        Corner(camera, 0, height, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
        EndShaderMode();
    }

    /// <summary>The covered areas written into the depth buffer just beyond the near plane, colour left alone.</summary>
    private void MaskCovered(Camera camera, IReadOnlyList<PixelRect> covered, int height)
    {
        var depth = camera.NearClipPlane * 1.001f;
        BeginShaderMode(_skyShader);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 255);
        for (var i = 0; i < covered.Count; i++)
        {
            var area = covered[i];
            // Screen points count from the bottom; the corners go round counter-clockwise, facing the camera.
            float bottom = height - area.Bottom, top = height - area.Top;
            Corner(camera, area.Left, bottom, depth);
            Corner(camera, area.Right, bottom, depth);
            Corner(camera, area.Right, top, depth);
            Corner(camera, area.Left, top, depth);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        EndShaderMode();
        DrawCalls++;
    }

    private static void Corner(Camera camera, float x, float y, float depth)
    {
        var p = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Starts raylib's 3D mode, then puts in the engine camera's own view and OpenGL projection.</summary>
    private static void Begin3D(Camera camera, Matrix4x4 view)
    {
        BeginMode3D(new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, camera.VerticalFieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlProjection(camera).ToRaylib());
        Rlgl.SetMatrixModelView(view.ToRaylib());
    }

    /// <summary>A right-handed perspective with OpenGL's clip depth of −1 to 1, in row-vector form.</summary>
    internal static Matrix4x4 GlProjection(Camera camera)
    {
        var f = 1f / MathF.Tan(camera.VerticalFieldOfView * MathF.PI / 360f);
        float near = camera.NearClipPlane, far = camera.FarClipPlane;
        return new Matrix4x4(
            f / camera.Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public void Dispose()
    {
        UnloadShader(_skyShader);
        _vertexLit.Dispose();
        Shader.Dispose();
    }
}
