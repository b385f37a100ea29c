/*
 * Checks over HTTP what the server hands out besides leaderboards: bundle files, the configured
 * version and its health. Each test starts a server of its own, and most pass PrepareContent,
 * which fills the content root with files that must be served and others that must not. The
 * refusal cases depend on those planted files and links, so the paths in the test data and the
 * layout made there have to change together.
 */
using System.Net;
using System.Net.Http.Headers;
using Snapworks.Engine.Json;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>The bundle folders, the version endpoint and the operators' health check.</summary>
public sealed class ContentTests
{
    /// <summary>
    /// Only the low byte of i * 31 is kept, so index 9 gives 279 and is stored as 23.
    /// </summary>
    private static readonly byte[] Bundle = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 31)).ToArray();

    /// <summary>
    /// Handed to StartAsync, which supplies the content root. One case reaches secret.txt through
    /// "outside/content/...", which works only if that root is itself a folder named content.
    /// </summary>
    private static void PrepareContent(string root)
    {
        var production = Directory.CreateDirectory(Path.Combine(root, Paths.ProductionBundles)).FullName;
        var development = Directory.CreateDirectory(Path.Combine(root, Paths.DevelopmentBundles)).FullName;
        File.WriteAllBytes(Path.Combine(production, "supercar1"), Bundle);
        // Differs from the production bundle of the same name, so that serving from the wrong
        // folder would show.
        File.WriteAllBytes(Path.Combine(development, "supercar1"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(production, ".hidden"), "not for clients");
        // WriteAllText creates no folders: this relies on the two CreateDirectory calls above
        // having made bundles/kitbox on the way.
        File.WriteAllText(Path.Combine(root, "bundles/kitbox/secret.txt"), "not for clients");
        // Links that lead out of the bundle folder, to a folder and to a file, and one that stays inside it.
        Directory.CreateSymbolicLink(Path.Combine(production, "outside"), Path.GetDirectoryName(root)!);
        File.CreateSymbolicLink(Path.Combine(production, "secret"), Path.Combine(root, "bundles/kitbox/secret.txt"));
        // A relative target is resolved from the link's own folder, so this points at the
        // supercar1 beside it.
        File.CreateSymbolicLink(Path.Combine(production, "supercar1-latest"), "supercar1");
    }

    [Fact]
    public async Task BundlesComeWithTheirLengthAndATagForRevalidation()
    {
        await using var server = await ServerUnderTest.StartAsync(prepareContent: PrepareContent);
        using var response = await server.Client.GetAsync(Paths.ProductionBundles + "/supercar1");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(Bundle.Length, response.Content.Headers.ContentLength);
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(Bundle, await response.Content.ReadAsByteArrayAsync());
        var tag = response.Headers.ETag;
        Assert.NotNull(tag);

        using var again = new HttpRequestMessage(HttpMethod.Get, Paths.ProductionBundles + "/supercar1");
        // Sending the tag back asks for the body only if it has changed; as the file is untouched,
        // the answer must be 304.
        again.Headers.IfNoneMatch.Add(tag);
        using var unchanged = await server.Client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);

        using var development = await server.Client.GetAsync(Paths.DevelopmentBundles + "/supercar1");
        Assert.Equal([1, 2, 3], await development.Content.ReadAsByteArrayAsync());
        Assert.Equal(3, development.Content.Headers.ContentLength);
    }

    [Fact]
    public async Task ARangeOfABundleCanBeResumed()
    {
        await using var server = await ServerUnderTest.StartAsync(prepareContent: PrepareContent);
        using var request = new HttpRequestMessage(HttpMethod.Get, Paths.ProductionBundles + "/supercar1");
        // A null end means up to the last byte, so 10,000 of the 70,000 bytes come back, as when a
        // download broke off at 60,000.
        request.Headers.Range = new RangeHeaderValue(60_000, null);
        using var response = await server.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(Bundle[60_000..], await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Only forklift2 is absent altogether. The hidden file, secret.txt and the targets of both
    /// links do exist, so a 404 for them shows a refusal. The cases with a trailing slash or dot
    /// name a real bundle in a form that must not be accepted.
    /// </summary>
    [Theory]
    [InlineData(Paths.ProductionBundles + "/forklift2")]
    [InlineData(Paths.ProductionBundles + "/.hidden")]
    [InlineData(Paths.ProductionBundles + "/..%2F..%2Fsecret.txt")]
    [InlineData(Paths.ProductionBundles + "/%2E%2E/%2E%2E/secret.txt")]
    [InlineData("bundles/kitbox/secret.txt")]
    [InlineData("bundles/kitbox/StreamingAssets_PROD6/supercar1")]
    [InlineData(Paths.ProductionBundles + "/supercar1/")]
    [InlineData(Paths.ProductionBundles + "/supercar1/.")]
    [InlineData(Paths.ProductionBundles + "/")]
    [InlineData(Paths.ProductionBundles + "/outside/content/bundles/kitbox/secret.txt")]
    [InlineData(Paths.ProductionBundles + "/outside")]
    [InlineData(Paths.ProductionBundles + "/secret")]
    public async Task NothingOutsideTheBundleFoldersIsServed(string path)
    {
        await using var server = await ServerUnderTest.StartAsync(prepareContent: PrepareContent);
        using var response = await server.Client.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task ALinkThatStaysInsideTheFolderServesItsFile()
    {
        // The counterpart to the refused links: a link is judged by where it leads, not turned
        // down for being one.
        await using var server = await ServerUnderTest.StartAsync(prepareContent: PrepareContent);
        Assert.Equal(Bundle, await server.Client.GetByteArrayAsync(Paths.ProductionBundles + "/supercar1-latest"));
    }

    [Fact]
    public async Task MissingBundleFoldersOnlyMeanNotFound()
    {
        // Started without PrepareContent, so no bundle folder is created: the server must still
        // start, and answer 404 and not an error.
        await using var server = await ServerUnderTest.StartAsync();
        using var response = await server.Client.GetAsync(Paths.ProductionBundles + "/supercar1");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task TheVersionEndpointAnswersTheConfiguredVersion()
    {
        // Only LatestVersion differs from the test settings. The query string on the request must
        // not affect the reply.
        await using var server = await ServerUnderTest.StartAsync(adjust: s => s with { LatestVersion = 13 });
        var reply = await server.Client.GetStringAsync(Paths.Version + "?t=0.2841");
        Assert.Equal("""{"version":13}""", reply);
        // The exact text is checked first; this shows that the engine's own JSON reader gets the
        // number out of it too.
        Assert.Equal(13, JsonNode.Parse(reply)["version"].AsInt);
    }

    /// <summary>
    /// Runs once for each storage backend that Backends.All lists, since the health answer depends
    /// on the store behind it.
    /// </summary>
    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task HealthzReportsWorkingStorage(string backend)
    {
        await using var server = await ServerUnderTest.StartAsync(backend);
        using var response = await server.Client.GetAsync("healthz");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("Healthy", await response.Content.ReadAsStringAsync());
    }
}
