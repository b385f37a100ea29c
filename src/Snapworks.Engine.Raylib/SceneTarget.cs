using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Where the 3D pass draws when it is not drawn straight into the window: an image of its own at the
/// <see cref="DynamicResolution"/> scale, put on the window scaled up with bilinear filtering and, with edge
/// smoothing on, through the <see cref="EdgeSmoothingShader"/>, before the interface is drawn over it at the
/// window's own resolution. At full scale without smoothing the 3D pass draws into the window itself.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly EdgeSmoothingShader _smoothing = new();
    private RenderTexture2D _texture;
    private bool _drawing;

    public int Width => _texture.Texture.Width;

    public int Height => _texture.Texture.Height;

    public static bool Needed(float scale, bool smoothEdges) => scale < 1f || smoothEdges;

    /// <summary>The image's size for a window size and scale, each side at least one pixel.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>Starts drawing into the image, made again when the window or the scale changed its size.</summary>
    public void Begin(int windowWidth, int windowHeight, float scale)
    {
        var (width, height) = SizeFor(windowWidth, windowHeight, scale);
        if (_texture.Id == 0 || Width != width || Height != height)
        {
            if (_texture.Id != 0) UnloadRenderTexture(_texture);
            _texture = LoadRenderTexture(width, height);
            SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
        }
        BeginTextureMode(_texture);
        _drawing = true;
    }

    /// <summary>Ends the 3D pass and puts its image on the whole window, smoothed or not; blending is off, as it replaces every pixel.</summary>
    public void Present(int windowWidth, int windowHeight, bool smoothEdges)
    {
        if (!_drawing) return;
        EndTextureMode();
        _drawing = false;
        var texture = _texture.Texture;
        if (smoothEdges) _smoothing.Begin(texture.Width, texture.Height);
        Rlgl.DisableColorBlend();
        // A render texture's rows run bottom up.
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (smoothEdges) EndShaderMode();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) UnloadRenderTexture(_texture);
        _smoothing.Dispose();
    }
}
