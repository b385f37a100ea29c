namespace Snapworks.Game;

/// <summary>One cycle of a waveform made of harmonics, read with linear interpolation: cheap enough to play many notes.</summary>
public sealed class Wavetable
{
    public const int SIZE = 4096;

    /// <summary>The cycle in <see cref="SIZE"/> steps, with the first value repeated at the end for interpolation.</summary>
    public readonly float[] table = new float[SIZE + 1];

    /// <summary>Amplitudes of harmonics 1, 2, 3, …; the result is scaled to a peak of 1.</summary>
    public Wavetable(params float[] harmonics)
    {
        var max = 0f;
        for (var i = 0; i < SIZE; i++)
        {
            var value = 0.0;
            for (var h = 0; h < harmonics.Length; h++) value += harmonics[h] * Math.Sin(2.0 * Math.PI * (h + 1) * i / SIZE);
            table[i] = (float)value;
            max = Math.Max(max, Math.Abs(table[i]));
        }
        for (var i = 0; i < SIZE; i++) table[i] /= max;
        table[SIZE] = table[0];
    }

    public static readonly Wavetable SINE = new(1f);

    /// <summary>The value at a phase in cycles (any real number; [0, 1) is quickest).</summary>
    public float at(double phase)
    {
        if (phase < 0.0 || phase >= 1.0) phase -= Math.Floor(phase);
        var position = phase * SIZE;
        var index = (int)position;
        var fraction = (float)(position - index);
        return table[index] + (table[index + 1] - table[index]) * fraction;
    }
}
