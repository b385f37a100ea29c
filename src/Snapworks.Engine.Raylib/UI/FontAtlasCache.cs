using Raylib_cs;
using Snapworks.Engine.UI;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib.UI;

/// <summary>
/// The typeface rasterised at the pixel sizes the screen needs, so that text is drawn one texel per pixel and
/// stays sharp at any window size. Sizes are rounded to a few steps; an atlas is rebuilt when the face's
/// character set has grown. At most <see cref="LoadsPerFrame"/> atlases are built per frame (an animated
/// scale would otherwise ask for a new size every frame); meanwhile the nearest one is drawn scaled.
/// </summary>
internal sealed class FontAtlasCache(FontFace face) : IDisposable
{
    private const int LoadsPerFrame = 2;
    private const int MaxAtlases = 24;
    private readonly Dictionary<int, Entry> _atlases = new();
    private int _loadsThisFrame;
    private long _frame;

    public static int Quantize(float pixels)
    {
        var p = (int)MathF.Round(pixels);
        if (p <= 48) return Math.Max(6, p);
        if (p <= 96) return (p + 1) / 2 * 2;
        return Math.Min(256, (p + 2) / 4 * 4);
    }

    public void BeginFrame(long frame)
    {
        _frame = frame;
        _loadsThisFrame = 0;
    }

    /// <summary>An atlas for text of the given pixel size: ideally rasterised at exactly that size.</summary>
    public Font Get(float pixels)
    {
        var size = Quantize(pixels);
        if (_atlases.TryGetValue(size, out var entry) && entry.Generation == face.Generation)
            return Use(entry);
        if (_loadsThisFrame < LoadsPerFrame || _atlases.Count == 0)
        {
            if (entry != null) UnloadFont(entry.Font);
            _loadsThisFrame++;
            entry = new Entry { Font = Load(size), Generation = face.Generation, LastUsed = _frame };
            _atlases[size] = entry;
            Evict();
            return Use(entry);
        }
        return Use(entry ?? Nearest(size));
    }

    // A loop of its own: a query capturing the size would allocate its closure on every call of Get.
    private Entry Nearest(int size)
    {
        Entry? nearest = null;
        var distance = int.MaxValue;
        foreach (var (key, entry) in _atlases)
        {
            if (Math.Abs(key - size) >= distance) continue;
            (nearest, distance) = (entry, Math.Abs(key - size));
        }
        return nearest!;
    }

    public void Dispose()
    {
        foreach (var entry in _atlases.Values) UnloadFont(entry.Font);
        _atlases.Clear();
    }

    private Font Use(Entry entry)
    {
        entry.LastUsed = _frame;
        return entry.Font;
    }

    private Font Load(int size)
    {
        var codepoints = face.Codepoints();
        var font = LoadFontFromMemory(".ttf", face.Font.Data, size, codepoints, codepoints.Length);
        if (!IsFontValid(font)) throw new InvalidOperationException($"The interface font could not be rasterised at {size} pixels.");
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Evict()
    {
        while (_atlases.Count > MaxAtlases)
        {
            var oldest = _atlases.MinBy(p => p.Value.LastUsed);
            UnloadFont(oldest.Value.Font);
            _atlases.Remove(oldest.Key);
        }
    }

    private sealed class Entry
    {
        public Font Font;
        public int Generation;
        public long LastUsed;
    }
}
