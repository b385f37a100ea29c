using Snapworks.Server.Replies;

namespace Snapworks.Server.Content;

/// <summary>The latest published version of the game, for the game's update notice.</summary>
internal static class VersionEndpoint
{
    public const string Path = "/bundles/kitbox/app_version.php";

    public static void Map(IEndpointRouteBuilder endpoints, int latestVersion)
    {
        var reply = new VersionReply(latestVersion);
        var result = new JsonReply<VersionReply>(reply, ReplyJsonContext.Default.VersionReply);
        endpoints.MapGet(Path, () => result);
    }
}
