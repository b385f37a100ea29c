namespace Snapworks.Engine.Raylib;

/// <summary>
/// Hands the drawing to the driver as a pass goes, by its <see cref="FlushPacing"/>. llvmpipe shades a flushed batch
/// on its own threads while the caller goes on submitting, so a flush lets the rasteriser work through the first
/// objects while the later ones are still being shaded at their vertices and binned on the main thread. Each flush
/// starts a new batch with the drawing state stored again, and the rasteriser's threads meet once per batch: on a
/// busy machine waking them costs the main thread more than the overlap gives.
/// </summary>
internal sealed class FlushPacer
{
    private readonly Action _flush;
    private int _since;
    private int _inPass;

    public FlushPacer(FlushPacing pacing, Action flush)
    {
        Pacing = pacing;
        _flush = flush;
    }

    public FlushPacing Pacing { get; set; }

    /// <summary>Counts a submitted draw; flushes once the triangles since the last flush reach the pacing's count.</summary>
    public void Drawn(int triangles)
    {
        if (Pacing.IsNone || _inPass >= Pacing.MaxPerPass) return;
        _since += triangles;
        if (_since < Pacing.Every) return;
        _flush();
        _since = 0;
        _inPass++;
    }

    /// <summary>The end of the pass: everything left goes to the driver, and the next pass counts afresh.</summary>
    public void Flush()
    {
        _flush();
        _since = 0;
        _inPass = 0;
    }
}
