namespace Snapworks.Content.Importing;

/// <summary>
/// What an imported model may be. A file beyond these is refused with its reason before anything is built, so a
/// huge or hostile file can neither fill the memory nor keep the importer busy.
/// </summary>
public sealed record ImportLimits
{
    public static readonly ImportLimits Default = new();

    /// <summary>The file itself, and every buffer or image it names beside it.</summary>
    public long MaxFileBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>All the file's buffers and images together.</summary>
    public long MaxTotalBytes { get; init; } = 160L * 1024 * 1024;

    public int MaxParts { get; init; } = 300;

    /// <summary>A kit of one part is no puzzle.</summary>
    public int MinParts { get; init; } = 2;

    /// <summary>Pixels of one texture (4096 x 4096).</summary>
    public long MaxTexturePixels { get; init; } = 4096L * 4096;

    /// <summary>Vertices and triangles of the whole file before any are kept: far above any level, far below trouble.</summary>
    public long MaxDeclaredElements { get; init; } = 4_000_000;

    /// <summary>The whole import, reading to proof.</summary>
    public TimeSpan MaxTime { get; init; } = TimeSpan.FromSeconds(60);
}
