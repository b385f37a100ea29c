namespace Snapworks.Server.Tests.Support;

/// <summary>One server for all refusal cases: none of them may store anything, which each case checks.</summary>
public sealed class RefusalServer : IAsyncLifetime
{
    public ServerUnderTest Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await ServerUnderTest.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
