/*
 * Checks the triangle budget of a level, which counts the model and its environment together, and
 * the report that lists those counts. Both tests use the toy fixture, so the expected numbers
 * follow from its own triangle count.
 */
using System.Globalization;
using Snapworks.Content.Building;
using Snapworks.Content.Levels;
using Snapworks.Content.Tests.Description;

namespace Snapworks.Content.Tests.Building;

public class TriangleBudgetTests
{
    private static readonly int ToyTriangles = Fixtures.Toy().Build().TriangleCount;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(25_000, false)]
    public void ALevelBuildsUpToItsBudgetWithTheEnvironmentAndNotATriangleMore(int over, bool builds)
    {
        // Chosen so that model and environment add up to the budget plus the overshoot: 0 lands
        // exactly on 60,000 and builds, 1 gives 60,001 and is refused.
        var environment = EnvironmentTriangles.LevelBudget - ToyTriangles + over;
        var (bundle, problems) = ContentBuilder.BuildOne(Fixtures.ToySource(), environment);
        Assert.Equal(builds, bundle != null);
        if (builds)
        {
            Assert.Empty(problems);
            return;
        }
        var c = CultureInfo.InvariantCulture;
        // The budget is spelled out in this text, so a change to LevelBudget needs a change here
        // too.
        Assert.Equal(string.Format(c, "the level has {0:N0} triangles (model {1:N0}, environment {2:N0}); the budget is 60,000.",
            EnvironmentTriangles.LevelBudget + over, ToyTriangles, environment), Assert.Single(problems));
    }

    [Fact]
    public void TheReportGivesEachLevelItsModelAndLevelTrianglesWithTheLargestEnvironment()
    {
        var build = ContentBuilder.Build([Fixtures.ToySource()]);
        var largest = build.Environments.MaxBy(e => e.Triangles);
        Assert.True(largest.Triangles > 0, "the game registers its environments");
        Assert.Equal(ToyTriangles + largest.Triangles, build.LevelTriangles(build.Bundles.Single()));

        var row = BuildReport.Format(build).Split('\n').Single(l => l.StartsWith("shakeytoy", StringComparison.Ordinal));
        // The invariant culture fixes the thousands separator, so the match does not depend on the
        // machine's locale.
        var c = CultureInfo.InvariantCulture;
        Assert.Contains(ToyTriangles.ToString("N0", c), row);
        Assert.Contains((ToyTriangles + largest.Triangles).ToString("N0", c), row);
        Assert.Contains(string.Format(c, "{0} {1:N0}", largest.Name, largest.Triangles), BuildReport.Format(build));
    }
}
