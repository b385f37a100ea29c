using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>What the platform services, the sounds and the settings need among the built-in resources; registering twice is harmless.</summary>
public static class ServicesResources
{
    public static void register()
    {
        LocalisationTable.register();
        GameSounds.register();
        ConsentTemplates.register();
        SettingsPanelTemplate.register();
    }
}
