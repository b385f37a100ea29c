/*
 * Drives SceneLoad frame by frame in a TestHost and watches the overlay label, the log and the
 * active scene. The constructor registers a loading template and a "next" scene holding a marker
 * object, so finding the marker means that the switch has happened. LoadFromSceneWithCanvas builds
 * the usual starting scene, with options for the overlay, the gate and the automatic release. With
 * the gate open the switch comes on the fourth frame, which is why the step counts in the tests
 * add up to four.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestHost _host = new();

    public SceneLoadTests()
    {
        // Resources is static and outlives a test, so it is emptied both here and in Dispose to
        // keep registrations from leaking between tests.
        Resources.Clear();
        Resources.Register(SceneLoad.LOADING_PREFAB, () =>
        {
            var overlay = GameObject.CreateTemplate("loading");
            overlay.AddComponent<RectTransform>();
            // Offsets the loader must undo when it places the copy.
            overlay.Transform.LocalPosition = new Vector3(40f, -30f, 5f);
            overlay.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            overlay.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            new GameObject("Text", overlay.Transform).AddComponent<Label>().Text = "designed";
            return overlay;
        });
        _host.World.Scenes.Register("next", () => new GameObject("next scene marker"));
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
    }

    /// <summary>
    /// 0.125, 0.375 and 0.625 are exact in binary, so they give true ties: 12.5 goes down to 12,
    /// 37.5 up to 38 and 62.5 down to 62. Rounding halves upwards would give 13 and 63.
    /// </summary>
    [Theory]
    [InlineData(0f, "loading 0%")]
    [InlineData(0.125f, "loading 12%")]
    [InlineData(0.375f, "loading 38%")]
    [InlineData(0.625f, "loading 62%")]
    [InlineData(0.3f, "loading 30%")]
    [InlineData(0.9f, "loading 90%")]
    [InlineData(1f, "loading 100%")]
    public void The_percentage_is_whole_with_ties_to_the_even_number(float progress, string text) =>
        Assert.Equal(text, SceneLoad.progressText(progress));

    [Fact]
    public void With_the_overlay_the_label_counts_from_0_to_90_percent_and_then_the_next_scene_replaces_the_old_one()
    {
        var load = LoadFromSceneWithCanvas(addLoadingPrefab: true);
        _host.Step();
        // Keeps the label itself, because the loader and its canvas are gone by the last pass of
        // the loop while the final text still has to be read.
        var label = load.label!;
        var texts = new List<string> { label.Text };
        // The limit of 10 texts ends the loop if the switch never comes; the list comparison below
        // then fails instead of the test hanging.
        while (GameObject.Find("next scene marker") == null && texts.Count < 10)
        {
            _host.Step();
            texts.Add(label.Text);
        }

        Assert.Equal(["loading 0%", "loading 30%", "loading 60%", "loading 90%"], texts);
        Assert.NotNull(GameObject.Find("next scene marker"));
        Assert.Null(GameObject.Find("Canvas"));
        // The reference was never set to null, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would look at the bare reference and fail.
        Assert.True(load == null, "the loader goes with its scene");
    }

    [Fact]
    public void The_overlay_is_drawn_last_under_the_canvas_at_its_origin_and_its_Text_becomes_the_label()
    {
        var load = LoadFromSceneWithCanvas(addLoadingPrefab: true);
        _host.Step();

        var canvas = GameObject.Find("Canvas")!.Transform;
        // The last child is drawn on top of its siblings, so the overlay has to be at the final
        // index to cover the menu.
        var overlay = canvas.GetChild(canvas.ChildCount - 1);
        Assert.Equal("loading(Clone)", overlay.GameObject.Name);
        Assert.Equal(Vector3.Zero, overlay.LocalPosition);
        Assert.Equal(Vector3.One, overlay.LocalScale);
        Assert.Equal(Vector3.Zero, overlay.LocalEulerAngles);
        Assert.Same(overlay.Find("Text")!.GameObject.GetComponent<Label>(), load.label);
        Assert.Equal("loading 0%", load.label!.Text);
    }

    [Fact]
    public void Without_the_overlay_nothing_is_shown_or_written_and_the_scene_still_switches()
    {
        var load = LoadFromSceneWithCanvas(addLoadingPrefab: false);
        _host.Step(3);
        Assert.Null(load.label);
        // The one child is "Text title" from the scene builder; a second would be an overlay.
        Assert.Equal(1, GameObject.Find("Canvas")!.Transform.ChildCount);
        Assert.Equal("a menu", GameObject.Find("Canvas/Text title")!.GetComponent<Label>()!.Text);

        _host.Step();
        Assert.NotNull(GameObject.Find("next scene marker"));
    }

    [Fact]
    public void Without_a_canvas_or_without_the_template_the_load_goes_on_without_an_overlay()
    {
        // First case: the template exists but the scene has no canvas to hang it under.
        _host.LoadScene(() => Configure(new GameObject("no canvas here").AddComponent<SceneLoad>(), "next", overlay: true));
        _host.Step(4);
        Assert.NotNull(GameObject.Find("next scene marker"));

        // Second case: the canvas exists but the template does not, which leaves a log line and a
        // null label while the load runs its usual four frames (1 + 3).
        Resources.Clear();
        var load = LoadFromSceneWithCanvas(addLoadingPrefab: true);
        _host.Step();
        Assert.Null(load.label);
        Assert.Equal(1, GameObject.Find("Canvas")!.Transform.ChildCount);
        Assert.True(_host.LogContains("Resource not found: \"Prefabs/loading\""));
        _host.Step(3);
        Assert.NotNull(GameObject.Find("next scene marker"));
    }

    [Theory]
    [InlineData(null, "Warning: Scene name is invalid")]
    [InlineData("", "Warning: Scene name is invalid")]
    [InlineData("nowhere", "Warning: Scene \"nowhere\" is neither built in nor in a loaded bundle")]
    public void A_missing_or_unknown_scene_name_logs_removes_the_loader_and_the_current_scene_stays(string? name, string line)
    {
        SceneLoad? load = null;
        _host.LoadScene(() => load = Configure(new GameObject("menu").AddComponent<SceneLoad>(), name, overlay: true), "menu scene");
        // Five frames is one more than a successful load needs, so a late switch would show up.
        _host.Step(5);

        Assert.Contains(line, _host.LogLines);
        Assert.True(load == null, "the loader removes itself");
        Assert.NotNull(GameObject.Find("menu"));
        Assert.Equal("menu scene", _host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_closed_gate_holds_the_switch_and_the_label_until_the_automatic_release_2_seconds_after_the_start()
    {
        var load = LoadFromSceneWithCanvas(addLoadingPrefab: true, gateOpen: false);
        _host.StepSeconds(1.9);
        Assert.Null(GameObject.Find("next scene marker"));
        // The overlay is already in place, but its text stays as the template wrote it: progress
        // is not written while the gate is closed.
        Assert.Equal("designed", load.label!.Text);

        // At most 30 further frames are run, so a release that never comes ends in the range
        // check, not in an endless loop. The range allows two and a half frames after the 2-second
        // mark.
        var frames = 0;
        while (GameObject.Find("next scene marker") == null && frames++ < 30) _host.Step();
        // Released at 2 s: the load had long reached 90 %, so the first open frame shows it and switches.
        Assert.InRange(_host.World.Time.TimeSinceStart, 2.0, 2.0 + 2.5 / 60.0);
    }

    [Fact]
    public void Without_the_automatic_release_a_closed_gate_waits_for_allowLoadHandler()
    {
        var load = LoadFromSceneWithCanvas(addLoadingPrefab: false, gateOpen: false, automatic: false);
        // Five seconds is well past the 2-second release, which shows that loadAutomatically =
        // false turns it off.
        _host.StepSeconds(5);
        Assert.Null(GameObject.Find("next scene marker"));

        load.allowLoadHandler();
        // One frame is enough because the load finished its progress behind the closed gate.
        _host.Step();
        Assert.NotNull(GameObject.Find("next scene marker"));
    }

    private SceneLoad LoadFromSceneWithCanvas(bool addLoadingPrefab, bool gateOpen = true, bool automatic = true)
    {
        SceneLoad load = null!;
        // The fields are set inside the scene builder so that they are in place before the
        // loader's first frame.
        _host.LoadScene(() =>
        {
            var canvas = UiBuilder.Canvas("Canvas").Transform;
            UiBuilder.Label(canvas, "Text title", "a menu", Placement.Fill);
            load = Configure(new GameObject("menu").AddComponent<SceneLoad>(), "next", addLoadingPrefab);
            load.loadAutomatically = automatic;
            // Sets allowLoad through the field list by name; Single throws if the field is
            // renamed, so the test cannot quietly run with an open gate.
            if (!gateOpen) SceneFields.Of(typeof(SceneLoad)).Single(f => f.Name == "allowLoad").SetValue(load, false);
        });
        return load;
    }

    private static SceneLoad Configure(SceneLoad load, string? scene, bool overlay)
    {
        load.sceneName = scene;
        load.addLoadingPrefab = overlay;
        return load;
    }
}
