namespace Snapworks.Engine;

/// <summary>
/// Marks a private field as scene data: it is copied when a template is instantiated and written to scene
/// files, like a public field. Other private fields are run-time state and start fresh in every clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;
