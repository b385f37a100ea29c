using System.Numerics;
using Snapworks.Content.Models;

namespace Snapworks.Content.Tests.Models;

public class SlotPlacementTests
{
    public static TheoryData<string> Keys => new(ModelCatalogue.All.Select(s => s.StageKey));

    // Two slots of one group in the same place and turned the same way show one part where two belong and leave a
    // gap elsewhere in the finished model: the mark of a twin placed with the wrong offset. (Slots sharing a hub but
    // turned apart, such as sails, are fine.)
    [Theory]
    [MemberData(nameof(Keys))]
    public void NoTwoSlotsOfAGroupLieOnEachOther(string key)
    {
        var model = ModelCatalogue.All.Single(s => s.StageKey == key).Describe();
        foreach (var part in model.Parts)
            for (var i = 0; i < part.Slots.Count; i++)
                for (var j = i + 1; j < part.Slots.Count; j++)
                {
                    var (a, b) = (part.Slots[i], part.Slots[j]);
                    var samePlace = Vector3.Distance(a.Position, b.Position) < 0.02f;
                    var sameTurn = MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.9999f;
                    Assert.False(samePlace && sameTurn, $"{a.Name} and {b.Name} lie on each other");
                }
    }
}
