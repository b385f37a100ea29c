namespace Snapworks.Content.Importing;

/// <summary>How a file is made into a kit.</summary>
public sealed record ImportOptions
{
    public static readonly ImportOptions Default = new();

    /// <summary>
    /// When set, a node at this depth (0 is a scene's top nodes) takes in everything below it as one part: for
    /// files whose parts are built of many small nodes.
    /// </summary>
    public int? MergeDepth { get; init; }

    /// <summary>The stage key the level is made under; from the file's name when not set.</summary>
    public string? Key { get; init; }
}
