/*
 * Runs the start-up scene as the game does and checks what it leaves behind: the services object,
 * the applied sound volume and the warning shown while settings cannot be saved. The main menu is
 * registered as a bare marker scene, so Preload has somewhere to go without building the real
 * menu. The services keep static state, which is reset around each test.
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
        Engine.Storage.Settings.SetInt(AudioSettings.VOLUME_KEY, 50);
        _host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu marker"));
        _host.LoadScene(() => new GameObject("preload").AddComponent<Preload>(), "startup");
        // A stored 50 gives 0.25 rather than 0.5: the loudness matches the square of the fraction,
        // 0.5 times 0.5. It is checked before the first step, so the setting has to apply while
        // the scene loads.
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
        // Asking again returns the object already there, so a second call adds no second set of
        // services.
        Assert.Same(services, GameServices.create());
        Assert.NotNull(Resources.LoadSound(GameSounds.SNAP_ON));
    }

    [Fact]
    public void While_the_stored_settings_cannot_be_written_a_line_over_every_scene_says_that_progress_is_not_saved()
    {
        _host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu marker"));
        _host.LoadScene(() => new GameObject("preload").AddComponent<Preload>(), "startup");
        _host.Step(5);
        Assert.Null(GameObject.Find(SaveWarning.OBJECT_NAME));

        // A folder where the settings' temporary file goes: every write fails.
        var blocker = Path.Combine(_host.DataFolder, Engine.Storage.Settings.DefaultFileName + ".tmp");
        Directory.CreateDirectory(blocker);
        Engine.Storage.Settings.SetInt("coins", 3);
        _host.Step();
        // A change of scene shows that the warning does not belong to the scene in which the write
        // failed.
        _host.LoadScene(() => new GameObject("another scene"));
        _host.Step();

        var strip = GameObject.Find(SaveWarning.OBJECT_NAME + "/Image strip");
        Assert.True(strip is { ActiveInHierarchy: true });
        Assert.Equal("Progress cannot be saved: the game's data folder cannot be written. Changes last until you quit.",
            GameObject.Find(SaveWarning.OBJECT_NAME + "/" + SaveWarning.TEXT_PATH)!.GetComponent<Engine.UI.Label>()!.Text);

        Directory.Delete(blocker);
        // Removing the folder writes nothing by itself; a new change gives the settings something
        // to save, and that success hides the strip.
        Engine.Storage.Settings.SetInt("coins", 4);
        _host.Step();
        Assert.False(strip!.ActiveInHierarchy);
    }
}
