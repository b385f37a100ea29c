using System.IO.Compression;
using System.Numerics;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Engine.Tests.Bundles;

/// <summary>A marker component of bundle scenes that counts its starts.</summary>
public class LevelMarker : Component
{
    public static int Starts;
    public string level = "";
    public Mesh? mesh;

    protected internal override void OnStart() => Starts++;
}

public static class TestBundles
{
    /// <summary>A bundle file whose scene has a root "level root" with a marker and a mesh renderer child.</summary>
    public static byte[] Make(string bundleName, string sceneName, string level = "1")
    {
        SceneTypes.Register<LevelMarker>();
        var root = GameObject.CreateTemplate("level root");
        var mesh = new Mesh("box " + level) { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 2] };
        var marker = root.AddComponent<LevelMarker>();
        marker.level = level;
        marker.mesh = mesh;
        var child = new GameObject("body", root.Transform);
        child.AddComponent<MeshRenderer>().Mesh = mesh;
        return BundleWriter.Write(bundleName, sceneName, [root]);
    }

    /// <summary>A zip with the given entries as they are, for files that are not (good) bundles.</summary>
    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(data);
            }
        return output.ToArray();
    }

    public static byte[] Manifest(string name = "b", int version = 1, string format = "snapworks-bundle") =>
        System.Text.Encoding.UTF8.GetBytes($"{{\"format\":\"{format}\",\"version\":{version},\"name\":\"{name}\"}}");
}
