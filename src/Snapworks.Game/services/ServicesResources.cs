using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>What the platform services, the sounds and the settings need among the built-in resources; registering twice is harmless.</summary>
public static class ServicesResources
{
    public static void register()
    {
        LocalisationTable.register();
        // The house ads show the models' menu pictures.
        MenuPictures.register();
        GameSounds.register();
        ConsentTemplates.register();
        SettingsPanelTemplate.register();
    }
}
