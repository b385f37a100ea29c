using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Starts the social layer and reports the app as activated; the game pauses while it is hidden.</summary>
public class FacebookAccess : Component
{
    protected override void OnCreate()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            return;
        }
        SocialSdk.Init(initCallback, onHideUnity);
    }

    private void initCallback()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            Log.Write("FB activated");
        }
        else
        {
            Log.Write("Failed to Initialize the Facebook SDK");
        }
    }

    private static void onHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;
}
