namespace Snapworks.ServerBench;

/// <summary>A named load: the request bytes each connection sends next, given the connection and its request number.</summary>
internal sealed record Scenario(string Name, Uri Server, Func<int, long, ReadOnlyMemory<byte>> NextRequest);
