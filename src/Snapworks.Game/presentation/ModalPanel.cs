using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Marks a panel that holds the player's attention (a question, a name to type, a list, a loading screen). While
/// one is shown (active, visible and taking input) nothing else, an interstitial ad in particular, may cover it.
/// </summary>
public class ModalPanel : Component
{
    public bool isShown => GameObject.ActiveInHierarchy && AlphaGroup.AllowsInteraction(GameObject) && AlphaGroup.EffectiveAlpha(GameObject) > 0f;

    /// <summary>Whether any marked panel of the loaded scenes is shown.</summary>
    public static bool anyShown()
    {
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenes)
        foreach (var root in scene.GetRootGameObjects())
        foreach (var panel in root.GetComponentsInChildren<ModalPanel>())
            if (panel.isShown)
                return true;
        return false;
    }
}
