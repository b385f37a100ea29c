using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Loads a scene by name in the background, optionally under the loading overlay with its percentage, and
/// switches to it once it is ready. Set <see cref="sceneName"/> and the switches right after adding it; it
/// starts on its first frame. The old scene, this component and the overlay go when the new scene comes.
/// </summary>
public class SceneLoad : Component
{
    public const string LOADING_PREFAB = "Prefabs/loading";
    public const string LABEL_NAME = "Text";
    public const float AUTOMATIC_DELAY = 2f;

    private const float READY_PROGRESS = 0.9f;

    private SceneLoadOperation? async;

    // Scene data, so a scene can place a loader that holds its switch until the automatic release.
    [SceneField] private bool allowLoad = true;

    public string? sceneName;
    public bool addLoadingPrefab;
    public bool loadAutomatically = true;
    public Label? label;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Warning("Scene name is invalid");
            GameObject.Destroy(this);
            return;
        }
        var scenes = World.RequireCurrent().Scenes;
        // A name that neither a built-in scene nor a loaded bundle has would fail inside the engine; the current scene stays.
        if (!scenes.CanLoad(sceneName))
        {
            Log.Warning("Scene \"" + sceneName + "\" is neither built in nor in a loaded bundle");
            GameObject.Destroy(this);
            return;
        }
        if (addLoadingPrefab) addLoading();
        async = scenes.LoadSceneAsync(sceneName);
        async.AllowSceneActivation = false;
        if (loadAutomatically) CallLater(nameof(allowLoadHandler), AUTOMATIC_DELAY);
    }

    protected override void OnUpdate()
    {
        if (async == null || !allowLoad) return;
        if (label != null) label.Text = progressText(async.Progress);
        if (async.Progress >= READY_PROGRESS) async.AllowSceneActivation = true;
    }

    /// <summary>"loading " and the progress in whole percent, ties to the even number, in the current language.</summary>
    public static string progressText(float progress) =>
        LocalisationTable.format(LocalisationKeys.LOADING_PROGRESS, "loading {0}%", Math.Round((double)progress * 100.0, MidpointRounding.ToEven));

    public void allowLoadHandler() => allowLoad = true;

    /// <summary>Puts the loading overlay on top of everything under "Canvas"; without a canvas there is none.</summary>
    public void addLoading()
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return;
        var template = Resources.LoadTemplate(LOADING_PREFAB);
        if (template == null) return;
        var overlay = GameObject.Instantiate(template, canvas.Transform, worldPositionStays: false);
        overlay.Transform.SetAsLastSibling();
        overlay.Transform.LocalPosition = Vector3.Zero;
        overlay.Transform.LocalScale = Vector3.One;
        overlay.Transform.LocalEulerAngles = Vector3.Zero;
        label = overlay.Transform.Find(LABEL_NAME)?.GameObject.GetComponent<Label>();
    }
}
