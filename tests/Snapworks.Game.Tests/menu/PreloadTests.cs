/*
 * Runs the start-up scene on a bare test host, with a marker object in place of the main menu, and
 * checks what it sets and when it hands over. One test adds Preload by itself; the other builds
 * StartupScene and takes StartupWork through begin, building, built and end, stepping frames in
 * between so that the screen can follow. StartupWork is static, so its run has to be ended even
 * when an assertion fails.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class PreloadTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_start_up_scene_caps_the_frame_rate_at_60_keeps_the_screen_awake_and_loads_the_main_menu_without_an_overlay()
    {
        // The name must be registered before the start-up scene tries to load it. The marker
        // proves the switch without building the real menu.
        _host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu marker"));
        _host.LoadScene(() => new GameObject("preload").AddComponent<Preload>(), "startup");

        Assert.Equal(60, _host.World.Time.TargetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, _host.World.Input.SleepTimeout);
        var load = GameObject.Find("preload")!.GetComponent<SceneLoad>()!;
        Assert.Equal("mainMenu", load.sceneName);
        Assert.False(load.addLoadingPrefab);
        Assert.True(load.loadAutomatically);

        // The automatic load is not immediate: the start-up scene is still active after three
        // frames and gives way on the fourth.
        _host.Step(3);
        Assert.Equal("startup", _host.World.Scenes.ActiveScene.Name);
        _host.Step();
        Assert.Equal("mainMenu", _host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("menu marker"));
    }

    [Fact]
    public void While_a_first_start_builds_the_content_the_start_up_screen_counts_the_models_and_the_menu_waits_for_the_end()
    {
        _host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu marker"));
        // Begun before the scene is loaded, so that the scene finds work under way from its first
        // frame.
        StartupWork.begin();
        try
        {
            _host.LoadScene(StartupScene.build, StartupScene.NAME);
            _host.Step(5);
            // Checking the folder, before any build: the name alone.
            Assert.Null(GameObject.Find("Canvas/progress/panel"));
            // The loader would bring up the menu by itself, so it must not exist while the work is
            // going on.
            Assert.Null(GameObject.Find("preload")!.GetComponent<SceneLoad>());

            StartupWork.building(30);
            _host.Step();
            Assert.Equal("Preparing the models 0/30", GameObject.Find("Canvas/progress/panel/Text progress")!.GetComponent<Label>()!.Text);
            // No model built yet: no picture (a plain white square).
            Assert.Null(GameObject.Find("Canvas/progress/panel/Image model"));
            StartupWork.built(MainMenu.StageKeys.Crane);
            // With two models built the counter reads 2/30, the name shown is that of the latest,
            // and the bar is filled to 2/30, about 0.0667, compared to four decimals.
            StartupWork.built(MainMenu.StageKeys.Submarine);
            _host.Step();
            Assert.Equal("Preparing the models 2/30", GameObject.Find("Canvas/progress/panel/Text progress")!.GetComponent<Label>()!.Text);
            Assert.Equal(LocalisationTable.text(LocalisationKeys.model(MainMenu.StageKeys.Submarine)),
                GameObject.Find("Canvas/progress/panel/Text model")!.GetComponent<Label>()!.Text);
            Assert.Equal(2f / 30f, GameObject.Find("Canvas/progress/panel/progress bar/Fill")!.GetComponent<Image>()!.FillAmount, 4);
            Assert.NotNull(GameObject.Find("Canvas/progress/panel/Image model")!.GetComponent<Image>()!.Texture);

            // Long past the loader's 2-second release, the menu still waits for the build.
            _host.Step(300);
            Assert.Equal(StartupScene.NAME, _host.World.Scenes.ActiveScene.Name);
            StartupWork.end();
            _host.Step(6);
            Assert.Equal("mainMenu", _host.World.Scenes.ActiveScene.Name);
        }
        finally
        {
            // On the normal path this is the second call, so end has to bear being repeated. After
            // a failed assertion it is the one that closes the run.
            StartupWork.end();
        }
    }
}
