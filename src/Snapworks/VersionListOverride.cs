using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks;

/// <summary>The bundle version list the game runs with: the built-in one, or a file given for content built without a rebuild.</summary>
public static class VersionListOverride
{
    /// <summary>Registers the file's list in place of the built-in one; checked here so a bad file stops the start.</summary>
    /// <exception cref="GameConfigException">The file is not a list of bundle names and hashes.</exception>
    public static void Register(string file)
    {
        var text = File.ReadAllText(file);
        if (VersionList.parse(text).Length == 0) throw new GameConfigException($"The version list {file} names no bundles.");
        Resources.Unregister(VersionList.RESOURCE);
        Resources.Register(VersionList.RESOURCE, new TextAsset(VersionList.RESOURCE, text));
    }
}
