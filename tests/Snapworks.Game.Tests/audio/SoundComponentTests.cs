/*
 * Covers the two small sound components. SoundOnDestroy plays through a temporary object that
 * outlives the one asking, and SoundEvent wraps an AudioSource that it is given or obtains itself.
 * Scenes are built in a TestHost, whose frames make the one-second limit countable, and Dispose
 * shuts the host and empties the static resource registry.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class SoundComponentTests : IDisposable
{
    /// <summary>
    /// Longer than the one-second limit, so the cut-off cannot be mistaken for the clip's natural
    /// end.
    /// </summary>
    private static readonly AudioClip ThreeSeconds = new("long", 8000, 1, new float[8000 * 3]);
    private static readonly AudioClip Blip = new("blip", 8000, 1, new float[800]);
    private readonly TestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
    }

    [Fact]
    public void A_three_second_clip_played_on_destroy_is_heard_for_one_second_after_its_asker_has_gone()
    {
        SoundOnDestroy? asker = null;
        _host.LoadScene(() =>
        {
            asker = new GameObject("crate").AddComponent<SoundOnDestroy>();
            asker.clip = ThreeSeconds;
        });
        _host.Step();
        asker!.Play();
        GameObject.Destroy(asker.GameObject);
        var temporary = GameObject.Find(SoundOnDestroy.TEMPORARY_NAME);
        // Fetched while the temporary object lives, because the source is queried again after its
        // destruction.
        var source = temporary!.GetComponent<AudioSource>()!;
        // At 60 frames a second, 59 frames fall just short of the limit and 61 just past it.
        _host.Step(59);
        Assert.True(temporary != null);
        Assert.True(source.IsPlaying);
        _host.Step(2);
        Assert.True(temporary == null);
        Assert.False(source.IsPlaying);
        Assert.Empty(_host.World.Audio.Playing);
    }

    [Fact]
    public void A_sound_event_takes_its_clip_from_the_scene_or_by_path_and_a_scene_source_keeps_its_own()
    {
        Resources.Register("Sounds/blip", Blip);
        SoundEvent? byPath = null, bySource = null;
        AudioSource? own = null;
        _host.LoadScene(() =>
        {
            byPath = new GameObject("snap on").AddComponent<SoundEvent>();
            byPath.clipPath = "Sounds/blip";
            var obj = new GameObject("jingle");
            own = obj.AddComponent<AudioSource>();
            own.Clip = ThreeSeconds;
            bySource = obj.AddComponent<SoundEvent>();
            bySource.source = own;
            bySource.clip = Blip;
        });
        // No source was assigned to byPath, yet it has one as soon as the scene is loaded, before
        // any step. For bySource, the clip already on the source wins over the event's own.
        Assert.Same(Blip, byPath!.source!.Clip);
        Assert.Same(ThreeSeconds, bySource!.source!.Clip);
        byPath.loop = true;
        byPath.volume = 0.25f;
        Assert.True(byPath.source.Loop);
        Assert.Equal(0.25f, byPath.source.Volume);
        byPath.play();
        Assert.True(byPath.source.IsPlaying);
        byPath.stop();
        Assert.False(byPath.source.IsPlaying);
    }

    [Fact]
    public void A_sound_event_without_a_source_reads_defaults_and_ignores_settings()
    {
        // A component on a template has no source here, so the setters have nowhere to store a
        // value and the getters return false and 1.
        var template = GameObject.CreateTemplate("sound");
        var sound = template.AddComponent<SoundEvent>();
        sound.loop = true;
        sound.volume = 0.3f;
        Assert.False(sound.loop);
        Assert.Equal(1f, sound.volume);
        // Passes if neither call throws.
        sound.play();
        sound.stop();
    }
}
