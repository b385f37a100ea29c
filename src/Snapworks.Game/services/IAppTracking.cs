namespace Snapworks.Game;

/// <summary>The operating system's app-tracking consent: its request dialog and its status.</summary>
public interface IAppTracking
{
    void OpenAppTrackingRequest();

    string GetTrackingStatus();
}
