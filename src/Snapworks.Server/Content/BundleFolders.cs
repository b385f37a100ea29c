namespace Snapworks.Server.Content;

/// <summary>
/// Serves the two bundle folders as plain files: Content-Length for the game's progress bar, ETag and
/// ranges from the static file middleware. Nothing else under the content root is reachable, nor anything a
/// link inside a bundle folder points to outside it.
/// </summary>
internal static partial class BundleFolders
{
    public static readonly IReadOnlyList<string> RequestPaths =
    [
        "/bundles/kitbox/StreamingAssets_PROD6/android",
        "/bundles/kitbox/StreamingAssets_DEV/android",
    ];

    public static void Use(IApplicationBuilder app, string contentRoot, ILogger logger)
    {
        var root = Path.GetFullPath(contentRoot);
        foreach (var requestPath in RequestPaths)
        {
            var folder = Path.Combine(root, requestPath.TrimStart('/'));
            if (!Directory.Exists(folder))
            {
                MissingFolder(logger, folder);
                continue;
            }
            app.UseStaticFiles(new StaticFileOptions
            {
                RequestPath = requestPath,
                FileProvider = new BundleFileProvider(folder),
                ContentTypeProvider = new BundleContentType(),
            });
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Bundle folder {Folder} does not exist; its bundles answer 404 until the server restarts")]
    private static partial void MissingFolder(ILogger logger, string folder);
}
