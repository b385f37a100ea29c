namespace Snapworks.Game;

/// <summary>
/// The notes the game's sounds are made of: tones from a wavetable (with an optional glide and tremolo) and shaped
/// noise, each under an <see cref="Envelope"/>, added into a <see cref="SynthBuffer"/>. Envelopes, glides and
/// tremolo are worked out every <see cref="CONTROL_BLOCK"/> samples and eased in between, which keeps a whole
/// music loop to a few tens of milliseconds.
/// </summary>
public static class Synth
{
    /// <summary>Samples between two evaluations of the slow-moving values (0.7 ms).</summary>
    public const int CONTROL_BLOCK = 32;

    private const float DT = 1f / SynthBuffer.SAMPLE_RATE;

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Detunes a frequency by cents (hundredths of a semitone).</summary>
    public static float cents(float frequency, float amount) => frequency * MathF.Pow(2f, amount / 1200f);

    /// <summary>
    /// A tone starting at <paramref name="start"/> seconds, held for <paramref name="duration"/>, gliding
    /// exponentially to <paramref name="glideTo"/> over <paramref name="glideTime"/> when that is set.
    /// </summary>
    public static void tone(SynthBuffer into, float start, float duration, float frequency, float gain, Wavetable wave, Envelope envelope,
        float pan = 0f, float glideTo = 0f, float glideTime = 0f, float tremoloRate = 0f, float tremoloDepth = 0f)
    {
        var first = SynthBuffer.frames(start);
        var count = SynthBuffer.frames(envelope.length(duration));
        var gains = SynthBuffer.panGains(pan);
        var table = wave.table;
        var left = into.left;
        var right = into.right;
        var position = 0.0;
        var level = levelAt(0, envelope, duration, gain, tremoloRate, tremoloDepth);
        for (var block = 0; block < count; block += CONTROL_BLOCK)
        {
            var n = Math.Min(CONTROL_BLOCK, count - block);
            var t = block * DT;
            var next = levelAt(block + n, envelope, duration, gain, tremoloRate, tremoloDepth);
            var f = glideTo > 0f && glideTime > 0f ? frequency * MathF.Pow(glideTo / frequency, Math.Min(1f, t / glideTime)) : frequency;
            var step = f * (double)DT * Wavetable.SIZE;
            var slope = (next - level) / n;
            var frame = into.wrap(first + block);
            for (var i = 0; i < n; i++)
            {
                position += step;
                if (position >= Wavetable.SIZE) position -= Wavetable.SIZE;
                if (frame >= left.Length)
                {
                    if (!into.loops) return;
                    frame = 0;
                }
                var index = (int)position;
                var a = table[index];
                var value = (a + (table[index + 1] - a) * (float)(position - index)) * (level + slope * i);
                left[frame] += value * gains.left;
                right[frame] += value * gains.right;
                frame++;
            }
            level = next;
        }
    }

    /// <summary>
    /// Noise through a filter whose frequency moves from <paramref name="from"/> to <paramref name="to"/> Hz
    /// (exponentially) over the sound.
    /// </summary>
    public static void noise(SynthBuffer into, float start, float duration, float gain, Biquad.Kind kind, float from, float to, float q,
        Envelope envelope, int seed, float pan = 0f)
    {
        var first = SynthBuffer.frames(start);
        var count = SynthBuffer.frames(envelope.length(duration));
        var filter = kind switch
        {
            Biquad.Kind.LowPass => Biquad.lowPass(from, q),
            Biquad.Kind.HighPass => Biquad.highPass(from, q),
            _ => Biquad.bandPass(from, q),
        };
        var gains = SynthBuffer.panGains(pan);
        var state = (uint)seed * 2654435761u + 1u;
        for (var i = 0; i < count; i++)
        {
            if (from != to && i % CONTROL_BLOCK == 0) filter.retune(from * MathF.Pow(to / from, i / (float)count), q, kind);
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            into.add(first + i, filter.process(white) * envelope.at(i * DT, duration) * gain, gains);
        }
    }

    private static float levelAt(int sample, Envelope envelope, float duration, float gain, float tremoloRate, float tremoloDepth)
    {
        var t = sample * DT;
        var level = envelope.at(t, duration) * gain;
        if (tremoloDepth > 0f) level *= 1f - tremoloDepth * 0.5f * (1f + Wavetable.SINE.at(tremoloRate * t));
        return level;
    }
}
