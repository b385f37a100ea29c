/*
 * Checks the synthesized clips that GameSounds.register puts into Resources. The constructor
 * registers them before each test and Dispose clears the registry. One theory measures the samples
 * of each recipe for range, loudness and clicks, while the music loops get their own test for the
 * join between end and start.
 */
using Snapworks.Engine;

namespace Snapworks.Game.Tests;

public sealed class GameSoundsTests : IDisposable
{
    public GameSoundsTests() => GameSounds.register();

    public void Dispose() => Resources.Clear();

    /// <summary>
    /// Taken from the recipe table, so a new recipe is tested without a change here.
    /// </summary>
    public static TheoryData<string> Paths => new(GameSounds.RECIPES.Keys);

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_sound_is_registered_stays_in_range_and_starts_and_ends_in_silence(string path)
    {
        var clip = Resources.LoadSound(path)!;
        Assert.Equal(SynthBuffer.SAMPLE_RATE, clip.SampleRate);
        var samples = clip.Samples;
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(Math.Abs) > 0.2f, "the sound is audible");
        // Music is exempt from the checks below: a loop need not rest at its ends, and
        // neighbouring stereo samples belong to different channels.
        if (path.StartsWith("Sounds/music", StringComparison.Ordinal)) return;
        Assert.Equal(0f, samples[0]);
        Assert.True(Math.Abs(samples[^1]) < 1e-3f, "the sound ends at rest");
        // No sample-to-sample jump as sharp as a click, apart from the snap's deliberate transient.
        var steepest = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        Assert.True(steepest < 0.4f, $"steepest step {steepest}");
    }

    [Fact]
    public void The_music_loops_are_long_stereo_and_join_without_a_seam()
    {
        foreach (var path in new[] { GameSounds.MUSIC_MENU, GameSounds.MUSIC_LEVEL })
        {
            var clip = Resources.LoadSound(path)!;
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.LengthSeconds, 16f, 30f);
            var s = clip.Samples;
            // Across the seam the wave moves no more than it does anywhere else.
            var steepestInside = 0f;
            // Stereo samples alternate left and right, so the previous sample of the same channel
            // is two places back. At the seam, s[^2] precedes s[0] and s[^1] precedes s[1].
            for (var i = 2; i < s.Length; i++) steepestInside = Math.Max(steepestInside, Math.Abs(s[i] - s[i - 2]));
            Assert.True(Math.Abs(s[0] - s[^2]) <= steepestInside, path + " left seam");
            Assert.True(Math.Abs(s[1] - s[^1]) <= steepestInside, path + " right seam");
        }
    }

    [Fact]
    public void A_recipe_makes_the_same_samples_every_time()
    {
        Assert.Equal(SoundEffects.snapOn().Samples, SoundEffects.snapOn().Samples);
        Assert.Equal(SoundEffects.jingle().Samples, SoundEffects.jingle().Samples);
    }

    [Fact]
    public void Registering_twice_keeps_the_one_clip()
    {
        var first = Resources.LoadSound(GameSounds.COIN);
        GameSounds.register();
        // The same object must come back, so clips already handed out stay the registered ones.
        Assert.Same(first, Resources.LoadSound(GameSounds.COIN));
    }
}
