using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Puts the platform services on one object that lives for the whole run: advertising, analytics with its uploader,
/// the social start-up and the screen-and-action hook. The start-up scene makes it once; later calls find it.
/// </summary>
public static class GameServices
{
    public const string OBJECT_NAME = "services";

    public static GameObject create()
    {
        if (Admob.instance != null) return Admob.instance.GameObject;
        ServicesResources.register();
        GameSounds.warmUp();
        AudioSettings.apply();
        InterfaceSettings.apply();
        var services = new GameObject(OBJECT_NAME);
        services.AddComponent<GameAnalyticsAccess>();
        services.AddComponent<FacebookAccess>();
        services.AddComponent<KPI>();
        services.AddComponent<Admob>();
        services.AddComponent<SaveWarning>();
        return services;
    }
}
