/*
 * Checks what a content build yields: bundle bytes, their hashes, the version list, progress
 * reports and refusal of unsound models. Tests of the whole content share the one lazily made
 * FullBuild, while the others build a few sources of their own and compare.
 */
using Snapworks.Content.Building;
using Snapworks.Content.Description;
using Snapworks.Content.Models;
using Snapworks.Content.Tests.Description;
using Snapworks.Engine.Bundles;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Building;

public class ContentBuildTests
{
    [Fact]
    public void TheVersionListTheGameShipsIsTheBuildsOwn()
    {
        using var stream = typeof(GameSceneTypes).Assembly.GetManifestResourceStream("versions_android.json")!;
        var shipped = new StreamReader(stream).ReadToEnd();
        Assert.True(shipped == FullBuild.Value.VersionList,
            "The game's version list (src/Snapworks.Game/content/versions_android.json) is not what the content builds to; " +
            "run: dotnet run --project src/Snapworks.Content -c Release -- ship");
    }

    [Fact]
    public void TheVersionListNamesEveryBuiltBundleInLevelOrderWithTheHashOfItsBytes()
    {
        var build = FullBuild.Value;
        var list = VersionListText.Read(build.VersionList)!;
        // The stage table sets the order, and stages that have no model yet are left out of the
        // expected names.
        var expected = StageTable.All.Where(s => ModelCatalogue.All.Any(m => m.StageKey == s.Key)).Select(s => s.BundleName);
        Assert.Equal(expected, list.Select(e => e.BundleName));
        foreach (var bundle in build.Bundles)
            Assert.Equal(BundleHash.Compute(bundle.Bytes), list.Single(e => e.BundleName == bundle.BundleName).Version);
    }

    [Fact]
    public void TheSameSourcesGiveTheSameBytes()
    {
        // Building this model alone must match its bytes from the full build, so nothing from
        // other models, the clock or a running counter may reach a bundle.
        var source = ModelCatalogue.All.Single(m => m.StageKey == "Supercar1");
        var again = ContentBuilder.Build([source]).Bundles.Single();
        Assert.Equal(FullBuild.Value.Bundles.Single(b => b.BundleName == "supercar1").Bytes, again.Bytes);
    }

    [Fact]
    public void EachBundleIsReportedOnceAsItIsDoneAndTheBuildKeepsLevelOrder()
    {
        // The sources go in reversed, so level order in the result cannot come from the input.
        // Reports are sorted before comparing because the order in which bundles finish is not
        // fixed here.
        var sources = ModelCatalogue.All.Where(m => m.StageKey is "Windmill" or "ShakingToy" or "ParadiseBird").Reverse().ToList();
        var reported = new List<string>();
        var build = ContentBuilder.Build(sources, b => reported.Add(b.BundleName));
        Assert.Equal(["paradisebird", "shakeytoy", "windmill"], reported.Order());
        Assert.Equal(["shakeytoy", "paradisebird", "windmill"], build.Bundles.Select(b => b.BundleName));
    }

    [Fact]
    public void AnUnsoundModelStopsTheBuildWithItsProblems()
    {
        // The toy already chains p6 back to p0 through its required rules, so making p0 require p6
        // closes the circle.
        var error = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build([Fixtures.ToySource((_, parts) => parts[0].Requires(parts[6]))]));
        Assert.Contains("ShakingToy: ", error.Message);
        Assert.Contains("go round in a circle", error.Message);
    }
}
