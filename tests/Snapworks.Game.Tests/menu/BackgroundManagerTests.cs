/*
 * Checks that BackgroundManager places the environment chosen by MainMenu.SELECTED_ENV under the
 * gesture rig. The constructor registers a small template for each environment name, and LoadLevel
 * builds a turned and scaled rig, runs a frame and returns the inner transform. The tests then
 * inspect its children.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class BackgroundManagerTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Read when the test instance is created, before a test changes the static value, so that
    /// Dispose can put it back.
    /// </summary>
    private readonly int _selected = MainMenu.SELECTED_ENV;

    public BackgroundManagerTests()
    {
        Resources.Clear();
        // The templates get an offset and a double scale on purpose: the assertions of zero
        // position and unit scale then show that the manager resets them and did not just find
        // them so.
        foreach (var name in BackgroundManager.ENVIRONMENTS)
            Resources.Register("Prefabs/background/" + name, () =>
            {
                var template = GameObject.CreateTemplate(name);
                template.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
                template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                new GameObject("ground", template.Transform);
                return template;
            });
    }

    public void Dispose()
    {
        MainMenu.SELECTED_ENV = _selected;
        _host.Dispose();
        Resources.Clear();
    }

    /// <summary>
    /// The order of the names is fixed by index, so reordering ENVIRONMENTS breaks these cases.
    /// </summary>
    [Theory]
    [InlineData(0, "skyCrapperSunset")]
    [InlineData(1, "skyCrapperClear")]
    [InlineData(2, "beachClearSky")]
    [InlineData(3, "beachSunset")]
    [InlineData(4, "sphereSkyGreen")]
    [InlineData(5, "sphereSkyYellow")]
    [InlineData(6, "sphereSkyBlue")]
    [InlineData(7, "virtualRoom")]
    [InlineData(8, "moonPlane")]
    [InlineData(9, "sphereSkyGray")]
    public void The_chosen_environment_hangs_from_the_gesture_rig_at_its_origin(int index, string name)
    {
        MainMenu.SELECTED_ENV = index;
        var rig = LoadLevel();

        // Fails if there is no environment or more than one beside the model.
        var environment = Assert.Single(rig.Children, c => c.GameObject.Name != "model");
        Assert.Equal(name + "(Clone)", environment.GameObject.Name);
        Assert.Equal(Vector3.Zero, environment.LocalPosition);
        Assert.Equal(Vector3.One, environment.LocalScale);
        Assert.Equal(Vector3.Zero, environment.LocalEulerAngles);
        // The rig is turned and zoomed: the environment goes along with it.
        Assert.Equal(rig.Position, environment.Position);
        Assert.NotNull(environment.Find("ground"));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_index_outside_the_table_places_nothing(int index)
    {
        MainMenu.SELECTED_ENV = index;
        var rig = LoadLevel();

        Assert.Equal(["model"], rig.Children.Select(c => c.GameObject.Name));
        // The orbit is the one root expected; an environment left loose in the scene would be a
        // second.
        Assert.Single(_host.World.Scenes.ActiveScene.GetRootGameObjects());
    }

    private Transform LoadLevel()
    {
        Transform rig = null!;
        _host.LoadScene(() =>
        {
            // Both levels are rotated and the outer one is also raised and scaled, so an
            // environment placed in world space would not pass for a local one.
            var orbit = new GameObject("rotate_up_down");
            orbit.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            orbit.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            orbit.Transform.LocalEulerAngles = new Vector3(0f, 0f, -20f);
            rig = new GameObject("rotate_left_right", orbit.Transform).Transform;
            rig.LocalEulerAngles = new Vector3(0f, 35f, 0f);
            new GameObject("model", rig);
            // The manager sits beside the rig, not on it, so it has to find the rig itself.
            new GameObject("core", orbit.Transform).AddComponent<BackgroundManager>();
        });
        _host.Step();
        return rig;
    }
}
