namespace Snapworks.Hosting;

/// <summary>One bundle of a content build done: how many of how many, and which.</summary>
public readonly record struct ContentBuildProgress(int Done, int Total, string Bundle);
