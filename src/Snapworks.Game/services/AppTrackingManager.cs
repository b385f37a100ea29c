using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The consent manager the main menu waits for before it loads a model's content. A status that needs no dialog
/// removes the manager at once; for <see cref="AppTrackingAuth.NOT_DETERMINED"/> it shows the dialog of the system
/// language (<see cref="references"/>: 1 Japanese, 0 every other) and goes when the dialog is answered or put off.
/// Its destruction is the signal: <see cref="ON_DESTROY"/>.
/// </summary>
public class AppTrackingManager : AppTrackingAuth
{
    public const string ALLOW_BUTTON = "Button allow";
    public const string LATER_BUTTON = "Button later";

    public delegate void OnDestroyHandler(AppTrackingManager manager);

    public static AppTrackingManager? instance;

    public GameObject?[] references = [];

    private GameObject? currentReference;

    public event OnDestroyHandler? ON_DESTROY;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy() => ON_DESTROY?.Invoke(this);

    protected override void onATTResult(string result)
    {
        if (result != NOT_DETERMINED)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (currentReference == null) createLanguageDependantInstance();
        GameObject.SendMessage("open");
    }

    protected override void onATTDecision(string result) => onAskLater();

    /// <summary>Wired to the dialog's allow button: the platform's own request, where there is one, asks the user.</summary>
    public void onAskNow() => openAppTrackingRequest();

    public void onAskLater()
    {
        GameObject.SendMessage("close");
        GameObject.Destroy(GameObject);
    }

    private void createLanguageDependantInstance()
    {
        var index = DeviceLanguage.code == LocalisationData.JAPANESE ? 1 : 0;
        var template = index < references.Length ? references[index] : null;
        if (template == null)
        {
            Log.Warning("AppTrackingManager has no consent dialog for reference " + index);
            return;
        }
        currentReference = GameObject.Instantiate(template, Transform, worldPositionStays: false);
        currentReference.Transform.LocalScale = Vector3.One;
        currentReference.Transform.Find(ALLOW_BUTTON)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(onAskNow);
        currentReference.Transform.Find(LATER_BUTTON)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(onAskLater);
    }
}
