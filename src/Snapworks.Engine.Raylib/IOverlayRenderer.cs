namespace Snapworks.Engine.Raylib;

/// <summary>
/// A pass drawn over the 3D scene each frame, in screen space (the interface, debug text). Passes run in the
/// order of <see cref="GameHost.Overlays"/>, after the 3D pass and before a screenshot is taken. Passes are
/// usually added before the window opens, so GPU resources (fonts, textures) are made on the first Draw.
/// </summary>
public interface IOverlayRenderer : IDisposable
{
    void Draw(World world, GpuResources resources);

    /// <summary>
    /// Before the 3D pass: the window areas this frame's <see cref="Draw"/> will cover with fully opaque pixels,
    /// so the 3D pass can leave them unshaded. A pass that does not know draws nothing there.
    /// </summary>
    void CollectOpaqueAreas(World world, GpuResources resources, List<PixelRect> into)
    {
    }

    /// <summary>
    /// After <see cref="CollectOpaqueAreas"/>: adds what this frame's <see cref="Draw"/> will show to the frame's
    /// fingerprint, so that a frame showing what the last one did is not drawn again. False when the pass cannot
    /// tell: then every frame is drawn.
    /// </summary>
    bool AddToFingerprint(World world, ref ScreenFingerprint fingerprint) => false;
}
