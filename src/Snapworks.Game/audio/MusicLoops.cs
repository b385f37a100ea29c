using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The two background loops, stereo: warm pad chords, a soft bass and plucked arpeggios with an echo. The menu's
/// is brighter and moves (C major, 96 beats a minute, 20 s); the level's is calmer for building (F major, 80 beats
/// a minute, 24 s). Tails wrap round to the start, so each loops without a seam.
/// </summary>
public static class MusicLoops
{
    private static readonly Wavetable PAD = new(1f, 0.32f, 0.12f, 0.05f);
    private static readonly Wavetable DARK_PAD = new(1f, 0.22f, 0.05f);
    private static readonly Wavetable BASS = new(1f, 0.28f, 0.06f);
    private static readonly Wavetable PLUCK = new(1f, 0.5f, 0.08f, 0.12f);

    /// <summary>A chord of one bar: the bass note and the pad's notes (MIDI numbers).</summary>
    private readonly record struct Bar(int bass, int[] pad);

    public static AudioClip menu()
    {
        Bar[] bars =
        [
            new(48, [60, 64, 67, 71]), new(45, [57, 60, 64, 67]), new(41, [57, 60, 65, 69]), new(43, [59, 62, 67, 71]),
            new(48, [60, 64, 67, 71]), new(40, [59, 64, 67, 71]), new(41, [57, 60, 65, 69]), new(43, [59, 62, 65, 67]),
        ];
        // Eighth notes over each bar's chord tones an octave up; -1 rests.
        int[][] patterns = [[0, 2, 1, 3, 2, 4, 3, 1], [0, 2, 4, 2, 3, -1, 1, 2]];
        // The second half adds a slow pentatonic line on top.
        int[] melody = [76, 79, 81, 79, 76, 74, 72, 74, 76, 79, 84, 81, 79, 77, 74, 79];
        return render("music menu", bars, beat: 60f / 96f, patterns, stepsPerBeat: 2, PAD, melody, hats: true, padGain: 0.05f);
    }

    public static AudioClip level()
    {
        Bar[] bars =
        [
            new(41, [53, 57, 60, 64]), new(38, [57, 60, 62, 65]), new(46, [58, 62, 65, 69]), new(48, [55, 60, 64, 69]),
            new(41, [53, 57, 60, 64]), new(45, [57, 60, 64, 67]), new(46, [58, 62, 65, 69]), new(48, [55, 60, 62, 67]),
        ];
        int[][] patterns = [[0, -1, 2, 1, -1, 3, 2, -1], [1, -1, 3, -1, 2, -1, 4, -1]];
        return render("music level", bars, beat: 60f / 80f, patterns, stepsPerBeat: 2, DARK_PAD, melody: [], hats: false, padGain: 0.055f);
    }

    private static AudioClip render(string name, Bar[] bars, float beat, int[][] patterns, int stepsPerBeat, Wavetable pad, int[] melody,
        bool hats, float padGain)
    {
        var barLength = beat * 4f;
        var loop = new SynthBuffer(bars.Length * barLength, loops: true);
        var plucks = new SynthBuffer(loop.length / (float)SynthBuffer.SAMPLE_RATE, loops: true);
        var step = beat / stepsPerBeat;
        for (var b = 0; b < bars.Length; b++)
        {
            var bar = bars[b];
            var at = b * barLength;
            // The pad overlaps the next bar as it fades, so chords blend into each other.
            for (var v = 0; v < bar.pad.Length; v++)
            {
                var frequency = Synth.midi(bar.pad[v]);
                var envelope = Envelope.held(0.5f, 1.1f);
                Synth.tone(loop, at, barLength, Synth.cents(frequency, -4f), padGain, pad, envelope, pan: -0.35f, tremoloRate: 0.23f + v * 0.04f,
                    tremoloDepth: 0.18f);
                Synth.tone(loop, at, barLength, Synth.cents(frequency, 4f), padGain, pad, envelope, pan: 0.35f, tremoloRate: 0.19f + v * 0.05f,
                    tremoloDepth: 0.18f);
            }
            var bass = Synth.midi(bar.bass);
            Synth.tone(loop, at, beat * 1.5f, bass, 0.24f, BASS, new Envelope(0.012f, 0.7f, 0.35f, 0.12f));
            Synth.tone(loop, at + beat * 2f, beat, bass * (b % 2 == 0 ? 1.5f : 1f), 0.18f, BASS, new Envelope(0.012f, 0.6f, 0.3f, 0.12f));

            var chordTones = bar.pad.Select(n => n + 12).Append(bar.pad[0] + 24).ToArray();
            var pattern = patterns[b % patterns.Length];
            for (var s = 0; s < pattern.Length; s++)
            {
                if (pattern[s] < 0) continue;
                var note = chordTones[pattern[s] % chordTones.Length];
                var accent = s % stepsPerBeat == 0 ? 1f : 0.78f;
                Synth.tone(plucks, at + s * step, 0.05f, Synth.midi(note), 0.09f * accent, PLUCK, Envelope.struck(0.32f, 0.004f, 0.1f),
                    pan: s % 2 == 0 ? -0.3f : 0.3f);
            }
            if (hats)
                for (var s = 1; s < 8; s += 2)
                    Synth.noise(loop, at + s * step, 0f, s % 4 == 3 ? 0.022f : 0.015f, Biquad.Kind.HighPass, 7500f, 7500f, 0.8f,
                        Envelope.struck(0.022f, 0.001f, 0.02f), seed: b * 8 + s, pan: 0.25f);
        }
        // The melody spreads evenly over the second half.
        var half = bars.Length / 2 * barLength;
        for (var m = 0; m < melody.Length; m++)
        {
            var length = half / melody.Length;
            Synth.tone(plucks, half + m * length, length * 0.8f, Synth.midi(melody[m]), 0.07f, PAD, new Envelope(0.02f, 0.5f, 0.25f, 0.35f));
        }
        loop.mix(plucks);
        // A dotted-eighth echo bouncing between the sides, twice, fading.
        var delay = SynthBuffer.frames(step * 3f);
        loop.addEcho(plucks, delay, 0.32f, swapSides: true);
        loop.addEcho(plucks, delay * 2, 0.12f, swapSides: false);
        loop.normalize(0.5f);
        return loop.toClip(name, stereo: true);
    }
}
