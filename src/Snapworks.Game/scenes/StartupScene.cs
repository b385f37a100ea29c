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
        buildProgress(canvas, theme);

        // The progress of a first start's build speaks the player's language.
        new GameObject("localisation").AddComponent<LocalisationData>();
        new GameObject("preload").AddComponent<Preload>();
    }

    /// <summary>The panel under the name that shows the content build of a first start (<see cref="StartupProgress"/>).</summary>
    private static void buildProgress(Transform canvas, UiTheme theme)
    {
        // The view stays active to hear of the build; its panel shows only during one.
        var view = UiBuilder.Element(canvas, "progress", Placement.At(Anchor.Center, 0f, -190f, 640f, 200f)).GameObject.AddComponent<StartupProgress>();
        var panel = UiBuilder.Element(view.Transform, "panel", Placement.Fill).GameObject;
        view.panel = panel;
        view.picture = UiBuilder.Image(panel.Transform, "Image model", Placement.At(Anchor.Center, -220f, 0f, 170f, 170f));
        view.picture.RaycastTarget = false;
        view.label = UiBuilder.Label(panel.Transform, "Text progress", "", Placement.At(Anchor.Center, 90f, 45f, 420f, 44f), alignment: Alignment.Left);
        view.modelName = UiBuilder.Label(panel.Transform, "Text model", "", Placement.At(Anchor.Center, 90f, 0f, 420f, 40f), color: theme.TextSecondary, alignment: Alignment.Left);
        view.bar = UiBuilder.ProgressBar(panel.Transform, "progress bar", Placement.At(Anchor.Center, 90f, -45f, 420f, 14f));
        view.bar.Transform.Parent!.GameObject.GetComponent<Image>()!.Color = theme.Secondary;
        panel.SetActive(false);
    }
}
