using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Takes the pictures the game asks for (<see cref="PhotoRequest"/>): the main camera's view drawn again in a pass
/// of its own, at full scale whatever the window's 3D image runs at and at the asked multiple of the window's
/// size, edge-smoothed (an image of its own has no multisampling), without the overlays. So the interface can
/// never be in a photo, whatever is on the screen.
/// </summary>
internal sealed class PhotoCapture : IDisposable
{
    private readonly EdgeSmoothingShader _smoothing = new();

    /// <summary>Takes every photo asked for since the last frame and hands each its pixels.</summary>
    public void TakeAll(World world, SceneRenderer renderer)
    {
        while (world.Rendering.TryTakePhotoRequest(out var request))
        {
            var width = world.Input.ScreenWidth * request.Scale;
            var height = world.Input.ScreenHeight * request.Scale;
            request.Deliver(Take(world, renderer, width, height));
        }
    }

    private Texture Take(World world, SceneRenderer renderer, int width, int height)
    {
        var scene = LoadRenderTexture(width, height);
        var smoothed = LoadRenderTexture(width, height);
        try
        {
            BeginTextureMode(scene);
            renderer.Draw(world);
            EndTextureMode();

            BeginTextureMode(smoothed);
            _smoothing.Begin(width, height);
            Rlgl.DisableColorBlend();
            // A render texture's rows run bottom up; drawn flipped, as onto the window.
            DrawTexturePro(scene.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            EndShaderMode();
            EndTextureMode();
            return ReadPixels(smoothed.Texture);
        }
        finally
        {
            UnloadRenderTexture(smoothed);
            UnloadRenderTexture(scene);
        }
    }

    /// <summary>The image's pixels as RGBA rows from the top, fully opaque.</summary>
    private static unsafe Texture ReadPixels(Texture2D texture)
    {
        var image = LoadImageFromTexture(texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height, stride = width * 4;
            var pixels = new byte[stride * height];
            var source = new ReadOnlySpan<byte>(image.Data, stride * height);
            // The image holds the framebuffer's rows, bottom up.
            for (var y = 0; y < height; y++) source.Slice((height - 1 - y) * stride, stride).CopyTo(pixels.AsSpan(y * stride, stride));
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            return new Texture(width, height, pixels, "photo");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose() => _smoothing.Dispose();
}
