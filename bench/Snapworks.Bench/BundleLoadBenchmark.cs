/*
 * Measures one full load of a generated level. Setup builds the level as a template, writes it
 * once to a byte array and reports its mesh density; each benchmark call then parses those same
 * bytes, loads the scene they name into one shared world and unloads the bundle. The level builder
 * is public and static, so other benchmarks can reuse the same content.
 */
using System.IO.Compression;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Bench;

/// <summary>
/// Loading a level from a bundle held in memory: reading and checking the archive and its scene file, then
/// building 2,000 objects (300 of them drawing one of 300 meshes) into the world. Goal: under 150 ms.
/// The setup prints how many bundle bytes each mesh vertex takes.
/// </summary>
[MemoryDiagnoser]
[JsonExporterAttribute.Full]
public class BundleLoadBenchmark
{
    public const int Objects = 2000;
    public const int Meshes = 300;
    private World _world = null!;
    private byte[] _bundle = null!;

    /// <summary>
    /// Carries data only, with no behaviour: a string, a number, a vector and a reference to
    /// another object's transform give the scene file several kinds of field to restore.
    /// </summary>
    public sealed class Part : Component
    {
        public string partName = "";
        public int slot;
        public Vector3 snapOffset;
        public Transform? target;
    }

    [GlobalSetup]
    public void Setup()
    {
        // Comes before the write and every load, because the level being stored contains Part
        // components.
        SceneTypes.Register<Part>("BundleLoadBenchmark.Part");
        _world = new World(new ManualClock());
        _bundle = BundleWriter.Write("bench", "bench level", [BuildLevel()]);
        var (vertices, meshBytes) = MeshFigures(_bundle);
        // Only the compressed .mesh entries count towards the ratio, not the whole bundle; the
        // cast to double keeps the fraction.
        Console.WriteLine($"// Bundle: {_bundle.Length} bytes, {vertices} mesh vertices, {meshBytes} packed mesh bytes = {meshBytes / (double)vertices:0.00} bytes per vertex");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "load a 2,000-object level bundle from memory")]
    public void LoadLevel()
    {
        var bundle = Bundle.Load(_bundle);
        // The scene name comes from the loaded bundle, so the unload has to wait until the scene
        // is in.
        _world.Scenes.LoadNow(bundle.SceneName);
        bundle.Unload();
    }

    /// <summary>Level-like content: groups of parts, every fifth part drawing its own mesh.</summary>
    public static GameObject BuildLevel()
    {
        var materials = Enumerable.Range(0, 12).Select(i => new Material("m" + i) { Color = new Color(i / 12f, 0.5f, 1 - i / 12f) }).ToArray();
        // Rings run from 6 to 19 and segments from 8 to 27; the growing radius makes even meshes
        // with equal counts differ.
        var meshes = Enumerable.Range(0, Meshes).Select(i => Sphere("mesh" + i, 6 + i % 14, 8 + i % 20, 0.2f + i * 0.01f)).ToArray();
        var root = GameObject.CreateTemplate("level");
        // Starts at 1 because the root counts towards Objects. Each full group adds 7 objects, so
        // 285 groups make 1,996 and the last group gets only 3 parts.
        var made = 1;
        var parts = 0;
        for (var group = 0; made < Objects; group++)
        {
            var g = new GameObject("group " + group, root.Transform);
            g.Transform.LocalPosition = new Vector3(group, 0, -group * 0.5f);
            made++;
            for (var k = 0; k < 6 && made < Objects; k++, made++, parts++)
            {
                var o = new GameObject($"part {group}.{k}", g.Transform);
                o.Transform.LocalPosition = new Vector3(k * 0.1f, 1, 0);
                o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(k, group * 0.01f, 0);
                var part = o.AddComponent<Part>();
                part.partName = o.Name;
                part.slot = k;
                part.target = g.Transform;
                // Parts 0, 5, 10 up to 1495 take meshes 0 to 299, one each; later multiples of
                // five stay without a renderer. The continue still advances all the counters.
                if (parts % 5 != 0 || parts / 5 >= Meshes) continue;
                var renderer = o.AddComponent<MeshRenderer>();
                renderer.Mesh = meshes[parts / 5];
                renderer.SharedMaterials = [materials[parts % materials.Length]];
            }
        }
        return root;
    }

    /// <summary>A UV sphere with smooth normals and texture coordinates, as the modelling kit makes them.</summary>
    public static Mesh Sphere(string name, int rings, int segments, float radius)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
            for (var s = 0; s <= segments; s++)
            {
                // Both loops include their upper bound, so the seam column is stored twice, with u
                // at 0 and at 1, and the texture does not wrap backwards.
                float v = r / (float)rings, u = s / (float)segments;
                float theta = v * MathF.PI, phi = u * MathF.Tau;
                positions.Add(radius * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
                uvs.Add(new Vector2(u, v));
            }
        var indices = new List<int>();
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices. With 8 segments, r = 1 and s = 2 give a = 11
                // and b = 20, so the triangles are 11, 20, 12 and 12, 20, 21.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        var mesh = new Mesh(name) { Positions = positions.ToArray(), Uvs = uvs.ToArray(), Indices = indices.ToArray() };
        // Needs the positions and indices to be set first.
        mesh.RecalculateNormals();
        return mesh;
    }

    private static (long Vertices, long MeshBytes) MeshFigures(byte[] bundle)
    {
        using var zip = new ZipArchive(new MemoryStream(bundle), ZipArchiveMode.Read);
        var meshBytes = zip.Entries.Where(e => e.FullName.EndsWith(".mesh", StringComparison.Ordinal)).Sum(e => e.CompressedLength);
        using var b = Bundle.Load(bundle);
        var vertices = b.Scene.Assets.OfType<Mesh>().Sum(m => (long)m.VertexCount);
        return (vertices, meshBytes);
    }
}
