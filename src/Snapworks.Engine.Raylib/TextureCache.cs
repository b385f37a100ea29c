/*
 * Keeps one GPU copy per engine texture and hands it out on request. Get uploads on a miss; on a
 * hit it compares the stored version with the texture's to decide whether the pixels must be sent
 * again. Each request also stamps the entry with the caller's frame number, and Collect frees
 * entries by the age of that stamp. Dispose frees whatever is left.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The engine's textures on the GPU, uploaded on first use, updated in place when their pixels change, and
/// freed once unused for <see cref="EvictAfterFrames"/> frames.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content get an entry each.
    /// </summary>
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _evicted = new();

    public int EvictAfterFrames { get; set; } = 600;

    internal Texture2D Get(Texture texture, long frame)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version != texture.Version)
            {
                Refresh(entry.Gpu, texture);
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(texture), Version = texture.Version, LastUsed = frame };
        _entries[texture] = entry;
        return entry.Gpu;
    }

    internal void Collect(long frame)
    {
        // The limit is strict: at the default 600, a texture last used in frame 100 survives frame
        // 700 and goes in 701.
        foreach (var (texture, entry) in _entries)
            if (frame - entry.LastUsed > EvictAfterFrames) _evicted.Add(texture);
        foreach (var texture in _evicted)
        {
            UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private static Texture2D Upload(Texture texture)
    {
        uint id;
        fixed (byte* pixels = texture.Pixels) id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Must precede the filter: this raises gpu.Mipmaps, and raylib applies trilinear filtering
        // only when there is more than one level.
        if (texture.Smooth) GenTextureMipmaps(ref gpu);
        SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private static void Refresh(Texture2D gpu, Texture texture)
    {
        UpdateTexture(gpu, (ReadOnlySpan<byte>)texture.Pixels);
        // The update rewrites only the base level, so the smaller levels are rebuilt from it.
        if (texture.Smooth) GenTextureMipmaps(ref gpu);
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }
}
