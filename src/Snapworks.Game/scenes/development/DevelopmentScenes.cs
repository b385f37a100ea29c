using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The scenes for people working on the game, each opened with --scene NAME: the test level
/// ("test-level", "test-level-easy"), every interface control in the theme ("ui-gallery") and each
/// environment around a toy car ("environment:NAME").
/// </summary>
public static class DevelopmentScenes
{
    public static void register(SceneManager scenes)
    {
        TestLevel.register(scenes);
        UiGallery.register(scenes);
        EnvironmentPreview.register(scenes);
    }
}
