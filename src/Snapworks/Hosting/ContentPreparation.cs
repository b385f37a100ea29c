using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.Hosting;

/// <summary>
/// Gets the content folder ready before the embedded server starts. With a builder, a folder that is missing
/// bundles or holds out-of-date ones is built first, with a progress line. Without one the game starts
/// anyway: the check runs in the background and says how to build the content, and a model whose bundle is
/// missing shows the menu's error panel when it is played.
/// </summary>
public static class ContentPreparation
{
    public static string BuildCommand(ContentFolder folder) =>
        $"dotnet run --project src/Snapworks.Content -c Release -- build --out \"{folder.Root}\"";

    /// <returns>The background check when there is no builder to wait for, otherwise a finished task.</returns>
    public static Task Prepare(ContentFolder folder, IReadOnlyList<BundleInfo> versions, IContentBuilder? builder, TextWriter console)
    {
        folder.Create();
        if (builder == null) return Task.Run(() => CheckAndReport(folder, versions));
        var check = folder.Check(versions);
        if (!check.IsCurrent)
        {
            console.WriteLine($"Building the content in {folder.Root}: {check}.");
            builder.Build(folder, new Progress(console));
            console.WriteLine();
            check = folder.Check(versions);
        }
        Report(folder, check);
        return Task.CompletedTask;
    }

    private static void CheckAndReport(ContentFolder folder, IReadOnlyList<BundleInfo> versions)
    {
        try
        {
            Report(folder, folder.Check(versions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The content in {folder.Root} could not be checked: {e.Message}");
        }
    }

    private static void Report(ContentFolder folder, ContentCheck check)
    {
        if (check.IsCurrent)
        {
            Log.Write($"Content in {folder.Root}: {check}.");
            return;
        }
        Log.Warning($"Content in {folder.Root}: {check}; those models cannot be downloaded until the content is built: {BuildCommand(folder)}");
    }

    /// <summary>Reports on the calling thread as each bundle is done, so the line keeps up with the build.</summary>
    private sealed class Progress(TextWriter console) : IProgress<ContentBuildProgress>
    {
        public void Report(ContentBuildProgress value) => console.Write($"\r  {value.Done}/{value.Total} {value.Bundle,-24}");
    }
}
