using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The app-tracking consent. This platform needs none: the status query answers "unnecessary" at once. The
/// object is named "AppTrackingAuth" so that a platform layer can address the consent choice to it.
/// </summary>
public class AppTrackingAuth : Component
{
    public const string OBJECT_NAME = "AppTrackingAuth";
    public const string UNNECESSARY = "unnecessary";
    public const string NOT_DETERMINED = "notDetermined";

    public delegate void OnTrackingHandler(string result);

    /// <summary>The user's consent choice.</summary>
    public event OnTrackingHandler? ON_COMPLETE;

    /// <summary>The consent status.</summary>
    public event OnTrackingHandler? ON_ALLOW_REQUEST;

    protected override void OnCreate() => GameObject.Name = OBJECT_NAME;

    public void getAppTrackingStatus() => OnGetAppTrackingStatucCallback(UNNECESSARY);

    public void openAppTrackingRequest() { }

    private void OnGetAppTrackingStatucCallback(string result)
    {
        Log.Write("att_result:" + result);
        ON_ALLOW_REQUEST?.Invoke(result);
        onATTResult(result);
    }

    public void OnAppTrackingCallback(string result)
    {
        Log.Write("att_choice:" + result);
        ON_COMPLETE?.Invoke(result);
        onATTDecision(result);
    }

    protected virtual void onATTResult(string result) { }

    protected virtual void onATTDecision(string result) { }
}
