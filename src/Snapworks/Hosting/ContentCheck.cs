namespace Snapworks.Hosting;

/// <summary>How a content folder compares with the game's version list.</summary>
public sealed record ContentCheck(int Listed, IReadOnlyList<string> Missing, IReadOnlyList<string> Stale)
{
    public bool IsCurrent => Missing.Count == 0 && Stale.Count == 0;

    public override string ToString() => IsCurrent
        ? $"all {Listed} bundles are current"
        : $"{Missing.Count} of {Listed} bundles are missing and {Stale.Count} are out of date";
}
