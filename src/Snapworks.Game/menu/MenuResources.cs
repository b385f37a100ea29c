using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The main menu's built-in resources: the version list, the models' pictures ("Pictures/" + stage key name,
/// <see cref="MenuPictures"/>), the "get coins" message, the loading overlay of the level load, the environment
/// thumbnails and the stand-in picture for a model without a picture.
/// Registering twice is harmless.
/// </summary>
public static class MenuResources
{
    public const string PICTURES = "Pictures/";
    public const string PLACEHOLDER = "Menu/model placeholder";
    public const string ENVIRONMENT_PICTURES = "Menu/environments/";
    public const string BACKDROP = "Menu/backdrop";
    public const string SPOTLIGHT = "Menu/spotlight";

    /// <summary>The environments as the carousel shows them, in the order of their index.</summary>
    public static readonly IReadOnlyList<string> environmentNames =
    [
        "City sunset", "City skyline", "Beach", "Beach sunset", "Green sky",
        "Golden sky", "Blue sky", "Virtual room", "Moon base", "Grey sky",
    ];

    public static void register()
    {
        VersionList.register();
        MenuPictures.register();
        add(PlayerCoins.MESSAGE_PREFAB, GetCoinsMessageTemplate.build);
        add(SceneLoad.LOADING_PREFAB, LoadingTemplate.build);
        add(PLACEHOLDER, MenuArt.placeholderPicture);
        add(BACKDROP, MenuArt.backdrop);
        add(SPOTLIGHT, MenuArt.spotlight);
        for (var i = 0; i < environmentNames.Count; i++)
        {
            var index = i;
            add(ENVIRONMENT_PICTURES + i, () => MenuArt.environment(index));
        }
    }

    /// <summary>The model's picture, or the stand-in while none is registered.</summary>
    public static Texture? modelPicture(MainMenu.StageKeys stage) =>
        (Resources.Contains(PICTURES + stage) ? Resources.LoadTexture(PICTURES + stage) : null) ?? Resources.LoadTexture(PLACEHOLDER);

    private static void add<T>(string path, Func<T> build) where T : class
    {
        if (!Resources.Contains(path)) Resources.Register(path, build);
    }
}
