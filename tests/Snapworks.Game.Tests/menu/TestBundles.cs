using System.Text;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;

namespace Snapworks.Game.Tests;

/// <summary>
/// Small level bundles for the models: the level scene of the stage table holding one object, "level root",
/// whose child is named by a variant so that two variants of one model have different version hashes.
/// </summary>
public static class TestBundles
{
    public const string Root = "level root";

    public static byte[] Build(int levelIndex, string variant = "v1")
    {
        var root = GameObject.CreateTemplate(Root);
        new GameObject("variant " + variant, root.Transform);
        return BundleWriter.Write(MainMenu.bundleNames[levelIndex], MainMenu.stageNames[levelIndex], [root]);
    }

    public static Hash128 Hash(byte[] bundle) => BundleHash.Compute(bundle);

    /// <summary>A version list naming every bundle of the stage table; the given levels get the given hashes, the rest zero.</summary>
    public static string VersionList(params (int Level, Hash128 Hash)[] versions)
    {
        var json = new StringBuilder("{");
        for (var i = 0; i < MainMenu.bundleNames.Count; i++)
        {
            var hash = versions.FirstOrDefault(v => v.Level == i).Hash;
            json.Append(i == 0 ? "" : ",").Append('"').Append(MainMenu.bundleNames[i]).Append("\":\"").Append(hash).Append('"');
        }
        return json.Append('}').ToString();
    }
}
