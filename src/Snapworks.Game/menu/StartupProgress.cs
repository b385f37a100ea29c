using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The start-up scene's progress panel while the content is built on a first start: a bar, "12/30" in the
/// player's language, and the name and picture of the model built last. Hidden while there is no build.
/// </summary>
public class StartupProgress : Component
{
    public GameObject? panel;
    public Image? bar;
    public Label? label;
    public Label? modelName;
    public Image? picture;

    private int _shownBuilt = -1;
    private MainMenu.StageKeys? _shownModel;

    protected override void OnStart() => show(StartupWork.progress);

    protected override void OnUpdate() => show(StartupWork.progress);

    private void show(StartupWork.Progress p)
    {
        var building = p.pending && p.total > 0;
        if (panel != null && panel.ActiveSelf != building) panel.SetActive(building);
        if (!building || p.built == _shownBuilt && p.lastModel == _shownModel) return;
        _shownBuilt = p.built;
        _shownModel = p.lastModel;
        if (bar != null) bar.FillAmount = p.built / (float)p.total;
        if (label != null) label.Text = progressText(p.built, p.total);
        // Without a model built yet there is no picture to show (an image without one is a plain white square).
        picture?.GameObject.SetActive(p.lastModel != null);
        if (p.lastModel is not { } model) return;
        if (modelName != null) modelName.Text = LocalisationTable.text(LocalisationKeys.model(model));
        if (picture != null) picture.Texture = MenuResources.modelPicture(model);
    }

    /// <summary>"Preparing the models 12/30" in the current language.</summary>
    public static string progressText(int built, int total) =>
        LocalisationTable.format(LocalisationKeys.STARTUP_BUILDING, "Preparing the models {0}", $"{built}/{total}");
}
