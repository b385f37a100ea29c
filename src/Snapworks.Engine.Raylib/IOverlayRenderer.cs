namespace Snapworks.Engine.Raylib;

/// <summary>
/// A pass drawn over the 3D scene each frame, in screen space (the interface, debug text). Passes run in the
/// order of <see cref="GameHost.Overlays"/>, after the 3D pass and before a screenshot is taken. Passes are
/// usually added before the window opens, so GPU resources (fonts, textures) are made on the first Draw.
/// </summary>
public interface IOverlayRenderer : IDisposable
{
    void Draw(World world, GpuResources resources);
}
