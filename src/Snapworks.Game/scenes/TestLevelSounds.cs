using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The test level's sounds, made from sine tones: a rising and a falling click for snapping, a short jingle.</summary>
public static class TestLevelSounds
{
    private const int RATE = 22050;

    public static AudioClip snapOn() => clip("snap on", (0.09f, 660f, 990f));

    public static AudioClip snapOff() => clip("snap off", (0.09f, 740f, 440f));

    public static AudioClip jingle() => clip("jingle", (0.14f, 523.25f, 523.25f), (0.14f, 659.25f, 659.25f), (0.14f, 783.99f, 783.99f),
        (0.42f, 1046.5f, 1046.5f));

    /// <summary>Notes one after another, each gliding from its start to its end pitch and dying away.</summary>
    private static AudioClip clip(string name, params (float Seconds, float From, float To)[] notes)
    {
        var samples = new List<float>();
        foreach (var (seconds, from, to) in notes)
        {
            var count = (int)(seconds * RATE);
            var phase = 0.0;
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)count;
                phase += 2.0 * Math.PI * (from + (to - from) * t) / RATE;
                var envelope = MathF.Min(1f, i / (0.004f * RATE)) * MathF.Pow(1f - t, 2.2f);
                samples.Add(0.32f * envelope * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)));
            }
        }
        return new AudioClip(name, RATE, 1, samples.ToArray());
    }
}
