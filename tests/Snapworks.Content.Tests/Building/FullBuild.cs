using Snapworks.Content.Building;

namespace Snapworks.Content.Tests.Building;

/// <summary>One build of every model, shared by the tests that look at the whole content.</summary>
internal static class FullBuild
{
    private static readonly Lazy<ContentBuild> Build = new(() => ContentBuilder.Build());

    public static ContentBuild Value => Build.Value;
}
