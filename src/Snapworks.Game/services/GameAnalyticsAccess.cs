using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The analytics channel of the game. Design events are short texts, a category, a colon and a detail
/// ("LevelComplete:Supercar1_Hard"); ad events name an action, an ad type, a network and a placement. The
/// component starts the service before its first frame; the operations need no instance.
/// </summary>
public class GameAnalyticsAccess : Component
{
    public const string AD_NETWORK = "admob";
    public const string REWARDED_VIDEO = "RewardedVideo";
    public const string ACTION_SHOW = "Show";
    public const string ACTION_REWARD_RECEIVED = "RewardReceived";
    public const string ACTION_FAILED_SHOW = "FailedShow";

    protected override void OnStart()
    {
        AnalyticsRecorder.initialize();
        if (GetComponent<AnalyticsUploader>() == null) GameObject.AddComponent<AnalyticsUploader>();
    }

    public static void log(string reason) => AnalyticsRecorder.designEvent(reason);

    public static void logWaveReachedEvent(string reason) => log("WaveReached:" + reason);

    public static void logMissionClaimEvent(string reason) => log("MissionClaim:" + reason);

    public static void logRewardEvent(string reason) => log("RV:" + reason);

    public static void logIAPEvent(string reason) => log("IAP:" + reason);

    /// <summary>Tutorial steps are not reported.</summary>
    public static void logTutorialStepEvent(string reason)
    {
    }

    public static void logRewardedAdClosedEvent() => rewardedVideo(ACTION_SHOW);

    public static void logEarnedRewardEvent() => rewardedVideo(ACTION_REWARD_RECEIVED);

    public static void logRewardAdFailedToShow() => rewardedVideo(ACTION_FAILED_SHOW);

    private static void rewardedVideo(string action) => AnalyticsRecorder.adEvent(action, REWARDED_VIDEO, AD_NETWORK, "");
}
