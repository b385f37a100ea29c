namespace Snapworks.Engine.Bundles;

/// <summary>
/// What a bundle may unpack to, so that a broken or hostile file cannot exhaust memory: the number of entries,
/// the unpacked size of one entry and of all, and how many times its packed size one entry may unpack to.
/// </summary>
public sealed record BundleLimits
{
    public static readonly BundleLimits Default = new();

    public int MaxEntries { get; init; } = 10_000;

    public long MaxEntryBytes { get; init; } = 64L << 20;

    public long MaxTotalBytes { get; init; } = 256L << 20;

    public double MaxCompressionRatio { get; init; } = 200;
}
