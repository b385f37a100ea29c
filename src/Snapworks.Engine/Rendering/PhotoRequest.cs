namespace Snapworks.Engine;

/// <summary>
/// A picture of the main camera's view alone, without any interface, asked of whatever draws the world: it
/// renders the view at <see cref="Scale"/> times the window's size in a frame of its own and hands the pixels to
/// <see cref="Deliver"/> on the main thread. A host that cannot draw (the headless test host) leaves it pending.
/// </summary>
public sealed class PhotoRequest
{
    private readonly Action<Texture> _taken;

    public PhotoRequest(int scale, Action<Texture> taken)
    {
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale), "A photo is at least the window's size.");
        Scale = scale;
        _taken = taken;
    }

    /// <summary>The picture's size in multiples of the window's, per side.</summary>
    public int Scale { get; }

    /// <summary>The picture's pixels: RGBA, rows from the top; called once, by the host.</summary>
    public void Deliver(Texture pixels) => _taken(pixels);
}
