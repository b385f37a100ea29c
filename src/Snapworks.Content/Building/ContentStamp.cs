namespace Snapworks.Content.Building;

/// <summary>The stamp file of a content folder: the fingerprint of the sources it was built from.</summary>
public sealed record ContentStamp(string Sources);
