using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The start-up scene "startup": the game's first scene. <see cref="Preload"/> fixes the frame rate, keeps the
/// screen awake, starts the platform services and loads the main menu. It shows the menu's backdrop and the
/// game's name for the few frames the menu takes to come.
/// </summary>
public static class StartupScene
{
    public const string NAME = "startup";

    public static void register(SceneManager scenes) => scenes.Register(NAME, build);

    public static void build()
    {
        MenuResources.register();
        var theme = UiTheme.Current;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = theme.Backdrop;
        camera.BackgroundTopColor = theme.Backdrop;

        var canvas = UiBuilder.Canvas().Transform;
        UiBuilder.Image(canvas, "Image backdrop", Placement.Fill, Resources.LoadTexture(MenuResources.BACKDROP), preserveAspect: false).RaycastTarget = false;
        UiBuilder.Label(canvas, "Text title", "Snapworks", Placement.At(Anchor.Center, 0f, 0f, 900f, 120f), theme.TextDisplay).Wrap = false;

        new GameObject("preload").AddComponent<Preload>();
    }
}
