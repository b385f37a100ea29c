namespace Snapworks.Engine.Raylib;

/// <summary>
/// What one frame cost: the 3D pass's draw calls and triangles, and the milliseconds of each phase of the host's
/// frame (stepping the world, the 3D pass, the overlays, presenting). On a software renderer most of the
/// rasterising happens when the frame is presented, so the present time carries the pixels' cost.
/// A frame that showed what the last one did is not <see cref="Drawn"/>; <see cref="RenderScale"/> is the 3D image's scale per axis.
/// </summary>
public readonly record struct FrameStats(
    int DrawCalls,
    int Triangles,
    int Renderers,
    double StepMilliseconds,
    double SceneMilliseconds,
    double OverlayMilliseconds,
    double PresentMilliseconds,
    bool Drawn = true,
    float RenderScale = 1f);
