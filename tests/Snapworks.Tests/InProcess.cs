namespace Snapworks.Tests;

/// <summary>
/// Test classes that run the game's code in this process (the engine's statics, the resources, the log's sinks,
/// the game's configuration): they run one at a time, beside the classes that start the game as a child process.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcess
{
    public const string Name = "in process";
}
