namespace Snapworks.Game;

/// <summary>
/// The analytics channel: design events are short texts, a category, a colon and a detail
/// ("LevelComplete:Supercar1_Hard"). No analytics service runs on the desktop, so the events go nowhere.
/// </summary>
public static class GameAnalyticsAccess
{
    public static void log(string reason) { }
}
