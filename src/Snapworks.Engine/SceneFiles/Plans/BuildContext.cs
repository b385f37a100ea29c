namespace Snapworks.Engine.SceneFiles.Plans;

/// <summary>The objects and components of one build, by their place in the file.</summary>
internal sealed record BuildContext(GameObject[] Objects, Component[] Components);
