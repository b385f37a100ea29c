using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The consent manager the main menu waits for before it loads a model's content: it removes itself as soon as
/// the status needs no dialog (always, on this platform), and its destruction is the signal to go on.
/// </summary>
public class AppTrackingManager : AppTrackingAuth
{
    public const string ALLOW_BUTTON = "Button allow";

    public delegate void OnDestroyHandler(AppTrackingManager manager);

    public static AppTrackingManager? instance;

    /// <summary>The consent dialog per language: entry 1 for a Japanese system language, entry 0 otherwise.</summary>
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

    private void createLanguageDependantInstance()
    {
        var japanese = LocalisationData.language.TwoLetterISOLanguageName == "ja";
        var template = references.ElementAtOrDefault(japanese ? 1 : 0);
        if (template == null) return;
        currentReference = GameObject.Instantiate(template, Transform);
        currentReference.Transform.LocalScale = Vector3.One;
        currentReference.Transform.Find(ALLOW_BUTTON)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(onAskNow);
    }

    public void onAskNow() { }

    public void onAskLater() => close();

    protected override void onATTDecision(string result) => close();

    private void close()
    {
        GameObject.SendMessage("close");
        GameObject.Destroy(GameObject);
    }
}
