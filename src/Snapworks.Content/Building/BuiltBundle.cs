using Snapworks.Content.Description;
using Snapworks.Engine.Bundles;

namespace Snapworks.Content.Building;

/// <summary>One model's bundle as built, with what the build report says about it.</summary>
public sealed record BuiltBundle(
    StageTable.Stage Stage,
    byte[] Bytes,
    Hash128 Version,
    int Parts,
    int Slots,
    int ModelTriangles,
    int SlotsInReach,
    TimeSpan BuildTime)
{
    public string BundleName => Stage.BundleName;
}
