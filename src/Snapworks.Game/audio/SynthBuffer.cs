using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// A stereo sample buffer that sounds are mixed into. A looping buffer wraps what runs past its end back to its
/// start, so tails of the last notes sound over the first and the loop has no seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int SAMPLE_RATE = 44100;

    public readonly float[] left;
    public readonly float[] right;
    public readonly bool loops;

    public SynthBuffer(float seconds, bool loops = false)
    {
        length = Math.Max(1, (int)Math.Round(seconds * SAMPLE_RATE));
        left = new float[length];
        right = new float[length];
        this.loops = loops;
    }

    public int length { get; }

    public static int frames(float seconds) => (int)Math.Round(seconds * SAMPLE_RATE);

    /// <summary>The two channels' gains for a position from −1 (left) to 1 (right), at constant power (1 each in the middle).</summary>
    public static (float left, float right) panGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    /// <summary>A frame index brought inside a looping buffer; others keep theirs.</summary>
    public int wrap(int frame) => loops ? frame % length : frame;

    /// <summary>Adds a sample at a frame with the channel gains of <see cref="panGains"/>.</summary>
    public void add(int frame, float value, (float left, float right) gains)
    {
        if (loops) frame %= length;
        else if (frame >= length) return;
        left[frame] += value * gains.left;
        right[frame] += value * gains.right;
    }

    /// <summary>Adds another buffer's sound, later by <paramref name="delayFrames"/>, scaled and swapped side to side when asked.</summary>
    public void addEcho(SynthBuffer source, int delayFrames, float gain, bool swapSides)
    {
        for (var i = 0; i < source.length; i++)
        {
            var l = swapSides ? source.right[i] : source.left[i];
            var r = swapSides ? source.left[i] : source.right[i];
            var at = i + delayFrames;
            if (loops) at %= length;
            else if (at >= length) break;
            left[at] += l * gain;
            right[at] += r * gain;
        }
    }

    public void mix(SynthBuffer other, float gain = 1f)
    {
        for (var i = 0; i < Math.Min(length, other.length); i++)
        {
            left[i] += other.left[i] * gain;
            right[i] += other.right[i] * gain;
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public void normalize(float peak)
    {
        var max = 0f;
        for (var i = 0; i < length; i++) max = Math.Max(max, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < length; i++)
        {
            left[i] *= k;
            right[i] *= k;
        }
    }

    /// <summary>Fades the last few milliseconds to silence, so a one-shot never ends on a click.</summary>
    public void fadeOutEnd(float seconds = 0.01f)
    {
        var n = Math.Min(length, frames(seconds));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            left[length - 1 - i] *= k;
            right[length - 1 - i] *= k;
        }
    }

    public AudioClip toClip(string name, bool stereo)
    {
        if (!stereo)
        {
            var mono = new float[length];
            for (var i = 0; i < length; i++) mono[i] = (left[i] + right[i]) * 0.5f;
            return new AudioClip(name, SAMPLE_RATE, 1, mono);
        }
        var samples = new float[length * 2];
        for (var i = 0; i < length; i++)
        {
            samples[i * 2] = left[i];
            samples[i * 2 + 1] = right[i];
        }
        return new AudioClip(name, SAMPLE_RATE, 2, samples);
    }
}
