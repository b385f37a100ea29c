using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The short sounds: a part snapping in and out, the completion jingle, button clicks, tap points, the coin and the
/// environment swish. Mono, 44.1 kHz, each with a rounded start and end.
/// </summary>
public static class SoundEffects
{
    private static readonly Wavetable BELL = new(1f, 0.32f, 0.1f, 0.05f);
    private static readonly Wavetable BRIGHT = new(1f, 0f, 0.3f, 0f, 0.14f, 0f, 0.06f);
    private static readonly Wavetable WARM = new(1f, 0.4f, 0.12f);

    /// <summary>A firm plastic click: a bright band of noise, a falling pitched tick, a small body thump and a lighter latch.</summary>
    public static AudioClip snapOn()
    {
        var b = new SynthBuffer(0.22f);
        Synth.noise(b, 0f, 0f, 0.55f, Biquad.Kind.BandPass, 4200f, 2600f, 1.4f, Envelope.struck(0.008f, 0.0008f, 0.02f), seed: 11);
        Synth.tone(b, 0f, 0f, 1560f, 0.34f, Wavetable.SINE, Envelope.struck(0.022f, 0.001f, 0.03f), glideTo: 1120f, glideTime: 0.04f);
        Synth.tone(b, 0f, 0f, 3980f, 0.08f, Wavetable.SINE, Envelope.struck(0.01f, 0.001f, 0.02f));
        Synth.tone(b, 0f, 0f, 230f, 0.42f, WARM, Envelope.struck(0.035f, 0.002f, 0.04f), glideTo: 150f, glideTime: 0.06f);
        Synth.noise(b, 0.048f, 0f, 0.2f, Biquad.Kind.BandPass, 5200f, 5200f, 2f, Envelope.struck(0.005f, 0.0008f, 0.015f), seed: 12);
        Synth.tone(b, 0.048f, 0f, 2090f, 0.12f, Wavetable.SINE, Envelope.struck(0.015f, 0.001f, 0.02f));
        return finish(b, "snap on", 0.8f);
    }

    /// <summary>The release: a softer, lower, single click that falls.</summary>
    public static AudioClip snapOff()
    {
        var b = new SynthBuffer(0.18f);
        Synth.noise(b, 0f, 0f, 0.4f, Biquad.Kind.BandPass, 2400f, 1500f, 1.2f, Envelope.struck(0.01f, 0.0015f, 0.02f), seed: 21);
        Synth.tone(b, 0f, 0f, 920f, 0.3f, Wavetable.SINE, Envelope.struck(0.03f, 0.0015f, 0.03f), glideTo: 640f, glideTime: 0.05f);
        Synth.tone(b, 0f, 0f, 190f, 0.32f, WARM, Envelope.struck(0.03f, 0.002f, 0.04f), glideTo: 130f, glideTime: 0.05f);
        return finish(b, "snap off", 0.6f);
    }

    /// <summary>A bright major arpeggio up to the octave, then the chord ringing out with a sparkle on top.</summary>
    public static AudioClip jingle()
    {
        var b = new SynthBuffer(2.4f);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
            Synth.tone(b, i * 0.11f, 0.08f, Synth.midi(run[i]), 0.3f, BELL, new Envelope(0.004f, 0.45f, 0f, 0.3f));
        const float chordAt = 0.46f;
        foreach (var note in new[] { 60, 64, 67, 72, 76 })
            Synth.tone(b, chordAt, 1.2f, Synth.midi(note), note < 70 ? 0.16f : 0.14f, BELL, new Envelope(0.012f, 0.9f, 0.05f, 0.6f),
                tremoloRate: 5.5f, tremoloDepth: 0.12f);
        Synth.tone(b, chordAt, 0.05f, Synth.midi(91), 0.09f, Wavetable.SINE, Envelope.struck(0.35f));
        Synth.tone(b, chordAt + 0.09f, 0.05f, Synth.midi(96), 0.07f, Wavetable.SINE, Envelope.struck(0.3f));
        Synth.tone(b, chordAt, 1.0f, Synth.midi(48), 0.22f, WARM, new Envelope(0.01f, 0.7f, 0f, 0.5f));
        return finish(b, "jingle", 0.72f);
    }

    /// <summary>A light, short tick for buttons.</summary>
    public static AudioClip click()
    {
        var b = new SynthBuffer(0.07f);
        Synth.tone(b, 0f, 0f, 1850f, 0.3f, Wavetable.SINE, Envelope.struck(0.006f, 0.0006f, 0.01f));
        Synth.tone(b, 0f, 0f, 620f, 0.22f, Wavetable.SINE, Envelope.struck(0.012f, 0.0008f, 0.015f));
        Synth.noise(b, 0f, 0f, 0.22f, Biquad.Kind.HighPass, 3000f, 3000f, 0.7f, Envelope.struck(0.003f, 0.0005f, 0.008f), seed: 31);
        return finish(b, "click", 0.45f);
    }

    /// <summary>A round "bloop" rising in pitch, for tapping a point on the finished model.</summary>
    public static AudioClip tap()
    {
        var b = new SynthBuffer(0.3f);
        Synth.tone(b, 0f, 0f, 420f, 0.5f, WARM, Envelope.struck(0.07f, 0.004f, 0.05f), glideTo: 880f, glideTime: 0.08f);
        Synth.tone(b, 0.01f, 0f, 840f, 0.14f, Wavetable.SINE, Envelope.struck(0.05f, 0.004f, 0.04f), glideTo: 1760f, glideTime: 0.08f);
        return finish(b, "tap", 0.6f);
    }

    /// <summary>Two quick bright notes, a fourth apart, the second ringing: a coin.</summary>
    public static AudioClip coin()
    {
        var b = new SynthBuffer(0.75f);
        Synth.tone(b, 0f, 0.07f, Synth.midi(83), 0.3f, BRIGHT, new Envelope(0.002f, 0f, 1f, 0.012f));
        Synth.tone(b, 0.075f, 0.05f, Synth.midi(88), 0.34f, BRIGHT, new Envelope(0.002f, 0.22f, 0f, 0.4f));
        Synth.tone(b, 0.075f, 0.05f, Synth.midi(100), 0.06f, Wavetable.SINE, Envelope.struck(0.12f));
        return finish(b, "coin", 0.6f);
    }

    /// <summary>A soft sweep of air, for turning the environment carousel.</summary>
    public static AudioClip swish()
    {
        var b = new SynthBuffer(0.36f);
        Synth.noise(b, 0f, 0.12f, 0.5f, Biquad.Kind.BandPass, 700f, 3200f, 1.1f, new Envelope(0.11f, 0f, 1f, 0.2f), seed: 41);
        return finish(b, "swish", 0.35f);
    }

    private static AudioClip finish(SynthBuffer b, string name, float peak)
    {
        b.normalize(peak);
        b.fadeOutEnd();
        return b.toClip(name, stereo: false);
    }
}
