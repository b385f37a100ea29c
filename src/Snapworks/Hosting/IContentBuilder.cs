namespace Snapworks.Hosting;

/// <summary>Builds the bundles of the game's version list into a content folder (the bundle builder).</summary>
public interface IContentBuilder
{
    /// <summary>Writes every bundle into the folder, reporting each as it is done.</summary>
    void Build(ContentFolder folder, IProgress<ContentBuildProgress> progress);
}
