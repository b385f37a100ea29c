using System.Reflection;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Json;

namespace Snapworks.Game;

/// <summary>
/// The built-in version list "versions_android": one JSON object whose members, in order, name every bundle
/// and the version hash (32 hexadecimal digits) the game expects of it. It ships inside the game; the bundle
/// builder rewrites it whenever content changes.
/// </summary>
public static class VersionList
{
    public const string RESOURCE = "versions_android";
    private const string EMBEDDED_NAME = "versions_android.json";

    /// <summary>Registers the shipped list unless a list is registered already.</summary>
    public static void register()
    {
        if (Resources.Contains(RESOURCE)) return;
        Resources.Register(RESOURCE, () => new TextAsset(RESOURCE, read()));
    }

    /// <summary>The entries in slot order. An entry whose value is not a hash is logged and kept with the zero hash, so that
    /// its slot stays where it is and a request for it fails visibly rather than loading anything.</summary>
    public static BundleInfo[] parse(string json)
    {
        var list = JsonNode.Parse(json);
        var infos = new BundleInfo[list.Names.Count];
        for (var i = 0; i < infos.Length; i++)
        {
            var name = list.Names[i];
            if (!Hash128.TryParse(list[name].Value, out var hash))
                Log.Error($"The version list's entry \"{name}\" has no version hash: \"{list[name].Value}\"");
            infos[i] = new BundleInfo(name, hash);
        }
        return infos;
    }

    private static byte[] read()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(EMBEDDED_NAME)
                           ?? throw new InvalidOperationException("The game was built without its version list.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
