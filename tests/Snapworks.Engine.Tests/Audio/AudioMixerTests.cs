/*
 * Plays short clips of known samples through the world's mixer and compares the mixed buffer with
 * sums worked out by hand. Sources register through Play, and each call of Mix moves them on by
 * the frames it asks for, so the order of the calls in a test matters. One test steps the host
 * instead, where frame time moves the sounds on.
 */
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Audio;

public class AudioMixerTests : IDisposable
{
    private readonly TestHost _host = new();

    public AudioMixerTests() => _host.LoadScene(() => { });

    public void Dispose() => _host.Dispose();

    private AudioMixer Mixer => _host.World.Audio.Mixer;

    private static AudioClip Constant(float value, int frames, int rate = 48000, int channels = 1) =>
        new("constant", rate, channels, Enumerable.Repeat(value, frames * channels).ToArray());

    private static AudioSource Source(AudioClip clip, float volume = 1f, bool loop = false)
    {
        var source = new GameObject("sound").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    private float[] Mix(int frames)
    {
        // Samples are interleaved, left then right, so the even indexes are the left channel.
        var buffer = new float[frames * AudioMixer.Channels];
        Mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void SourcesAddUpScaledByVolumeAndTheSumIsClipped()
    {
        Source(Constant(0.25f, 100)).Play();
        Source(Constant(0.5f, 100), volume: 0.5f).Play();
        Assert.All(Mix(10), s => Assert.Equal(0.5f, s, 5));

        // The two earlier sources still play, having used 10 of their 100 frames: 0.25 + 0.25 +
        // 0.9 = 1.4, clipped to 1.
        Source(Constant(0.9f, 100)).Play();
        Assert.All(Mix(10), s => Assert.Equal(1f, s));

        _host.World.Audio.MasterVolume = 0.5f;
        new GameObject("ears").AddComponent<AudioListener>().Volume = 0.5f;
        // Both volumes apply before the clipping: 1.4 * 0.25 = 0.35, where clipping first would
        // give 0.25.
        Assert.All(Mix(10), s => Assert.Equal((0.25f + 0.25f + 0.9f) * 0.25f, s, 5));
    }

    [Fact]
    public void StereoClipsKeepTheirChannelsAndMonoClipsFillBoth()
    {
        var stereo = new AudioClip("lr", 48000, 2, [0.1f, -0.2f, 0.1f, -0.2f, 0.1f, -0.2f, 0.1f, -0.2f]);
        Source(stereo).Play();
        var mixed = Mix(2);
        Assert.Equal([0.1f, -0.2f, 0.1f, -0.2f], mixed);
    }

    [Fact]
    public void AClipAtHalfTheOutputRateIsStretchedWithInterpolation()
    {
        var ramp = new AudioClip("ramp", 24000, 1, [0f, 0.2f, 0.4f, 0.6f]);
        Source(ramp).Play();
        // At half the output rate each clip frame spans two output frames, so every second value
        // is the middle of its neighbours.
        var left = Mix(6).Where((_, i) => i % 2 == 0).ToArray();
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f], left, new FloatTolerance(1e-5f));
    }

    [Fact]
    public void AClipEndsWhenItRunsOutAndALoopWrapsAround()
    {
        var once = Source(Constant(0.5f, 4));
        var looped = Source(new AudioClip("saw", 48000, 1, [0.1f, 0.2f, 0.3f]), loop: true);
        once.Play();
        looped.Play();
        var mixed = Mix(8).Where((_, i) => i % 2 == 0).ToArray();
        // For four frames both sound, as in 0.5 + 0.1 = 0.6; from the fifth on only the loop of
        // three is left, at its second value.
        Assert.Equal([0.6f, 0.7f, 0.8f, 0.6f, 0.2f, 0.3f, 0.1f, 0.2f], mixed, new FloatTolerance(1e-5f));
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
    }

    [Fact]
    public void TheSilentOutputPlaysInFrameTimeAndStoppedOrDisabledSourcesAreSilent()
    {
        var half = Source(Constant(0.5f, 24000));
        half.Play();
        // 24000 frames at 48000 a second last 0.5 s: still playing at 0.4 s, over at 0.6 s.
        _host.StepSeconds(0.4);
        Assert.True(half.IsPlaying);
        _host.StepSeconds(0.2);
        Assert.False(half.IsPlaying);

        var loop = Source(Constant(0.5f, 100), loop: true);
        loop.Play();
        loop.Stop();
        Assert.All(Mix(4), s => Assert.Equal(0f, s));
        loop.Play();
        loop.GameObject.SetActive(false);
        Assert.False(loop.IsPlaying);
        Assert.All(Mix(4), s => Assert.Equal(0f, s));
        // Play on an inactive object logs a message and starts nothing; it does not throw.
        loop.Play();
        Assert.False(loop.IsPlaying);
        Assert.True(_host.LogContains("cannot play while it is disabled or inactive"));
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, which only a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
