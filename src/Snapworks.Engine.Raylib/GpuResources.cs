using Raylib_cs;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Everything the backend keeps on the GPU for engine assets, shared by the 3D pass and the overlay passes,
/// so a texture used in the scene and in the interface is uploaded once.
/// </summary>
public sealed class GpuResources : IDisposable
{
    public MeshCache Meshes { get; } = new();

    public TextureCache Textures { get; } = new();

    /// <summary>Frames drawn so far; caches note when an asset was last used.</summary>
    public long Frame { get; private set; }

    public Texture2D GetTexture(Texture texture) => Textures.Get(texture, Frame);

    /// <summary>Called after each drawn frame: counts it and frees what has gone unused.</summary>
    public void EndFrame()
    {
        Frame++;
        Meshes.Collect(Frame);
        Textures.Collect(Frame);
    }

    public void Dispose()
    {
        Meshes.Dispose();
        Textures.Dispose();
    }
}
