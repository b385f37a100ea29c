/*
 * Relative addresses without a leading slash, resolved by HttpClient against the running server's
 * base address. PostFormAsync appends a "?t=" suffix, so an address posted through it must not
 * carry a query itself.
 */
namespace Snapworks.Server.Tests.Support;

/// <summary>The game's fixed addresses, written out as the game writes them.</summary>
public static class Paths
{
    public const string Insert = "cloudpush/leaderboardskitbox/insertHiscore.php";
    public const string Lists = "cloudpush/leaderboardskitbox/getLeaderboards.php";
    public const string BestTime = "cloudpush/leaderboardskitbox/getBestTime.php";
    public const string Version = "bundles/kitbox/app_version.php";
    public const string ProductionBundles = "bundles/kitbox/StreamingAssets_PROD6/android";
    public const string DevelopmentBundles = "bundles/kitbox/StreamingAssets_DEV/android";
}
