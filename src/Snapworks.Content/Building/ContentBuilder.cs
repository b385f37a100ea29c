using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Snapworks.Content.Authoring;
using Snapworks.Content.Description;
using Snapworks.Content.Levels;
using Snapworks.Content.Models;
using Snapworks.Engine.Bundles;
using Snapworks.Game;

namespace Snapworks.Content.Building;

/// <summary>
/// Builds the content bundles of every authored model (side by side, one model per worker) and writes them into
/// a content folder: each bundle under both bundle folders, the version list beside them, and a stamp of what
/// they were built from. The same sources give the same bytes. Models not authored yet get no bundle and are
/// not in the version list.
/// </summary>
public static class ContentBuilder
{
    /// <summary>
    /// Builds every model of the catalogue, or those given; throws when any model is not sound.
    /// <paramref name="built"/> hears of each bundle as it is done, one call at a time, in the order they finish.
    /// </summary>
    public static ContentBuild Build(IEnumerable<ModelSource>? sources = null, Action<BuiltBundle>? built = null)
    {
        GameSceneTypes.register();
        var clock = Stopwatch.StartNew();
        var environments = EnvironmentTriangles.Count();
        var maxEnvironment = environments.Count == 0 ? 0 : environments.Max(e => e.Triangles);
        var ordered = (sources ?? ModelCatalogue.All).OrderBy(s => StageTable.Find(s.StageKey)?.Value ?? int.MaxValue).ToList();
        var results = new (BuiltBundle? Bundle, List<string> Problems)[ordered.Count];
        var gate = new object();
        Parallel.For(0, ordered.Count, i =>
        {
            results[i] = BuildOne(ordered[i], maxEnvironment);
            if (built == null || results[i].Bundle is not { } bundle) return;
            lock (gate) built(bundle);
        });

        var problems = results.SelectMany((r, i) => r.Problems.Select(p => $"{ordered[i].StageKey}: {p}")).ToList();
        if (problems.Count > 0) throw new ContentBuildException(string.Join(Environment.NewLine, problems));
        return new ContentBuild(results.Select(r => r.Bundle!).ToList(), environments, clock.Elapsed);
    }

    /// <summary>One model's bundle, or the reasons it cannot have one.</summary>
    public static (BuiltBundle? Bundle, List<string> Problems) BuildOne(ModelSource source, int environmentTriangles)
    {
        var clock = Stopwatch.StartNew();
        var model = source.DescribeLit();
        var problems = ModelValidator.Check(model);
        var level = model.TriangleCount + environmentTriangles;
        if (level > EnvironmentTriangles.LevelBudget)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"the level has {level:N0} triangles (model {model.TriangleCount:N0}, environment {environmentTriangles:N0}); the budget is {EnvironmentTriangles.LevelBudget:N0}."));
        if (problems.Count > 0) return (null, problems);
        var scene = LevelSceneBuilder.Build(model);
        var stage = scene.Stage;
        var bytes = BundleWriter.Write(stage.BundleName, scene.Write());
        var bundle = new BuiltBundle(stage, bytes, BundleHash.Compute(bytes), model.Parts.Count, model.Slots.Count(), model.TriangleCount, scene.SlotsInReach, clock.Elapsed);
        return (bundle, problems);
    }

    /// <summary>
    /// Writes the build into the content folder. Bundles of the stage table that this build does not have are
    /// removed, so the folder holds exactly what the version list names. The stamp goes last: a folder whose
    /// writing was cut short reads as stale.
    /// </summary>
    public static void Write(string contentFolder, ContentBuild build)
    {
        var stampPath = Path.Combine(contentFolder, ContentLayout.StampFile);
        File.Delete(stampPath);
        var built = build.Bundles.Select(b => b.BundleName).ToHashSet();
        foreach (var folder in ContentLayout.BundleFolders)
        {
            var path = Path.Combine(contentFolder, folder);
            Directory.CreateDirectory(path);
            foreach (var bundle in build.Bundles) WriteAtomically(Path.Combine(path, bundle.BundleName), bundle.Bytes);
            foreach (var stage in StageTable.All.Where(s => !built.Contains(s.BundleName)))
                File.Delete(Path.Combine(path, stage.BundleName));
        }
        WriteAtomically(Path.Combine(contentFolder, ContentLayout.VersionListFile), Encoding.UTF8.GetBytes(build.VersionList));
        WriteAtomically(stampPath, JsonSerializer.SerializeToUtf8Bytes(new ContentStamp(SourceFingerprint())));
    }

    /// <summary>
    /// Builds the content folder when it is missing or stale: built from other sources than this program's, or a
    /// bundle file gone or changed. Returns whether it built. <paramref name="progress"/> hears one line before
    /// and one after a build; <paramref name="starting"/> the number of models as a build starts, and
    /// <paramref name="built"/> each bundle as it is done (one call at a time). <paramref name="build"/> makes the
    /// build instead of the builder (a build already made).
    /// </summary>
    public static bool EnsureBuilt(string contentFolder, Action<string>? progress = null, Action<int>? starting = null, Action<BuiltBundle>? built = null,
        Func<ContentBuild>? build = null)
    {
        if (IsCurrent(contentFolder)) return false;
        progress?.Invoke($"Building the game's content in {contentFolder} ({ModelCatalogue.All.Count} models) ...");
        starting?.Invoke(ModelCatalogue.All.Count);
        var made = build?.Invoke() ?? Build(built: built);
        Directory.CreateDirectory(contentFolder);
        Write(contentFolder, made);
        progress?.Invoke($"Built {made.Bundles.Count} bundles ({made.Bundles.Sum(b => b.Bytes.Length):N0} bytes) in {made.Elapsed.TotalSeconds:0.0} s.");
        return true;
    }

    /// <summary>The folder was built from these sources and still holds every bundle of its version list, unchanged.</summary>
    public static bool IsCurrent(string contentFolder)
    {
        try
        {
            var stamp = JsonSerializer.Deserialize<ContentStamp>(File.ReadAllBytes(Path.Combine(contentFolder, ContentLayout.StampFile)));
            if (stamp?.Sources != SourceFingerprint()) return false;
            var list = VersionListText.Read(File.ReadAllText(Path.Combine(contentFolder, ContentLayout.VersionListFile)));
            if (list == null) return false;
            foreach (var (name, version) in list)
                foreach (var folder in ContentLayout.BundleFolders)
                {
                    var path = ContentLayout.BundlePath(contentFolder, folder, name);
                    if (!File.Exists(path) || BundleHash.Compute(File.ReadAllBytes(path)) != version) return false;
                }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// What the content is made from: the models, the builder and the game's components are all code, and the
    /// compiler's module ids follow the code exactly (builds are deterministic), so their ids name the sources.
    /// </summary>
    public static string SourceFingerprint()
    {
        var ids = new[] { typeof(ContentBuilder), typeof(GameSceneTypes), typeof(BundleWriter) }
            .SelectMany(t => t.Assembly.ManifestModule.ModuleVersionId.ToByteArray()).ToArray();
        return Convert.ToHexStringLower(SHA256.HashData(ids));
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
