namespace Snapworks.Engine;

/// <summary>
/// Mixes the playing sources into interleaved stereo float samples at the output rate. Each source is
/// resampled linearly from its clip's rate, mono clips go to both channels, and the sum is clipped to [−1, 1].
/// Reading advances playback; a clip that does not loop stops at its end. Safe to call from a device's own
/// thread while the game plays and stops sources on the main thread.
/// </summary>
public sealed class AudioMixer
{
    public const int Channels = 2;
    public const int DefaultSampleRate = 48000;

    private readonly AudioSystem _system;
    private readonly List<AudioSource> _ended = new();

    internal AudioMixer(AudioSystem system) => _system = system;

    public int SampleRate { get; set; } = DefaultSampleRate;

    /// <summary>Fills the buffer (a whole number of stereo frames) with the next stretch of sound.</summary>
    public void Mix(Span<float> output)
    {
        if (output.Length % Channels != 0) throw new ArgumentException("The buffer must hold whole stereo frames.", nameof(output));
        output.Clear();
        lock (_system.Gate)
        {
            var gain = _system.OutputGain;
            foreach (var source in _system.PlayingUnderGate)
                if (MixSource(source, output, gain)) _ended.Add(source);
            foreach (var source in _ended)
            {
                source.Ended();
                _system.Finish(source);
            }
            _ended.Clear();
        }
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Advances playback by the given number of output frames without producing sound.</summary>
    public void Skip(int frames)
    {
        Span<float> scratch = stackalloc float[512 * Channels];
        while (frames > 0)
        {
            var n = Math.Min(frames, 512);
            Mix(scratch[..(n * Channels)]);
            frames -= n;
        }
    }

    /// <summary>Adds one source into the buffer; true when it reached the end of a clip that does not loop.</summary>
    private bool MixSource(AudioSource source, Span<float> output, float gain)
    {
        var clip = source.Clip;
        if (clip == null || clip.FrameCount == 0) return true;
        var samples = clip.Samples;
        var frames = clip.FrameCount;
        var step = clip.SampleRate / (double)SampleRate;
        var volume = source.Volume * gain;
        var cursor = source.Cursor;
        var stereo = clip.Channels == 2;
        for (var o = 0; o < output.Length; o += Channels)
        {
            if (cursor >= frames)
            {
                if (!source.Loop) return true;
                cursor %= frames;
            }
            var i = (int)cursor;
            var frac = (float)(cursor - i);
            var next = i + 1 < frames ? i + 1 : source.Loop ? 0 : i;
            float left, right;
            if (stereo)
            {
                left = Lerp(samples[i * 2], samples[next * 2], frac);
                right = Lerp(samples[i * 2 + 1], samples[next * 2 + 1], frac);
            }
            else
            {
                left = right = Lerp(samples[i], samples[next], frac);
            }
            output[o] += left * volume;
            output[o + 1] += right * volume;
            cursor += step;
        }
        if (cursor >= frames && !source.Loop)
        {
            source.Cursor = cursor;
            return true;
        }
        source.Cursor = source.Loop ? cursor % frames : cursor;
        return false;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
