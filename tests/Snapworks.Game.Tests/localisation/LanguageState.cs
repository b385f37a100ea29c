using System.Globalization;

namespace Snapworks.Game.Tests;

/// <summary>Puts the game's language state back as a fresh start has it, for tests that stub or switch the language.</summary>
internal static class LanguageState
{
    /// <summary>The device's language read from the real environment and culture again, with no override.</summary>
    public static void ResetDevice()
    {
        DeviceLanguage.variables = Environment.GetEnvironmentVariable;
        DeviceLanguage.systemCulture = () => CultureInfo.CurrentUICulture;
        DeviceLanguage.overrideCode = null;
    }

    /// <summary>No live table, no language chosen this run (English applied), and the device read for real.</summary>
    public static void Reset()
    {
        LocalisationData.instance = null;
        LocalisationData.resetRun();
        ResetDevice();
    }
}
