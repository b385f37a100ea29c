namespace Snapworks.Engine;

/// <summary>
/// Decides frame by frame whether the window must draw again: a frame is marked changed when its
/// <see cref="ScreenFingerprint"/> differs from the last one's, or after <see cref="Invalidate"/> (the first frame,
/// a resize, a picture the window may have lost). An unchanged frame is not drawn: the last image stays on screen.
/// </summary>
public sealed class RedrawTracker
{
    private ulong _last;
    private bool _invalid = true;

    /// <summary>Whether the frame last passed to <see cref="Update"/> was marked changed.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>Marks the next frame changed whatever it shows.</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Takes this frame's fingerprint; true when the frame must be drawn.</summary>
    public bool Update(ulong fingerprint)
    {
        Changed = _invalid || fingerprint != _last;
        _last = fingerprint;
        _invalid = false;
        return Changed;
    }
}
