namespace Snapworks.Server.Analytics;

/// <summary>
/// One event a game reported: a design event (<see cref="Name"/> is its text) or an ad event (<see cref="Name"/> is
/// the action, with the ad type, network and placement), from one run of the game (<see cref="Session"/>).
/// </summary>
internal sealed record AnalyticsRecord(
    string Session, DateTimeOffset HappenedAt, string Type, string Name, string AdType = "", string Network = "", string Placement = "")
{
    public const string Design = "design";
    public const string Ad = "ad";
}
