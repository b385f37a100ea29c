/*
 * Runs the Preload scene until it has moved on to the main menu, then checks that the services
 * object is still there and complete.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class GameServicesTests : IDisposable
{
    private readonly TestHost _host = new();

    public GameServicesTests() => SocialSdk.reset();

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
        Admob.instance = null;
        SocialSdk.reset();
        AnalyticsRecorder.reset();
    }

    [Fact]
    public void The_start_up_scene_starts_one_set_of_services_that_outlives_the_scene_and_applies_the_sound_settings()
    {
        // Stored before the scene loads, because Preload applies the volume while loading; the
        // check below runs before any step.
        Engine.Storage.Settings.SetInt(AudioSettings.VOLUME_KEY, 50);
        _host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu marker"));
        _host.LoadScene(() => new GameObject("preload").AddComponent<Preload>(), "startup");
        // The volume acts as a square: 50 of 100 is 0.5, and 0.5 times 0.5 is 0.25.
        Assert.Equal(0.25f, _host.World.Audio.MasterVolume, 4);
        _host.Step(5);
        Assert.Equal("mainMenu", _host.World.Scenes.ActiveScene.Name);

        var services = GameObject.Find(GameServices.OBJECT_NAME)!;
        Assert.NotNull(services.GetComponent<Admob>());
        Assert.NotNull(services.GetComponent<GameAnalyticsAccess>());
        Assert.NotNull(services.GetComponent<AnalyticsUploader>());
        Assert.NotNull(services.GetComponent<FacebookAccess>());
        Assert.NotNull(services.GetComponent<KPI>());
        Assert.True(AnalyticsRecorder.isInitialized);
        Assert.True(_host.LogContains("FB activated"));
        // A second create returns the existing object, so the services are not doubled.
        Assert.Same(services, GameServices.create());
        Assert.NotNull(Resources.LoadSound(GameSounds.SNAP_ON));
    }
}
