namespace Snapworks.Game;

/// <summary>
/// The loudness of a note over time: a smooth rise over <paramref name="attack"/> seconds, a fall toward
/// <paramref name="sustain"/> with time constant <paramref name="decay"/> (0: none), and once the note is let go a
/// smooth fade over <paramref name="release"/> seconds. A struck sound (no sustain) rings until it has died away,
/// five time constants, however briefly it is held. Every edge is rounded, so notes never click.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A struck sound: quick rise, then dying away.</summary>
    public static Envelope struck(float decay, float attack = 0.003f, float release = 0.05f) => new(attack, decay, 0f, release);

    /// <summary>A held sound: slow rise, steady level, slow fade.</summary>
    public static Envelope held(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>How long a note held for <paramref name="duration"/> sounds.</summary>
    public float length(float duration) => hold(duration) + release;

    public float at(float t, float duration)
    {
        if (t < 0f) return 0f;
        duration = hold(duration);
        var level = t < attack ? smooth(t / attack) : 1f;
        if (decay > 0f && t > attack) level = sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
        if (t > duration)
        {
            if (release <= 0f || t >= duration + release) return 0f;
            level *= smooth(1f - (t - duration) / release);
        }
        return level;
    }

    private float hold(float duration) => sustain <= 0f && decay > 0f ? Math.Max(duration, attack + 5f * decay) : duration;

    private static float smooth(float x)
    {
        var s = MathF.Sin(Math.Clamp(x, 0f, 1f) * MathF.PI / 2f);
        return s * s;
    }
}
