/*
 * Runs the start-up scene with a marker object registered in place of the main menu, then checks
 * the settings Preload applies and the frame on which the scene changes.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class PreloadTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_start_up_scene_caps_the_frame_rate_at_60_keeps_the_screen_awake_and_loads_the_main_menu_without_an_overlay()
    {
        _host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu marker"));
        _host.LoadScene(() => new GameObject("preload").AddComponent<Preload>(), "startup");

        Assert.Equal(60, _host.World.Time.TargetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, _host.World.Input.SleepTimeout);
        // The test adds just Preload, so the SceneLoad found here on the same object comes from
        // Preload's own start-up.
        var load = GameObject.Find("preload")!.GetComponent<SceneLoad>()!;
        Assert.Equal("mainMenu", load.sceneName);
        Assert.False(load.addLoadingPrefab);
        Assert.True(load.loadAutomatically);

        // Three frames still show the start-up scene; the fourth completes the switch.
        _host.Step(3);
        Assert.Equal("startup", _host.World.Scenes.ActiveScene.Name);
        _host.Step();
        Assert.Equal("mainMenu", _host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("menu marker"));
    }
}
