/*
 * Runs each model in the catalogue through the validator and compares it with the stage table, one
 * case per stage key so that a failure names its model.
 */
using Snapworks.Content.Description;
using Snapworks.Content.Models;

namespace Snapworks.Content.Tests.Models;

public class ModelCatalogueTests
{
    public static TheoryData<string> Keys => new(ModelCatalogue.All.Select(s => s.StageKey));

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryModelPassesEveryCheck(string key)
    {
        var model = ModelCatalogue.All.Single(s => s.StageKey == key).Describe();
        Assert.Equal(key, model.StageKey);
        Assert.Empty(ModelValidator.Check(model));
        Assert.Equal(StageTable.Find(key)!.PartCount, model.Parts.Count);
        Assert.InRange(model.TriangleCount, 1, ModelValidator.TriangleBudget);
    }

    /// <summary>
    /// Distinct drops repeated keys, so the counts differ as soon as two models share one.
    /// </summary>
    [Fact]
    public void EachStageKeyHasOneModelAtMost() =>
        Assert.Equal(ModelCatalogue.All.Count, ModelCatalogue.All.Select(s => s.StageKey).Distinct().Count());
}
