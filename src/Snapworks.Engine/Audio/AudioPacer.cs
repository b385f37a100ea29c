namespace Snapworks.Engine;

/// <summary>
/// Holds a device's requests for sound to the pace the sound plays at. A real sound card asks for a buffer when
/// it has played one; some devices (ALSA's null device, a sink that discards) take every buffer at once, and a
/// thread that feeds them as fast as they ask spins a whole core. The pacer lets the device run up to
/// <see cref="LeadSeconds"/> ahead of the clock (its first fill, a catch-up after a stall) and a few per cent
/// faster than the clock (sound cards' crystals drift), and asks for a wait beyond that.
/// </summary>
public sealed class AudioPacer(int sampleRate)
{
    /// <summary>How far ahead of the clock a device may take sound before it waits.</summary>
    public const double LeadSeconds = 0.25;

    /// <summary>How much faster than the clock a device may take sound for as long as it likes.</summary>
    public const double Slack = 1.05;

    private double _credit = LeadSeconds;
    private double? _last;

    /// <summary>Seconds to wait, at <paramref name="now"/> on a steady clock, before handing the device this many frames.</summary>
    public double Delay(int frames, double now)
    {
        if (_last is { } last) _credit = Math.Min(LeadSeconds, _credit + Math.Max(0.0, now - last) * Slack);
        _last = now;
        _credit -= frames / (double)sampleRate;
        if (_credit >= 0) return 0;
        // The wait earns what is missing; after it the device is even with the clock.
        var wait = -_credit / Slack;
        _credit = 0;
        _last = now + wait;
        return wait;
    }
}
