namespace Snapworks.Engine.UI;

/// <summary>
/// Opacity and input switch for an element and everything below it. Nested groups multiply their alpha; a
/// group that does not block rays lets the pointer through to what lies behind its subtree, and a group that
/// is not interactable leaves its buttons and fields unresponsive (they still stop the pointer).
/// </summary>
public sealed class AlphaGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRays = true;
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups on and above an object leave it interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            foreach (var component in t.GameObject.Components)
                if (component is AlphaGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable) return false;
                    if (group.IgnoreParentGroups) return true;
                }
        return true;
    }

    /// <summary>The combined alpha of the groups on and above an object.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
            foreach (var component in t.GameObject.Components)
                if (component is AlphaGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups) return alpha;
                }
        return alpha;
    }
}
