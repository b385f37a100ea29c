namespace Snapworks.Server.Leaderboards;

/// <summary>How many entries each list reply holds.</summary>
internal sealed record ListSize(int Value);
