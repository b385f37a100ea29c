namespace Snapworks.Engine.Raylib;

/// <summary>
/// Hands the drawing to the driver every <see cref="Every"/> triangles. llvmpipe shades a flushed batch on its own
/// threads while the caller goes on submitting, so flushing as the pass goes lets the rasteriser work through the
/// first objects while the later ones are still being shaded at their vertices and binned on the main thread,
/// instead of starting on the whole pass at its end. Each flush starts a new batch with the drawing state stored
/// again, and the rasteriser's threads meet once per batch: flushing after every small draw costs more than it
/// overlaps.
/// </summary>
internal sealed class FlushPacer
{
    private readonly Action _flush;
    private int _since;

    public FlushPacer(int every, Action flush)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(every, 1);
        Every = every;
        _flush = flush;
    }

    public int Every { get; }

    /// <summary>Counts a submitted draw; flushes once the triangles since the last flush reach <see cref="Every"/>.</summary>
    public void Drawn(int triangles)
    {
        _since += triangles;
        if (_since >= Every) Flush();
    }

    public void Flush()
    {
        _flush();
        _since = 0;
    }
}
