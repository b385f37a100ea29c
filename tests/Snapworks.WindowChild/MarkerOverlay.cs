using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Snapworks.WindowChild;

/// <summary>A magenta square in the top left corner, drawn as an overlay, so the test can see overlays reach the screenshot.</summary>
public sealed class MarkerOverlay : IOverlayRenderer
{
    public void Draw(World world, GpuResources resources) => DrawRectangle(20, 20, 40, 40, new Raylib_cs.Color(255, 0, 255, 255));

    public void Dispose()
    {
    }
}
