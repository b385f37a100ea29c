using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The advertising wrapper that the level flow asks for interstitials by name ("showInterstitial"). The desktop
/// build shows no ads: the component exists so that callers find it, and showing does nothing.
/// </summary>
public class Admob : Component
{
    public static Admob? instance;

    protected override void OnCreate() => instance = this;

    public void showInterstitial() { }
}
