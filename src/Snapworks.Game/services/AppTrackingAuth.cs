using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The app-tracking consent of the operating system. This platform asks for none, so without a platform consent
/// service (<see cref="tracking"/>) the status is <see cref="UNNECESSARY"/>, answered at once. The object is renamed
/// "AppTrackingAuth", the name a platform layer addresses the user's choice to (<see cref="OnAppTrackingCallback"/>).
/// </summary>
public class AppTrackingAuth : Component
{
    public const string OBJECT_NAME = "AppTrackingAuth";
    public const string UNNECESSARY = "unnecessary";
    public const string NOT_DETERMINED = "notDetermined";

    public delegate void OnCompleteHandler(string choice);

    public delegate void OnAllowRequestHandler(string status);

    /// <summary>The user's consent choice arrived.</summary>
    public event OnCompleteHandler? ON_COMPLETE;

    /// <summary>The consent status arrived.</summary>
    public event OnAllowRequestHandler? ON_ALLOW_REQUEST;

    private IAppTracking? _tracking;

    /// <summary>The platform's consent service; none on this platform, where nothing sets it.</summary>
    public IAppTracking? tracking
    {
        get => _tracking;
        set => _tracking = value;
    }

    protected override void OnCreate() => GameObject.Name = OBJECT_NAME;

    public void getAppTrackingStatus() => OnGetAppTrackingStatucCallback(_tracking?.GetTrackingStatus() ?? UNNECESSARY);

    /// <summary>Asks the platform's consent service, when there is one, to show its request.</summary>
    public void openAppTrackingRequest() => _tracking?.OpenAppTrackingRequest();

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

    protected virtual void onATTResult(string result)
    {
    }

    protected virtual void onATTDecision(string result)
    {
    }
}
