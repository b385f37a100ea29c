using System.Reflection;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The localisation table that ships inside the game, registered as the text resource "localisation".</summary>
public static class LocalisationTable
{
    private const string EMBEDDED_NAME = "localisation.json";

    public static void register()
    {
        if (Resources.Contains(LocalisationData.RESOURCE)) return;
        Resources.Register(LocalisationData.RESOURCE, () => new TextAsset(LocalisationData.RESOURCE, read()));
    }

    private static byte[] read()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(EMBEDDED_NAME)
                           ?? throw new InvalidOperationException("The game was built without its localisation table.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
