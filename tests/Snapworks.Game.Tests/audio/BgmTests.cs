/*
 * Drives the BGM component frame by frame in a TestHost and checks its fades, its choice of audio
 * source and clip, and its life across scene loads. Each test builds a scene through Load, steps
 * the host, then compares the component's own volume with that of its AudioSource. A fade moves
 * the volume by 0.01 a frame, and the expected frame counts rest on that. The resource registry
 * and BGM.instance are static, so Dispose resets them between tests.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class BgmTests : IDisposable
{
    /// <summary>
    /// Thirty seconds of silence, longer than the stepped time of any test here, so playback cannot
    /// run out midway.
    /// </summary>
    private static readonly AudioClip Tune = new("tune", 8000, 1, new float[8000 * 30]);
    private readonly TestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
        BGM.instance = null;
    }

    private BGM Load(Action<BGM>? setUp = null)
    {
        BGM? bgm = null;
        // setUp runs inside the scene builder, after the default clip is set, so a test can
        // replace the clip or the volume before the first frame.
        _host.LoadScene(() =>
        {
            bgm = new GameObject("music").AddComponent<BGM>();
            bgm.clip = Tune;
            setUp?.Invoke(bgm);
        });
        return bgm!;
    }

    [Fact]
    public void Default_music_starts_silent_and_reaches_full_volume_after_a_hundred_frames()
    {
        var bgm = Load();
        _host.Step();
        var source = bgm.audioSource!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(0.01f, source.Volume, 5);
        _host.Step(98);
        Assert.True(bgm.volume < 1f);
        _host.Step(2);
        // Adding 0.01 repeatedly is inexact in floating point, so the sum may stop just under 1 or
        // go up to one step over. The source must still read exactly 1.
        Assert.InRange(bgm.volume, 1f - 1e-4f, 1.01f);
        _host.Step(30);
        Assert.InRange(bgm.volume, 1f - 1e-4f, 1.01f);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Fading_out_and_destroying_at_half_volume_takes_about_fifty_frames()
    {
        var bgm = Load(b => b.volume = 0.5f);
        bgm.fadeAndDestroy();
        var frames = 0;
        // The variable is never reassigned; the loop ends because the engine's comparison treats a
        // destroyed component as null.
        while (bgm != null && frames < 100)
        {
            _host.Step();
            frames++;
        }
        Assert.True(bgm == null);
        Assert.InRange(frames, 49, 51);
        Assert.Null(GameObject.Find("music"));
    }

    [Fact]
    public void Fading_in_again_halfway_through_a_fade_out_turns_back_from_where_it_is()
    {
        var bgm = Load(b => b.volume = 0.8f);
        bgm.fadeOut();
        _host.Step(30);
        // 0.8 less 30 steps of 0.01 is 0.5, and ten steps back up give 0.6.
        Assert.Equal(0.5f, bgm.volume, 3);
        bgm.fadeIn();
        _host.Step(10);
        Assert.Equal(0.6f, bgm.volume, 3);
        Assert.Equal(bgm.volume, bgm.audioSource!.Volume);
    }

    [Fact]
    public void The_player_on_the_object_is_used_and_autoplay_off_leaves_it_silent()
    {
        AudioSource? own = null;
        var bgm = Load(b =>
        {
            own = b.GameObject.AddComponent<AudioSource>();
            b.autoplay = false;
            b.loop = false;
        });
        _host.Step();
        Assert.Same(own, bgm.audioSource);
        Assert.Same(Tune, own!.Clip);
        Assert.False(own.Loop);
        Assert.False(own.IsPlaying);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Music_survives_scene_loads_only_when_it_is_not_destroyed_on_load(bool destroyOnLoad, bool survives)
    {
        var bgm = Load(b => b.destroyOnLoad = destroyOnLoad);
        _host.Step(10);
        _host.LoadScene(() => new GameObject("next"));
        _host.Step();
        Assert.Equal(survives, bgm != null);
        if (survives) Assert.True(bgm!.audioSource!.IsPlaying);
    }

    [Fact]
    public void A_clip_named_by_resource_path_is_looked_up_at_start()
    {
        Resources.Register("Sounds/tune", Tune);
        var bgm = Load(b =>
        {
            b.clip = null;
            b.clipPath = "Sounds/tune";
        });
        _host.Step();
        Assert.Same(Tune, bgm.audioSource!.Clip);
    }
}
