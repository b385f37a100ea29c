/*
 * Turns a frequency and q into five coefficients, then filters sample by sample from the last two
 * inputs and outputs. The factories start with a zero history, process advances it, and retune
 * swaps only the coefficients, so a sweep continues from the same history. This is a mutable
 * struct, so a copy's history goes its own way.
 */
namespace Snapworks.Game;

/// <summary>A two-pole filter (the usual low-pass, high-pass and band-pass forms) for shaping noise.</summary>
public struct Biquad
{
    public enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad lowPass(float frequency, float q) => make(frequency, q, Kind.LowPass);

    public static Biquad highPass(float frequency, float q) => make(frequency, q, Kind.HighPass);

    public static Biquad bandPass(float frequency, float q) => make(frequency, q, Kind.BandPass);

    /// <summary>Moves the filter to a new frequency keeping its state, for sweeps.</summary>
    public void retune(float frequency, float q, Kind kind)
    {
        var next = make(frequency, q, kind);
        (b0, b1, b2, a1, a2) = (next.b0, next.b1, next.b2, next.a1, next.a2);
    }

    public float process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        (x2, x1, y2, y1) = (x1, x, y1, y);
        return y;
    }

    private static Biquad make(float frequency, float q, Kind kind)
    {
        // The upper clamp keeps w at most 0.9 pi, so its sine, and alpha for a positive q, stay
        // above zero and the feedback dies away.
        var w = 2.0 * Math.PI * Math.Clamp(frequency, 10f, SynthBuffer.SAMPLE_RATE * 0.45f) / SynthBuffer.SAMPLE_RATE;
        var alpha = Math.Sin(w) / (2.0 * q);
        var cos = Math.Cos(w);
        double nb0, nb1, nb2;
        switch (kind)
        {
            case Kind.LowPass:
                // The three sum to 2 - 2cos, as do the feedback terms, so a constant input passes
                // at gain 1.
                nb0 = (1 - cos) / 2;
                nb1 = 1 - cos;
                nb2 = (1 - cos) / 2;
                break;
            case Kind.HighPass:
                nb0 = (1 + cos) / 2;
                nb1 = -(1 + cos);
                nb2 = (1 + cos) / 2;
                break;
            default:
                nb0 = alpha;
                nb1 = 0;
                nb2 = -alpha;
                break;
        }
        // Dividing by a0 makes y's own coefficient 1, so process needs no division.
        var a0 = 1 + alpha;
        return new Biquad
        {
            b0 = (float)(nb0 / a0),
            b1 = (float)(nb1 / a0),
            b2 = (float)(nb2 / a0),
            a1 = (float)(-2 * cos / a0),
            a2 = (float)((1 - alpha) / a0),
        };
    }
}
