namespace Snapworks.Content.Building;

/// <summary>The bundles of one build in level order, the environments counted, and how long the build took.</summary>
public sealed record ContentBuild(IReadOnlyList<BuiltBundle> Bundles, IReadOnlyList<(string Name, int Triangles)> Environments, TimeSpan Elapsed)
{
    /// <summary>The triangles of the largest environment; 0 while the game registers none.</summary>
    public int EnvironmentTriangles => Environments.Count == 0 ? 0 : Environments.Max(e => e.Triangles);

    public int LevelTriangles(BuiltBundle bundle) => bundle.ModelTriangles + EnvironmentTriangles;

    public string VersionList => VersionListText.Write(Bundles.Select(b => (b.BundleName, b.Version)));
}
