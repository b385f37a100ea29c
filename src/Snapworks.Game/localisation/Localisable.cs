using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Makes the label on its object show the text of <see cref="key"/> in the current language, and follow changes.</summary>
public class Localisable : Component
{
    public string key = "";
    private Label? label;
    private LocalisationData? subscribed;

    protected override void OnCreate() => label = GetComponent<Label>();

    // Every table of the scene exists once the scene's objects start.
    protected override void OnStart()
    {
        subscribed = LocalisationData.instance;
        if (subscribed != null) subscribed.ON_CHANGE += refresh;
        if (key.Length > 0)
        {
            refresh();
            return;
        }
        var parent = Transform.Parent;
        Log.Write("Attempted to assign empty Localisable on gameObject :" + Name + " inside " + (parent != null ? parent.GameObject.Name : ""));
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.ON_CHANGE -= refresh;
        subscribed = null;
    }

    /// <summary>Shows the key's text; without a key the label keeps what it was given (a name the table has no text for).</summary>
    public void refresh()
    {
        if (label != null && key.Length > 0) label.Text = LocalisationData.get(key);
    }
}
