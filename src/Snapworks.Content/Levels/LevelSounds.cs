using Snapworks.Engine;

namespace Snapworks.Content.Levels;

/// <summary>
/// The level's sounds, synthesised so that every build makes the same samples: a bright rising click when a
/// part snaps in, a duller falling one when it comes out, and a short rising arpeggio for the finished model.
/// </summary>
public static class LevelSounds
{
    public const int SampleRate = 22050;

    public static AudioClip SnapOn() => Clip("snap on", 0.28f, (0f, 0.07f, 880f, 1320f), (0.035f, 0.06f, 1760f, 1760f));

    public static AudioClip SnapOff() => Clip("snap off", 0.26f, (0f, 0.09f, 620f, 360f));

    /// <summary>C, E, G, then the high C held, each note ringing on under the next.</summary>
    public static AudioClip Jingle() => Clip("jingle", 0.22f,
        (0f, 0.32f, 523.25f, 523.25f), (0.12f, 0.32f, 659.25f, 659.25f), (0.24f, 0.32f, 783.99f, 783.99f), (0.36f, 0.9f, 1046.5f, 1046.5f));

    /// <summary>
    /// Notes starting at their own time, each a tone gliding from one pitch to another with a quick attack and
    /// a decay, mixed with a touch of its octave so it sounds like a bell rather than a beep.
    /// </summary>
    private static AudioClip Clip(string name, float gain, params (float Start, float Seconds, float From, float To)[] notes)
    {
        var length = notes.Max(n => n.Start + n.Seconds);
        var samples = new float[(int)MathF.Ceiling(length * SampleRate)];
        foreach (var (start, seconds, from, to) in notes)
        {
            var first = (int)(start * SampleRate);
            var count = Math.Min((int)(seconds * SampleRate), samples.Length - first);
            var phase = 0.0;
            for (var i = 0; i < count; i++)
            {
                var t = i / (double)count;
                phase += 2.0 * Math.PI * (from + (to - from) * t) / SampleRate;
                var envelope = Math.Min(1.0, i / (0.003 * SampleRate)) * Math.Pow(1.0 - t, 2.5);
                samples[first + i] += (float)(gain * envelope * (Math.Sin(phase) + 0.3 * Math.Sin(2.0 * phase)));
            }
        }
        // At the precision of 16-bit audio: nobody hears the difference, and the bundle packs the samples far smaller.
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Round(samples[i] * 32767f) / 32767f;
        return new AudioClip(name, SampleRate, 1, samples);
    }
}
