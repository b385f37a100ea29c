/*
 * Exercises writing a build to a folder, judging that folder current or stale, and building it on
 * demand. xUnit creates a new instance for each test, so every test works in its own temporary
 * folder, which Dispose deletes. The tests share the build held by FullBuild and only read it; the
 * test that needs a smaller set builds a single model itself.
 */
using System.Text.Json;
using Snapworks.Content.Building;
using Snapworks.Content.Models;
using Snapworks.Engine.Bundles;

namespace Snapworks.Content.Tests.Building;

public sealed class ContentFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Bundle(string folder, string name) => ContentLayout.BundlePath(_folder, folder, name);

    [Fact]
    public void AWrittenFolderHoldsEveryBundleInBothFoldersAndTheVersionList()
    {
        var build = FullBuild.Value;
        ContentBuilder.Write(_folder, build);

        // Version is compared with a hash of the bytes on disk, so a truncated or mixed-up bundle
        // in either folder fails here.
        foreach (var folder in ContentLayout.BundleFolders)
            foreach (var bundle in build.Bundles)
                Assert.Equal(bundle.Version, BundleHash.Compute(File.ReadAllBytes(Bundle(folder, bundle.BundleName))));
        Assert.Equal(build.VersionList, File.ReadAllText(Path.Combine(_folder, ContentLayout.VersionListFile)));
        Assert.True(ContentBuilder.IsCurrent(_folder));
    }

    [Fact]
    public void AFolderIsStaleWhenABundleIsGoneOrChangedOrTheSourcesDiffer()
    {
        var build = FullBuild.Value;
        // Each label names its case in the failure message, and each action spoils one thing in a
        // freshly written folder.
        var stale = new (string What, Action Spoil)[]
        {
            ("a bundle gone from the development folder", () => File.Delete(Bundle(ContentLayout.DevelopmentFolder, "cupnoodle"))),
            ("a bundle changed", () => File.AppendAllText(Bundle(ContentLayout.ProductionFolder, "windmill"), "x")),
            ("built from other sources", () => File.WriteAllText(Path.Combine(_folder, ContentLayout.StampFile), JsonSerializer.Serialize(new ContentStamp("other")))),
            ("no version list", () => File.Delete(Path.Combine(_folder, ContentLayout.VersionListFile))),
            ("a version list that is no list", () => File.WriteAllText(Path.Combine(_folder, ContentLayout.VersionListFile), "[1]")),
        };
        foreach (var (what, spoil) in stale)
        {
            // Writing again undoes the previous case's damage, so that a folder judged stale is
            // stale for the current case alone.
            ContentBuilder.Write(_folder, build);
            spoil();
            Assert.False(ContentBuilder.IsCurrent(_folder), what);
        }
    }

    [Fact]
    public void WritingFewerModelsRemovesTheBundlesNoLongerBuilt()
    {
        ContentBuilder.Write(_folder, FullBuild.Value);
        var one = ContentBuilder.Build([ModelCatalogue.All.Single(m => m.StageKey == "ShakingToy")]);
        ContentBuilder.Write(_folder, one);

        // The whole listing is compared, so one leftover bundle from the full build is enough to
        // fail.
        foreach (var folder in ContentLayout.BundleFolders)
            Assert.Equal(["shakeytoy"], Directory.GetFiles(Path.Combine(_folder, folder)).Select(Path.GetFileName));
        Assert.True(ContentBuilder.IsCurrent(_folder));
    }

    [Fact]
    public void EnsureBuiltBuildsAMissingFolderOnce()
    {
        var lines = new List<string>();
        var target = Path.Combine(_folder, "content");

        // The shared build stands in for the builder's own, which the full build's tests cover.
        var builds = 0;
        ContentBuild Shared()
        {
            builds++;
            return FullBuild.Value;
        }
        // The target does not exist yet, so the first call builds and returns true. The second
        // finds it current and returns false without calling Shared or adding a line, which leaves
        // one build and two lines.
        Assert.True(ContentBuilder.EnsureBuilt(target, lines.Add, build: Shared));
        Assert.False(ContentBuilder.EnsureBuilt(target, lines.Add, build: Shared));

        Assert.Equal(1, builds);
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("Building the game's content in ", lines[0]);
        Assert.StartsWith($"Built {ModelCatalogue.All.Count} bundles", lines[1]);
        Assert.Equal(FullBuild.Value.VersionList, File.ReadAllText(Path.Combine(target, ContentLayout.VersionListFile)));
    }
}
