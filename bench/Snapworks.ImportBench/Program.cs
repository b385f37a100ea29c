using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Snapworks.Content.Importing;
using Snapworks.MyModels;
using Snapworks.Support;

namespace Snapworks.ImportBench;

/// <summary>
/// Imports a generated model of 100 parts and 30,000 triangles (25 towers of 4 blocks, each block a box of 300
/// triangles with a size of its own, so every part is a parts-list entry and hard mode has stacks to order) again
/// and again: in this process (the importer's own time), and through the game's child process with its limits (what
/// a player waits for, the process start included). Prints and optionally writes the medians as JSON.
/// Usage: dotnet run --project bench/Snapworks.ImportBench -c Release -- [--runs N] [--out FILE] (--help for their meaning)
/// </summary>
public static class Program
{
    private const double GoalSeconds = 5.0;
    private const int Towers = 25;
    private const int Blocks = 4;
    // 6 faces of 5 x 5 squares of 2 triangles: 300 triangles a block.
    private const int Divisions = 5;

    public static int Main(string[] args)
    {
        var runsOption = ToolCommand.Number("--runs", "N", "How many imports of each kind (in this process, through the game's child process)", 5, 1);
        var outOption = ToolCommand.Text("--out", "FILE", "Also write the medians (JSON) to this file");
        var root = new RootCommand("Times the import of a generated model of 100 parts and 30,000 triangles") { runsOption, outOption };
        root.SetAction(parsed => Measure(parsed.GetValue(runsOption), parsed.GetValue(outOption)));
        return ToolCommand.Run(root, args);
    }

    private static int Measure(int runs, string? outFile)
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-import-bench-").FullName;
        try
        {
            var file = Path.Combine(folder, "bench towers.glb");
            Generate().SaveGLB(file);
            var warm = GltfImporter.Import(file);
            Console.WriteLine($"{warm.Model.Parts.Count} parts, {warm.Model.TriangleCount:N0} triangles, rules: {warm.Rules}");

            var inProcess = new List<double>();
            var child = new List<double>();
            var childAtNormal = new List<double>();
            // The game's own program beside this one, as the game starts it; and once more at the game's own priority,
            // which tells what a machine busy with other work takes from an import below it.
            string[] program = [Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Snapworks.exe" : "Snapworks")];
            var import = new ModelImportProcess { Program = program };
            var importAtNormal = new ModelImportProcess { Program = program, BelowGame = false };
            for (var run = 0; run < runs; run++)
            {
                // Alternating turns, so both see the same load of the machine.
                var clock = Stopwatch.StartNew();
                GltfImporter.Import(file);
                inProcess.Add(clock.Elapsed.TotalSeconds);

                foreach (var (way, times) in new[] { (import, child), (importAtNormal, childAtNormal) })
                {
                    var output = Path.Combine(folder, "out" + run + "-" + times.Count);
                    Directory.CreateDirectory(output);
                    clock.Restart();
                    var result = way.Import(file, "My_BenchTowers", output, CancellationToken.None);
                    times.Add(clock.Elapsed.TotalSeconds);
                    if (!result.Succeeded)
                    {
                        Console.Error.WriteLine("The child import failed: " + result.Reason);
                        return 1;
                    }
                }
                Console.WriteLine($"run {run + 1}: in process {inProcess[^1]:0.00} s, child process {child[^1]:0.00} s (at normal priority {childAtNormal[^1]:0.00} s)");
            }
            var figures = new
            {
                parts = warm.Model.Parts.Count,
                triangles = warm.Model.TriangleCount,
                cores = Environment.ProcessorCount,
                runs,
                inProcessMedianSeconds = Median(inProcess),
                childProcessMedianSeconds = Median(child),
                childProcessAtNormalPriorityMedianSeconds = Median(childAtNormal),
                loadAverage = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "",
                goalSeconds = GoalSeconds,
            };
            var json = JsonSerializer.Serialize(figures, new JsonSerializerOptions { WriteIndented = true });
            Console.WriteLine(json);
            if (outFile != null) File.WriteAllText(outFile, json);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static ModelRoot Generate()
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene("bench");
        var material = root.CreateMaterial("paint");
        material.InitializePBRMetallicRoughness();
        var colour = material.FindChannel("BaseColor")!.Value;
        colour.Color = new Vector4(0.8f, 0.3f, 0.2f, 1f);
        for (var t = 0; t < Towers; t++)
        {
            var y = 0f;
            for (var b = 0; b < Blocks; b++)
            {
                var n = t * Blocks + b;
                var size = new Vector3(0.8f + 0.004f * n, 0.4f + 0.002f * n, 0.8f - 0.003f * n);
                var node = scene.CreateNode($"block {n + 1}");
                node.Mesh = Box(root, material, "block " + (n + 1), size);
                node.LocalMatrix = Matrix4x4.CreateTranslation((t % 5) * 1.2f, y + size.Y / 2, (t / 5) * 1.2f);
                y += size.Y;
            }
        }
        return root;
    }

    private static Mesh Box(ModelRoot root, Material material, string name, Vector3 size)
    {
        var positions = new List<Vector3>();
        var indices = new List<uint>();
        var half = size / 2;
        foreach (var (normal, u, v) in new[] { (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
                     (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
                     (Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY) })
        {
            var first = (uint)positions.Count;
            for (var i = 0; i <= Divisions; i++)
                for (var j = 0; j <= Divisions; j++)
                {
                    var p = normal + u * (2f * i / Divisions - 1) + v * (2f * j / Divisions - 1);
                    positions.Add(p * half);
                }
            for (var i = 0; i < Divisions; i++)
                for (var j = 0; j < Divisions; j++)
                {
                    var a = first + (uint)(i * (Divisions + 1) + j);
                    var c = a + Divisions + 1;
                    indices.AddRange([a, c, a + 1, a + 1, c, c + 1]);
                }
        }
        var mesh = root.CreateMesh(name);
        var primitive = mesh.CreatePrimitive();
        var positionView = root.UseBufferView(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(positions)).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var position = root.CreateAccessor();
        position.SetVertexData(positionView, 0, positions.Count, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        primitive.SetVertexAccessor("POSITION", position);
        var indexView = root.UseBufferView(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(indices)).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var index = root.CreateAccessor();
        index.SetIndexData(indexView, 0, indices.Count, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(index);
        primitive.Material = material;
        return mesh;
    }
}
