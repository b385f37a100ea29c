using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Registers the ten environment templates "Prefabs/background/…" that <see cref="BackgroundManager"/> puts
/// around a level's model. Each is built on its first use. Safe to call more than once.
/// </summary>
public static class EnvironmentTemplates
{
    private static readonly (string Name, Func<GameObject> Build)[] Builders =
    [
        ("skyCrapperSunset", SkylineEnvironment.sunset),
        ("skyCrapperClear", SkylineEnvironment.clear),
        ("beachClearSky", BeachEnvironment.clear),
        ("beachSunset", BeachEnvironment.sunset),
        ("sphereSkyGreen", SphereSkyEnvironment.green),
        ("sphereSkyYellow", SphereSkyEnvironment.yellow),
        ("sphereSkyBlue", SphereSkyEnvironment.blue),
        ("virtualRoom", VirtualRoomEnvironment.build),
        ("moonPlane", MoonPlaneEnvironment.build),
        ("sphereSkyGray", SphereSkyEnvironment.gray),
    ];

    public static void register()
    {
        foreach (var (name, build) in Builders)
        {
            var path = BackgroundManager.PREFAB_FOLDER + name;
            if (Resources.Contains(path)) continue;
            Resources.Register(path, build);
        }
    }
}
